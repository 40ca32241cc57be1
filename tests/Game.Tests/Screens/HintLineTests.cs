using System.Numerics;
using ShopDays.Engine.Math;
using ShopDays.Engine.Rendering;
using ShopDays.Engine.UI;
using ShopDays.Game.Content.Scenes;
using ShopDays.Game.Content.World;
using ShopDays.Game.Flow;

namespace ShopDays.Game.Tests.Screens;

/// <summary>The hint line under the level bar and the shop's name board over the door: both read.</summary>
public class HintLineTests
{
    /// <summary>The board's window rectangle as the main camera sees it, or null when it is not in sight from the street.</summary>
    static Rect? Board(MeshRenderer board)
    {
        var cam = Camera.Main!;
        // The board faces the street: from inside the shop it is behind the front wall.
        if (cam.Transform.Position.X >= board.Transform.Position.X) return null;
        var (lo, hi) = board.DrawBounds;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var x in new[] { lo.X, hi.X })
        foreach (var y in new[] { lo.Y, hi.Y })
        foreach (var z in new[] { lo.Z, hi.Z })
        {
            var p = cam.WorldToScreenPoint(new Vector3(x, y, z));
            if (p.Z <= 0f) return null;
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    static bool Overlap(Rect a, Rect b) => MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X) > 0f && MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y) > 0f;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    public void Day_ones_first_hint_leaves_the_shops_name_board_in_sight_and_goes_back_up_once_past_it(int width, int height)
    {
        using var g = new PlayerGame(SceneIndex.Gameplay, beforeLoad: () => Util.currentLevel = 0);
        g.Engine.Screen.Width = width;
        g.Engine.Screen.Height = height;
        g.Until(() => g.IsShown("Continue"), "the briefing");
        g.Click("Continue");
        // The first hint written out in full.
        g.Seconds(8);
        var board = g.Engine.Scenes.FindObject(Street.ShopSignName)!.GetComponent<MeshRenderer>()!;
        var start = Board(board);
        Assert.True(start is { } b && b.X >= 0 && b.XMax <= width && b.Y >= 0 && b.YMax <= height, "the name board is in sight at the start");
        var hint = g.Shown("HintPanel")!.ScreenRect;
        Assert.False(Overlap(hint, start!.Value), "the hint " + hint + " covers the name board " + start);
        Assert.True(hint.Y >= 0 && hint.YMax <= height && hint.X >= 0 && hint.XMax <= width, "the hint lies inside the window");

        // Played on: wherever the board is in sight the hint keeps off it, and it goes back under the bar once the board is gone.
        GameManager.Instance!.SceneObject.AddComponent<DemoPlayer>();
        float highest = hint.Y;
        int frame = 0;
        g.Until(() =>
        {
            if (++frame % 4 == 0 && g.Engine.Ui.TopModal == null && g.Shown("HintPanel") is { } shown)
            {
                var at = shown.ScreenRect;
                if (Board(board) is { } now) Assert.False(Overlap(at, now), "frame " + frame + ": the hint " + at + " covers the name board " + now);
                else highest = MathF.Min(highest, at.Y);
            }
            return GameManager.Instance!.isGameOver || frame > 2400;
        }, "the end of day 1", 60);
        Assert.True(highest < hint.Y, "the hint went back up under the bar once the board was out of sight");
    }
}
