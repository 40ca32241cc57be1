/*
 * Runs a real DesktopHost on a small scene, lets it write one screenshot to the temp folder, then
 * decodes that PNG and judges its pixels. Each test loads scene 0 before the host runs, and reads
 * the picture only after host and engine are disposed. One test counts colours to show that
 * something was drawn; the other compares where coloured boxes land, which pins down the
 * handedness of the view.
 */
using ShopDays.TestSupport;
using ShopDays.Desktop;
using ShopDays.Desktop.Samples;
using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.Rendering;
using StbImageSharp;
using Xunit.Abstractions;

namespace ShopDays.Desktop.Tests;

public class WindowSmokeTests(ITestOutputHelper output)
{
    /// <summary>Opens the real window on the sample scene and checks its screenshot shows a picture. Needs a display (Xvfb will do).</summary>
    [WindowFact]
    public void Sample_scene_renders_a_picture_with_many_colours()
    {
        string path = Path.Combine(Path.GetTempPath(), "shopdays-smoke-" + Environment.ProcessId + ".png");
        var options = new DesktopOptions { Width = 640, Height = 360, ScreenshotPath = path, ScreenshotAt = 0.5, FixedStep = true, TargetFps = 0 };
        using (var engine = new EngineContext(new EngineOptions { ScreenWidth = 640, ScreenHeight = 360 }))
        {
            engine.Scenes.Register(0, "Sample", SampleScene.Build);
            engine.Scenes.LoadNow(0);
            using var host = new DesktopHost(options);
            Assert.Equal(0, host.Run(engine));
            // The capture is due at 0.5 s, so 30 frames by then means steps averaging 1/60 s or
            // shorter.
            Assert.True(host.FramesDrawn >= 30);
        }
        Assert.True(File.Exists(path), "no screenshot was written");
        var img = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlue);
        File.Delete(path);
        Assert.Equal(640, img.Width);
        var colours = new HashSet<int>();
        // Samples every seventh pixel and keeps the top 5 bits of each channel, so tiny shade
        // differences don't count as new colours; (255, 128, 7) becomes 31, 16, 0 and packs to
        // 32256.
        for (int i = 0; i + 2 < img.Data.Length; i += 3 * 7)
            colours.Add((img.Data[i] >> 3) << 10 | (img.Data[i + 1] >> 3) << 5 | img.Data[i + 2] >> 3);
        output.WriteLine("distinct colours (5-bit): " + colours.Count);
        Assert.True(colours.Count > 200, "the picture looks blank: " + colours.Count + " colours");
    }

    /// <summary>A red box at +X and a blue one at -X, seen by a camera looking down +Z: red must be on the right.</summary>
    [WindowFact]
    public void Positive_x_appears_to_the_right_of_a_camera_looking_forward()
    {
        string path = Path.Combine(Path.GetTempPath(), "shopdays-hand-" + Environment.ProcessId + ".png");
        var options = new DesktopOptions { Width = 320, Height = 240, ScreenshotPath = path, ScreenshotAt = 0.1, FixedStep = true, TargetFps = 0 };
        using (var engine = new EngineContext(new EngineOptions { ScreenWidth = 320, ScreenHeight = 240 }))
        {
            engine.Scenes.Register(0, "Hand", _ =>
            {
                var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
                cam.AddComponent<Camera>().BackgroundColor = Color.Black;
                // Red and blue differ only in x, and green is raised by 1.6, so left-right and
                // up-down can be judged separately.
                Box(new Vector3(2, 0, 6), Color.Red);
                Box(new Vector3(-2, 0, 6), Color.Blue);
                Box(new Vector3(0, 1.6f, 6), Color.Green);
            });
            engine.Scenes.LoadNow(0);
            using var host = new DesktopHost(options);
            host.Run(engine);
        }
        var img = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlue);
        File.Delete(path);
        (float x, float y) Centre(Func<byte, byte, byte, bool> match)
        {
            double sx = 0, sy = 0; int n = 0;
            for (int y = 0; y < img.Height; y++)
                for (int x = 0; x < img.Width; x++)
                {
                    int i = (y * img.Width + x) * 3;
                    if (match(img.Data[i], img.Data[i + 1], img.Data[i + 2])) { sx += x; sy += y; n++; }
                }
            // Guards the divisions below against n = 0 and rejects a mere handful of stray
            // matching pixels.
            Assert.True(n > 20, "colour not found on screen");
            return ((float)(sx / n), (float)(sy / n));
        }
        // The loose lower bound lets a shaded face still match, while the caps on the other two
        // channels keep the three masks from overlapping.
        var red = Centre((r, g, b) => r > 120 && g < 60 && b < 60);
        var blue = Centre((r, g, b) => b > 120 && r < 60 && g < 60);
        var green = Centre((r, g, b) => g > 120 && r < 60 && b < 60);
        // 160 is the middle column of the 320-pixel picture.
        Assert.True(red.x > 160 && blue.x < 160, $"red at {red.x}, blue at {blue.x}");
        // Image rows count downwards from the top, so the higher box has the smaller y.
        Assert.True(green.y < red.y, "up is drawn upwards");
    }

    static void Box(Vector3 at, Color c)
    {
        var o = new SceneObject("Box");
        o.Transform.Position = at;
        o.AddComponent<MeshRenderer>().Material = new Material(c);
    }
}
