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
/// never under the HUD (its bar, hint line, counters, buttons, the banner), never on or touching another sign,
/// never over the player's face.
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

    /// <summary>
    /// A sign whose place lies just behind the player's head, as the camera sees it, moves off the face (or hides):
    /// the Milk shelf sign and the Counter sign lined up behind the player at the common window sizes.
    /// </summary>
    [Theory]
    [InlineData(1, "Milk", 1280, 720)]
    [InlineData(1, "Milk", 800, 600)]
    [InlineData(1, "Milk", 1920, 1080)]
    [InlineData(2, "Counter", 1280, 720)]
    public void A_sign_behind_the_players_head_never_covers_the_face(int day, string text, int width, int height)
    {
        using var g = new PlayerGame(SceneIndex.Gameplay, beforeLoad: () => Util.currentLevel = day);
        g.Engine.Screen.Width = width;
        g.Engine.Screen.Height = height;
        g.Until(() => g.IsShown("Continue"), "the briefing");
        g.Click("Continue");
        g.Seconds(0.5);
        var sign = g.Engine.Scenes.FindObjectsOfType<WorldLabel>().First(l => l.GetComponentInChildren<Text>()?.Value == text);
        var player = g.Engine.Scenes.FindWithTag("Player")!.Transform;
        var cam = Camera.Main!;
        // The camera held still, so the shot stays the one lined up here.
        foreach (var c in cam.SceneObject.GetComponents<Component>())
            if (c is not Camera) c.Enabled = false;
        var toward = Vector3.Normalize(new Vector3(sign.world.X - WorldSpots.CounterFront.X, 0f, sign.world.Z - WorldSpots.CounterFront.Z));
        var head = player.FindDeep("Head")!;
        player.Position = new Vector3(sign.world.X, 0f, sign.world.Z) - toward * 2.6f;
        g.Seconds(0.5);
        var face = head.Position + new Vector3(0f, 0.1f, 0f);
        // The eye on the line from the sign's place through the face, 2.4 m behind the player.
        var eye = face + Vector3.Normalize(face - sign.world) * 2.4f;
        cam.Transform.Position = eye;
        cam.Transform.Rotation = Quat.LookRotation(Vector3.Normalize(face - eye));
        g.Seconds(0.05);
        var rect = sign.GetComponent<UiRect>()!;
        var image = sign.GetComponent<Image>()!;
        Assert.True(sign.Project(cam), "the sign's place is in sight");
        var at = cam.WorldToScreenPoint(head.Position + new Vector3(0f, 0.1f, 0f));
        Assert.True(at.X > sign.Wanted.X && at.X < sign.Wanted.XMax && at.Y > sign.Wanted.Y - 40f && at.Y < sign.Wanted.YMax + 40f, "the shot lines the sign up behind the face: " + at + " " + sign.Wanted);
        foreach (var up in new[] { 0f, 0.1f, 0.2f })
        {
            var p = cam.WorldToScreenPoint(head.Position + new Vector3(0f, up, 0f));
            var box = rect.ScreenRect;
            Assert.False(image.Enabled && p.X > box.X && p.X < box.XMax && p.Y > box.Y && p.Y < box.YMax, "the " + text + " sign covers the player's face at " + width + "x" + height);
        }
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
        // The player's face, from the head's bone up to the crown, as the camera sees it.
        var face = new List<Vector2>();
        if (Camera.Main is { } cam && engine.Scenes.FindWithTag("Player")?.Transform.FindDeep("Head") is { } head)
            foreach (var up in new[] { 0f, 0.1f, 0.2f })
                if (cam.WorldToScreenPoint(head.Position + new Vector3(0f, up, 0f)) is { Z: > 0.1f } p) face.Add(new Vector2(p.X, p.Y));
        for (int a = 0; a < signs.Count; a++)
        {
            string name = signs[a].GetComponentInChildren<Text>()?.Value ?? signs[a].Name;
            seen.Add(name);
            var box = signs[a].ScreenRect;
            foreach (var p in face)
                if (p.X > box.X && p.X < box.XMax && p.Y > box.Y && p.Y < box.YMax) faults.Add("the sign \"" + name + "\" covers the player's face");
            // Two signs keep a gap between them: touching, they read as one.
            var apart = new Rect(box.X - 2f, box.Y - 2f, box.Width + 4f, box.Height + 4f);
            for (int b = a + 1; b < signs.Count; b++)
                if (Overlap(apart, signs[b].ScreenRect))
                    faults.Add("the signs \"" + name + "\" and \"" + signs[b].GetComponentInChildren<Text>()?.Value + "\" touch or lie on each other");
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
