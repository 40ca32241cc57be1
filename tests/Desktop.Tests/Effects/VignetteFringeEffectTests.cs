/*
 * Checks the vignette and fringe effect in two ways. The first test needs no window and follows
 * the Active flag as a volume, its profile and an intensity come and go. The second runs a small
 * scene through DesktopHost, which writes a screenshot to a temporary file, then decodes that file
 * and judges brightness and the green box's height from its pixels.
 */
using ShopDays.TestSupport;
using System.Numerics;
using ShopDays.Desktop.Effects;
using ShopDays.Engine.Core;
using ShopDays.Engine.Effects;
using ShopDays.Engine.Math;
using ShopDays.Engine.Rendering;
using StbImageSharp;
using Xunit.Abstractions;

namespace ShopDays.Desktop.Tests;

public class VignetteFringeEffectTests(ITestOutputHelper output)
{
    [Fact]
    public void The_effect_is_active_only_while_a_profile_in_force_has_an_intensity()
    {
        using var engine = new EngineContext();
        var effect = new VignetteFringeEffect();
        Assert.False(effect.Active);
        var volume = new SceneObject(engine, "Camera").AddComponent<PostProcessVolume>();
        volume.profile = new PostProcessProfile();
        Assert.False(effect.Active);
        volume.profile.vignette.intensity = 0.3f;
        Assert.True(effect.Active);
        // The profile keeps its 0.3 intensity, so only the volume being disabled can turn the
        // effect off.
        volume.Enabled = false;
        Assert.False(effect.Active);
    }

    /// <summary>A grey sky with a green box high in the picture: the vignette darkens the corners, the picture stays upright.</summary>
    [WindowFact]
    public void A_strong_vignette_darkens_the_corners_and_keeps_the_picture_upright()
    {
        // The process id keeps test processes running at the same time from sharing one file.
        string path = Path.Combine(Path.GetTempPath(), "shopdays-vignette-" + Environment.ProcessId + ".png");
        var options = new DesktopOptions { Width = 320, Height = 240, ScreenshotPath = path, ScreenshotAt = 0.1, FixedStep = true, TargetFps = 0 };
        using (var engine = new EngineContext(new EngineOptions { ScreenWidth = 320, ScreenHeight = 240 }))
        {
            engine.Scenes.Register(0, "Vignette", _ =>
            {
                var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
                cam.AddComponent<Camera>().BackgroundColor = new Color(0.7f, 0.7f, 0.7f);
                var profile = new PostProcessProfile();
                profile.vignette.intensity = 0.5f;
                profile.chromaticAberration.intensity = 1f;
                cam.AddComponent<PostProcessVolume>().profile = profile;
                var box = new SceneObject("Box");
                box.Transform.Position = new Vector3(0f, 1.6f, 6f);
                box.AddComponent<MeshRenderer>().Material = new Material(Color.Green);
            });
            engine.Scenes.LoadNow(0);
            using var host = new DesktopHost(options);
            // The effects must be on the host before Run, which draws the frames and has to return
            // by itself for the file to be read.
            host.PostEffects.AddRange(PostEffects.CreateAll(engine));
            host.Run(engine);
        }
        var img = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlue);
        File.Delete(path);
        int Brightness(int x, int y)
        {
            // Three bytes a pixel, rows from the top: (160, 200) starts at (200 * 320 + 160) * 3 =
            // 192480.
            int i = (y * img.Width + x) * 3;
            return img.Data[i] + img.Data[i + 1] + img.Data[i + 2];
        }
        // The centre sample is central only across the width; row 200 keeps it below the green
        // box, on plain background.
        int centre = Brightness(160, 200), corner = Brightness(3, 236);
        output.WriteLine($"centre {centre}, corner {corner}");
        Assert.True(corner < centre / 3, $"corner {corner} is not much darker than the centre {centre}");

        double greenY = 0; int n = 0;
        for (int y = 0; y < img.Height; y++)
            for (int x = 0; x < img.Width; x++)
            {
                int i = (y * img.Width + x) * 3;
                if (img.Data[i + 1] > 100 && img.Data[i] < 80 && img.Data[i + 2] < 80) { greenY += y; n++; }
            }
        // This also guards the division below: with no green pixels 0 / 0 is NaN, and the test
        // would wrongly report an upside-down picture.
        Assert.True(n > 20, "the green box is missing");
        // Row 120 is half of the 240, so the box's average row must lie in the upper half.
        Assert.True(greenY / n < 120, "the picture came out upside down");
    }
}
