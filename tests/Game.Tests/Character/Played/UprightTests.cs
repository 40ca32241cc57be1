using System.Numerics;
using ShopDays.Engine.Animation;
using ShopDays.Engine.Core;
using ShopDays.Engine.Input;
using ShopDays.Game.Content.Scenes;
using ShopDays.Game.Flow;
using Xunit.Abstractions;

namespace ShopDays.Game.Tests.Character.Played;

/// <summary>
/// Everyone walking about the days stays upright: over a whole day played by the demo player, each character's
/// body (the player, the child, customers, the thief) keeps its up axis within a few degrees of vertical, and its
/// drawn feet-to-head line leans no further than a walk's own forward lean. The player keeps tipping the view
/// down with the right button as far as it goes, and a character in the middle of the screen must still stand
/// there: from straight above, perspective lays everyone away from the middle down on the floor.
/// </summary>
public class UprightTests(ITestOutputHelper output)
{
    const float MaxTilt = 3f, MaxLean = 25f, MaxScreenLean = 38f;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Every_character_stays_upright_through_a_played_day(int day)
    {
        using var g = new PlayerGame(SceneIndex.Gameplay, beforeLoad: () => Util.currentLevel = day);
        g.Until(() => g.IsShown("Continue"), "the briefing");
        g.Click("Continue");
        GameManager.Instance!.SceneObject.AddComponent<DemoPlayer>();

        var tilt = new SortedDictionary<string, float>(StringComparer.Ordinal);
        var lean = new SortedDictionary<string, float>(StringComparer.Ordinal);
        var faults = new List<string>();
        int frame = 0;
        float screenLean = 0f;
        var middle = new Vector2(g.Engine.Screen.Width / 2f, g.Engine.Screen.Height / 2f);
        g.Until(() =>
        {
            // Every 4 s, a right-button drag down of 400 pixels over 20 frames.
            int phase = ++frame % 240;
            if (phase == 1) g.Device.PointerDown(middle, MouseButton.Right);
            else if (phase <= 21) g.Device.MoveMouseBy(new Vector2(0f, 20f));
            else if (phase == 22) g.Device.PointerUp(MouseButton.Right);
            if (frame % 3 == 0)
                foreach (var animator in g.Engine.Scenes.FindObjectsOfType<Animator>())
                    screenLean = MathF.Max(screenLean, Inspect(g.Engine, animator, frame, tilt, lean, faults));
            return GameManager.Instance!.isGameOver;
        }, "the end of day " + (day + 1), 400);

        foreach (var (name, t) in tilt) output.WriteLine($"{name}: body tilt {t:F1}°, drawn lean {lean.GetValueOrDefault(name):F1}°");
        output.WriteLine($"most lean on screen in the middle: {screenLean:F1}°");
        Assert.NotEmpty(tilt);
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(12)));
    }

    /// <summary>Checks one character; returns how far it leans on screen when it stands in the middle of the view (else 0).</summary>
    static float Inspect(EngineContext engine, Animator animator, int frame, SortedDictionary<string, float> tilt, SortedDictionary<string, float> lean, List<string> faults)
    {
        var body = animator.Transform;
        string name = body.Path;
        var drawn = ShopDays.Engine.Rendering.DrawPose.WorldMatrix(body);
        float t = MathF.Max(AngleFromVertical(body.Up), AngleFromVertical(new Vector3(drawn.M21, drawn.M22, drawn.M23)));
        tilt[name] = MathF.Max(tilt.GetValueOrDefault(name), t);
        if (t > MaxTilt && faults.Count < 40) faults.Add($"{name} tips {t:F0}° at frame {frame}");
        var hips = animator.GetBoneTransform(HumanBodyBones.Hips);
        var head = animator.GetBoneTransform(HumanBodyBones.Head);
        if (hips == null || head == null) return 0f;
        var lf = animator.GetBoneTransform(HumanBodyBones.LeftFoot);
        var rf = animator.GetBoneTransform(HumanBodyBones.RightFoot);
        Vector3 feet = lf != null && rf != null ? (ShopDays.Engine.Rendering.DrawPose.Position(lf) + ShopDays.Engine.Rendering.DrawPose.Position(rf)) * 0.5f : ShopDays.Engine.Rendering.DrawPose.Position(hips);
        float l = AngleFromVertical(ShopDays.Engine.Rendering.DrawPose.Position(head) - feet);
        lean[name] = MathF.Max(lean.GetValueOrDefault(name), l);
        if (l > MaxLean && faults.Count < 40) faults.Add($"{name} leans {l:F0}° (feet to head) at frame {frame}");
        return ScreenLean(engine, animator, name, frame, feet, ShopDays.Engine.Rendering.DrawPose.Position(head), faults);
    }

    /// <summary>The angle from the screen's vertical of the feet-to-head line, for a character standing in the middle half of the view.</summary>
    static float ScreenLean(EngineContext engine, Animator animator, string name, int frame, Vector3 feet, Vector3 head, List<string> faults)
    {
        var cam = ShopDays.Engine.Rendering.Camera.Main;
        if (cam == null || !cam.Enabled || cam.SceneObject.GetComponentInParent<Morvath.Runtime.TPCamera>() == null) return 0f;
        Vector3 f = cam.WorldToScreenPoint(feet), h = cam.WorldToScreenPoint(head);
        float w = engine.Screen.Width, hgt = engine.Screen.Height;
        bool inMiddle(Vector3 p) => p.Z > 0f && p.X > w * 0.25f && p.X < w * 0.75f && p.Y > hgt * 0.25f && p.Y < hgt * 0.75f;
        if (!inMiddle(f) || !inMiddle(h) || (h - f).Length() < 8f) return 0f;
        float a = MathF.Atan2(MathF.Abs(h.X - f.X), MathF.Abs(h.Y - f.Y)) * 180f / MathF.PI;
        if (a > MaxScreenLean && faults.Count < 40) faults.Add($"{name} leans {a:F0}° on screen at frame {frame}");
        return a;
    }

    static float AngleFromVertical(Vector3 v)
    {
        float len = v.Length();
        if (len < 1e-6f) return 0f;
        return MathF.Acos(Math.Clamp(v.Y / len, -1f, 1f)) * 180f / MathF.PI;
    }
}
