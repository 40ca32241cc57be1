using System.Numerics;
using ShopDays.Desktop;
using ShopDays.Game.Tests.Days;

namespace ShopDays.Game.Tests.Flow;

/// <summary>
/// The guidance path's chevrons, as the window draws them in each day: the shipped arrow texture laid along the
/// day's path line the way the renderer lays it, so the tips must point from the player toward the task.
/// </summary>
public class PathArrowTests
{
    /// <summary>
    /// Which way the arrow texture's chevron tip points along V: +1 when its middle lies ahead (larger V) of its
    /// arms, -1 when behind. Found from the pixels, as circular means of each column's bright rows.
    /// </summary>
    static int TipAlongV()
    {
        double Mean(int x)
        {
            double c = 0, s = 0;
            for (int y = 0; y < 64; y++)
            {
                double a = TextureLibrary.ArrowAlpha(x, y), angle = 2 * Math.PI * (y + 0.5) / 64;
                double w = a * a * a; // the chevron's band, not the faint base
                c += w * Math.Cos(angle);
                s += w * Math.Sin(angle);
            }
            return Math.Atan2(s, c) / (2 * Math.PI);
        }
        double middle = Mean(31), arm = Mean(12), otherArm = Mean(51);
        double Ahead(double a, double b) { double d = a - b; return d - Math.Round(d); }
        double d1 = Ahead(middle, arm), d2 = Ahead(middle, otherArm);
        Assert.True(Math.Abs(d1) > 0.05 && Math.Sign(d1) == Math.Sign(d2), "the arrow texture shows no chevron: " + d1 + ", " + d2);
        return Math.Sign(d1);
    }

    [Fact]
    public void The_arrow_texture_points_along_the_line_as_the_renderer_lays_it()
    {
        Assert.Equal(1, TipAlongV());
        // Further along the line is further along V, whatever the tiling or scroll.
        Assert.True(Renderer3DV(2f) > Renderer3DV(1f));
    }

    static float Renderer3DV(float distance) => Renderer3D.RibbonV(distance, 1.3f, 0.4f);

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_days_chevrons_point_from_the_player_toward_the_task(int day)
    {
        using var f = new DayFixture(day);
        f.Continue();
        var drawer = f.Level.navmeshPathDraw!;
        var line = drawer.lr;
        // A day may open on a scene of its own before the first walk.
        for (int i = 0; i < 60 * 20 && !(line.PositionCount >= 2 && line.Enabled && line.SceneObject.ActiveInHierarchy); i++) f.Game.Host.StepFrame();
        f.Seconds(0.2f);
        Assert.True(line.PositionCount >= 2 && line.Enabled, "no path drawn on day " + (day + 1));
        Vector3 player = f.Player.Transform.Position, goal = drawer.destination!.Position;
        Vector3 first = line.Positions[0], last = line.Positions[line.PositionCount - 1];
        Assert.True(Flat(first - player).Length() < 0.6f, "the path starts " + Flat(first - player).Length() + " m from the player");
        Assert.True(Flat(last - goal).Length() < 0.6f, "the path ends " + Flat(last - goal).Length() + " m from the task");

        int tip = TipAlongV();
        int sign = Renderer3DV(1f) > Renderer3DV(0f) ? 1 : -1;
        // Each stretch's chevrons point toward the stretch's far end, which is nearer the task along the path.
        float remaining = 0f;
        for (int i = line.PositionCount - 1; i > 0; i--)
        {
            Vector3 a = line.Positions[i - 1], b = line.Positions[i];
            if (Flat(b - a).Length() < 1e-3f) continue;
            Vector3 drawn = Vector3.Normalize(Flat(b - a)) * (tip * sign);
            float before = remaining + Flat(b - a).Length();
            // Stepping the way the chevrons show shortens the walk left to the task.
            Vector3 stepped = a + drawn * 0.1f;
            float after = remaining + Flat(b - stepped).Length();
            Assert.True(after < before, "on day " + (day + 1) + " the chevrons of stretch " + i + " point back toward the player");
            remaining = before;
        }
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
