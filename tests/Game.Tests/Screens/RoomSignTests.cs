using ShopDays.Engine.Core;
using System.Numerics;
using ShopDays.Engine.Math;
using ShopDays.Engine.Rendering;
using ShopDays.Engine.UI;
using ShopDays.Game.Content.Scenes;
using ShopDays.Game.Content.World;
using ShopDays.Game.Flow;
using ShopDays.Game.Settings;
using Xunit.Abstractions;

namespace ShopDays.Game.Tests.Screens;

/// <summary>
/// The signs over the day's places, watched through a whole day played by the demo player: a sign in sight is
/// never under the HUD (its bar, hint line, counters, buttons, the banner) nor on another sign.
/// </summary>
public class RoomSignTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(0, 1280, 720, 100)]
    [InlineData(1, 1280, 720, 100)]
    [InlineData(2, 1920, 1080, 100)]
    [InlineData(3, 1280, 720, 100)]
    [InlineData(4, 1280, 720, 100)]
    [InlineData(0, 800, 600, 200)]
    [InlineData(1, 800, 600, 200)]
    public void Signs_in_sight_stay_clear_of_the_HUD_and_of_each_other(int day, int width, int height, int scale)
    {
        using var g = new PlayerGame(SceneIndex.Gameplay, beforeLoad: () => { Util.currentLevel = day; GameSettings.UiScale = scale; });
        g.Engine.Screen.Width = width;
        g.Engine.Screen.Height = height;
        g.Until(() => g.IsShown("Continue"), "the briefing");
        g.Click("Continue");
        GameManager.Instance!.SceneObject.AddComponent<DemoPlayer>();

        var faults = new SortedSet<string>(StringComparer.Ordinal);
        var seen = new SortedSet<string>(StringComparer.Ordinal);
        int frame = 0;
        g.Until(() =>
        {
            if (++frame % 4 == 0 && g.Engine.Ui.TopModal == null) Inspect(g.Engine, faults, seen);
            return GameManager.Instance!.isGameOver;
        }, "the end of day " + (day + 1), 400);

        output.WriteLine("signs seen: " + string.Join(", ", seen));
        Assert.NotEmpty(seen);
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(12)));
    }

    /// <summary>
    /// A room's sign shows only when the room is ahead in sight: never for a place behind the lens or just at it
    /// (the camera inside or at the door of the room), nor while the player stands in the room.
    /// </summary>
    [Theory]
    [InlineData("Storeroom", "ahead", true)]
    [InlineData("Storeroom", "behind", false)]
    [InlineData("Storeroom", "at the lens", false)]
    [InlineData("Security office", "ahead", true)]
    [InlineData("Security office", "player inside", false)]
    public void A_room_sign_shows_only_for_a_room_ahead_that_the_player_is_not_in(string room, string where, bool shown)
    {
        using var g = new PlayerGame(SceneIndex.Gameplay, beforeLoad: () => Util.currentLevel = 2);
        g.Until(() => g.IsShown("Continue"), "the briefing");
        g.Click("Continue");
        g.Seconds(0.5);
        var sign = g.Engine.Scenes.FindObjectsOfType<WorldLabel>().Single(l => l.GetComponentInChildren<Text>()?.Value == room);
        var player = g.Engine.Scenes.FindWithTag("Player")!.Transform;
        // The player far from both rooms, at the counter, unless standing in the room.
        player.Position = where == "player inside" ? new Vector3(sign.world.X - 0.5f, 0f, sign.world.Z + 1.2f) : WorldSpots.CounterFront;
        // Looking along the shop's width toward the room's side: the room 7 m or 1.4 m ahead, or 4 m behind.
        var toward = new Vector3(MathF.Sign(sign.world.X), 0f, 0f);
        Vector3 eye = where switch
        {
            "behind" => sign.world + toward * 4f,
            "at the lens" => sign.world - toward * 1.4f,
            _ => sign.world - toward * 7f,
        };
        eye.Y = 2.6f;
        var cam = Camera.Main!;
        cam.Transform.Position = eye;
        cam.Transform.Rotation = Quat.LookRotation(toward);
        Assert.Equal(shown, sign.Project(cam));
    }

    /// <summary>Notes each sign in sight that overlaps another sign, or a panel, text or button of the HUD or a screen over it.</summary>
    static void Inspect(EngineContext engine, SortedSet<string> faults, SortedSet<string> seen)
    {
        var list = engine.Ui.DrawList;
        var screen = engine.Screen;
        var signs = new List<UiRect>();
        var others = new List<UiRect>();
        foreach (var r in list)
        {
            if (r.IsDestroyed || !Drawn(r) || r.ScreenRect.Width < 1f) continue;
            if (r.GetComponent<WorldLabel>() != null) signs.Add(r);
            else if (r.GetComponentInParent<WorldLabel>() == null && !(r.ScreenRect.Width > screen.Width * 0.8f && r.ScreenRect.Height > screen.Height * 0.6f)) others.Add(r);
        }
        for (int a = 0; a < signs.Count; a++)
        {
            string name = signs[a].GetComponentInChildren<Text>()?.Value ?? signs[a].Name;
            seen.Add(name);
            for (int b = a + 1; b < signs.Count; b++)
                if (Overlap(signs[a].ScreenRect, signs[b].ScreenRect))
                    faults.Add("the signs \"" + name + "\" and \"" + signs[b].GetComponentInChildren<Text>()?.Value + "\" lie on each other");
            foreach (var o in others)
                if (Overlap(signs[a].ScreenRect, o.ScreenRect)) faults.Add("the sign \"" + name + "\" lies under " + o.Transform.Path);
        }
    }

    static bool Drawn(UiRect r)
    {
        if (r.GetComponent<Image>() is { IsActiveAndEnabled: true } img && UiSystem.DrawColor(r, img).A > 0.05f) return true;
        return r.GetComponent<Text>() is { IsActiveAndEnabled: true } t && t.Value.Trim().Length > 0 && t.Color.A > 0.05f;
    }

    static bool Overlap(Rect a, Rect b)
        => MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X) > 1f && MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y) > 1f;
}
