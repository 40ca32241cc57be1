using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Physics;
using ShopDays.Engine.Rendering;
using ShopDays.Game.Tests.Days;

namespace ShopDays.Game.Tests.Content;

/// <summary>
/// Every small settled piece of the shipped world stands on the floor or touches something else (a chair's seat
/// its column, a camera its bracket, a sign its wall): a piece touching nothing floats in the air, a greybox
/// leftover. Moving things (characters, carried goods, the bobbing task markers) are not judged.
/// </summary>
public class FloatingPropsTests
{
    /// <summary>How near two pieces must come to touch, metres.</summary>
    const float Touch = 0.01f;
    /// <summary>Largest side of a piece judged: walls, floors and houses hold themselves up.</summary>
    const float Small = 1.5f;
    /// <summary>A mesh wider than this is the landscape, not something a prop can rest on, metres.</summary>
    const float Landscape = 60f;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Every_small_prop_rests_on_or_touches_something(int day)
    {
        using var fixture = new DayFixture(day);
        fixture.Continue();
        fixture.Seconds(0.5f);
        var pieces = new List<(string Name, Vector3 Min, Vector3 Max, bool Judged)>();
        foreach (var r in RenderWorld.Of(fixture.Game.Engine).Renderers)
        {
            // Bodies that move with physics (the storeroom's cart) lie where they settle.
            if (!r.IsVisible || r.Moves || r.SceneObject.GetComponentInParent<Rigidbody>() != null || !Path(r.Transform).StartsWith("World/", StringComparison.Ordinal)) continue;
            var (lo, hi) = r.WorldBounds;
            var size = hi - lo;
            float side = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
            // The hills round the world are one mesh whose bounds hold everything: they carry nothing.
            if (side > Landscape) continue;
            pieces.Add((Path(r.Transform), lo, hi, side < Small));
        }
        Assert.True(pieces.Count > 100, "too few pieces: " + pieces.Count);
        var floating = new List<string>();
        foreach (var p in pieces)
        {
            if (!p.Judged || p.Min.Y < 0.02f) continue;
            bool touches = false;
            foreach (var q in pieces)
                if (!ReferenceEquals(p.Name, q.Name) && (p.Min != q.Min || p.Max != q.Max)
                    && p.Min.X <= q.Max.X + Touch && q.Min.X <= p.Max.X + Touch
                    && p.Min.Y <= q.Max.Y + Touch && q.Min.Y <= p.Max.Y + Touch
                    && p.Min.Z <= q.Max.Z + Touch && q.Min.Z <= p.Max.Z + Touch) { touches = true; break; }
            if (!touches) floating.Add(p.Name + " at " + ((p.Min + p.Max) / 2f));
        }
        Assert.True(floating.Count == 0, "day " + (day + 1) + ": " + floating.Count + " floating: " + string.Join("; ", floating));
    }

    static string Path(Transform t)
    {
        var s = t.SceneObject.Name;
        for (var p = t.Parent; p != null; p = p.Parent) s = p.SceneObject.Name + "/" + s;
        return s;
    }
}
