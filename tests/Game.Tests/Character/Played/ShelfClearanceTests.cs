using System.Numerics;
using ShopDays.Engine.Animation;
using ShopDays.Engine.Core;
using ShopDays.Engine.Physics;
using ShopDays.Game.Content.Scenes;
using ShopDays.Game.Flow;
using Xunit.Abstractions;

namespace ShopDays.Game.Tests.Character.Played;

/// <summary>
/// Over a whole day played by the demo player, the walking characters (the child, customers, the thief) keep
/// their bodies out of the shop's furniture: no one's hips come within a body's half width of a shelf, the
/// counter or a partition, ends and corners included.
/// </summary>
public class ShelfClearanceTests(ITestOutputHelper output)
{
    /// <summary>Half a body's width at the shoulders, metres: a centre nearer a shelf than this has the body in it.</summary>
    const float HalfBody = 0.25f;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void Walkers_keep_their_bodies_out_of_the_shelves_through_a_played_day(int day)
    {
        using var g = new PlayerGame(SceneIndex.Gameplay, beforeLoad: () => Util.currentLevel = day);
        g.Until(() => g.IsShown("Continue"), "the briefing");
        g.Click("Continue");
        GameManager.Instance!.SceneObject.AddComponent<DemoPlayer>();

        // The furniture walked among: the world's solid boxes standing on the shop floor, lower than the walls.
        var solids = new List<(string Name, Vector3 Min, Vector3 Max)>();
        foreach (var c in g.Engine.Scenes.FindObjectsOfType<BoxCollider>())
        {
            if (c.IsTrigger || c.SceneObject.GetComponent<Rigidbody>() != null || c.SceneObject.Layer != 0) continue;
            var b = c.Bounds;
            Vector3 lo = b.Center - b.Size / 2f, hi = b.Center + b.Size / 2f;
            if (lo.Y > 0.3f || hi.Y < 0.5f || hi.Y > 2f || lo.X < -10.1f || hi.X > 10.1f || lo.Z < -6.1f || hi.Z > 8.1f) continue;
            solids.Add(((c.Transform.Parent?.SceneObject.Name ?? "") + "/" + c.SceneObject.Name, lo, hi));
        }
        Assert.NotEmpty(solids);
        var player = g.Engine.Scenes.FindWithTag("Player")!.Transform;
        var worst = new SortedDictionary<string, (float Depth, string Where)>(StringComparer.Ordinal);
        int frame = 0;
        var samples = new SortedDictionary<string, int>(StringComparer.Ordinal);
        g.Until(() =>
        {
            if (++frame % 2 == 0)
                foreach (var animator in g.Engine.Scenes.FindObjectsOfType<Animator>())
                {
                    if (animator.Transform == player || animator.Transform.IsChildOf(player)) continue;
                    var hips = animator.GetBoneTransform(HumanBodyBones.Hips);
                    if (hips == null || !animator.SceneObject.ActiveInHierarchy) continue;
                    var at = hips.Position;
                    samples[animator.SceneObject.Name] = samples.GetValueOrDefault(animator.SceneObject.Name) + 1;
                    foreach (var s in solids)
                    {
                        if (at.Y < s.Min.Y || at.Y > s.Max.Y + 0.5f) continue;
                        float dx = MathF.Max(MathF.Max(s.Min.X - at.X, at.X - s.Max.X), 0f), dz = MathF.Max(MathF.Max(s.Min.Z - at.Z, at.Z - s.Max.Z), 0f);
                        float depth = HalfBody - MathF.Sqrt(dx * dx + dz * dz);
                        string key = animator.SceneObject.Name + " in " + s.Name;
                        if (depth > 0.01f && depth > worst.GetValueOrDefault(key).Depth) worst[key] = (depth, "at " + at + ", frame " + frame);
                    }
                }
            return GameManager.Instance!.isGameOver;
        }, "the end of day " + (day + 1), 400);
        output.WriteLine(solids.Count + " solids: " + string.Join(", ", solids.Select(s => s.Name)));
        foreach (var (k, v) in samples) output.WriteLine(k + ": " + v + " samples");
        Assert.NotEmpty(samples);
        foreach (var (k, v) in worst) output.WriteLine(k + ": " + v.Depth.ToString("F2") + " m " + v.Where);
        Assert.True(worst.Count == 0, "day " + (day + 1) + ": " + string.Join("; ", worst.Select(w => w.Key + " " + w.Value.Depth.ToString("F2") + " m " + w.Value.Where)));
    }
}
