using ShopDays.Desktop;
using ShopDays.Desktop.Samples;
using ShopDays.Engine.Core;
using StbImageSharp;
using Xunit.Abstractions;

namespace ShopDays.Desktop.Tests;

public class WindowSmokeTests(ITestOutputHelper output)
{
    /// <summary>Opens the real window on the sample scene and checks its screenshot shows a picture. Needs a display (Xvfb will do).</summary>
    [Fact]
    public void Sample_scene_renders_a_picture_with_many_colours()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            output.WriteLine("No DISPLAY set: the window test did not run (run it under xvfb-run).");
            return;
        }
        string path = Path.Combine(Path.GetTempPath(), "shopdays-smoke-" + Environment.ProcessId + ".png");
        var options = new DesktopOptions { Width = 640, Height = 360, ScreenshotPath = path, ScreenshotAt = 0.5, FixedStep = true, TargetFps = 0 };
        using (var engine = new EngineContext(new EngineOptions { ScreenWidth = 640, ScreenHeight = 360 }))
        {
            engine.Scenes.Register(0, "Sample", SampleScene.Build);
            engine.Scenes.LoadNow(0);
            using var host = new DesktopHost(options);
            Assert.Equal(0, host.Run(engine));
            Assert.True(host.FramesDrawn >= 30);
        }
        Assert.True(File.Exists(path), "no screenshot was written");
        var img = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlue);
        File.Delete(path);
        Assert.Equal(640, img.Width);
        var colours = new HashSet<int>();
        for (int i = 0; i + 2 < img.Data.Length; i += 3 * 7)
            colours.Add((img.Data[i] >> 3) << 10 | (img.Data[i + 1] >> 3) << 5 | img.Data[i + 2] >> 3);
        output.WriteLine("distinct colours (5-bit): " + colours.Count);
        Assert.True(colours.Count > 200, "the picture looks blank: " + colours.Count + " colours");
    }
}
