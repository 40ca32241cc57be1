using System.Numerics;
using ShopDays.Engine.Rendering;
using ShopDays.Game.Content.CharacterKit;
using ShopDays.Game.Tests.Days;

namespace ShopDays.Game.Tests.Content;

/// <summary>
/// The small things set out on the furniture of each day (toys on the toy box, the day's items, the bowl, the
/// scale and basket on the counter): each rests on what is under it, neither floating over it nor sunk into it,
/// and none passes into another.
/// </summary>
public class RestingPropsTests
{
    /// <summary>How far a resting prop may sit off its support, or two props pass into each other, metres.</summary>
    const float Tolerance = 0.01f;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Small_props_rest_on_their_furniture_and_keep_out_of_each_other(int day)
    {
        using var f = new DayFixture(day);
        f.Continue();
        f.Seconds(0.5f);
        var shown = new List<MeshRenderer>();
        foreach (var r in RenderWorld.Of(f.Game.Engine).Renderers)
            if (r.IsVisible && r.SceneObject.GetComponentInParent<ViewBlocker>() == null) shown.Add(r);
        // Small, solid-looking things above the floor; flat labels and stripes are drawn on what carries them.
        var small = shown.FindAll(r =>
        {
            var (lo, hi) = r.WorldBounds;
            var s = hi - lo;
            return lo.Y > 0.2f && MathF.Max(s.X, MathF.Max(s.Y, s.Z)) < 0.45f && MathF.Min(s.X, MathF.Min(s.Y, s.Z)) > 0.05f;
        });
        var faults = new List<string>();
        foreach (var r in small)
        {
            var (lo, hi) = r.WorldBounds;
            var c = (lo + hi) / 2f;
            float gap = float.MaxValue;
            string under = "";
            foreach (var q in shown)
            {
                if (q == r) continue;
                var (a, b) = q.WorldBounds;
                if (c.X < a.X || c.X > b.X || c.Z < a.Z || c.Z > b.Z || b.Y > lo.Y + 0.05f || b.Y >= hi.Y) continue;
                if (lo.Y - b.Y < gap) { gap = lo.Y - b.Y; under = q.SceneObject.Name; }
            }
            // Only what sits on something within a few centimetres is judged: lamps and cameras hang.
            if (gap < 0.05f && MathF.Abs(gap) > Tolerance) faults.Add(Name(r) + (gap > 0 ? " floats " : " sinks ") + MathF.Abs(gap).ToString("F3") + " m " + (gap > 0 ? "over " : "into ") + under);
            foreach (var q in small)
            {
                if (q == r || string.CompareOrdinal(Name(q), Name(r)) < 0 || q.Transform.Parent == r.Transform.Parent) continue;
                var (a, b) = q.WorldBounds;
                var o = Vector3.Min(hi, b) - Vector3.Max(lo, a);
                if (o.X > Tolerance && o.Y > Tolerance && o.Z > Tolerance) faults.Add(Name(r) + " passes into " + Name(q));
            }
        }
        Assert.True(faults.Count == 0, "day " + (day + 1) + ": " + string.Join("; ", faults));
    }

    static string Name(MeshRenderer r) => (r.Transform.Parent?.SceneObject.Name ?? "") + "/" + r.SceneObject.Name;
}
