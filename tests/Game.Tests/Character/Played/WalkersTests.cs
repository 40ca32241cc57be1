using System.Numerics;
using ShopDays.Engine.Input;
using ShopDays.Engine.Physics;
using ShopDays.Game.Content.CharacterKit;

namespace ShopDays.Game.Tests.Character.Played;

/// <summary>
/// The characters that walk by themselves (the child after the player and on its fetches, the shoppers, the little
/// sister) as a player sees them: never inside a wall, a shelf or the counter, and never through the player.
/// </summary>
public class WalkersTests
{
    /// <summary>A body's core, well inside its look: a walker whose core meets something is walking through it.</summary>
    const float Core = 0.12f;

    static void Check(PlayedCharacter p, List<string> faults)
    {
        var player = p.Root;
        var feet = p.Position;
        foreach (var b in ViewBlocker.All)
        {
            if (b.SceneObject == player || !b.SceneObject.ActiveInHierarchy) continue;
            // Characters in the days' cut-scenes stand in their own set.
            if (b.Transform.Parent?.SceneObject.Name.Contains("Scene", StringComparison.Ordinal) == true) continue;
            var at = b.Transform.Position;
            var low = at + new Vector3(0f, 0.35f, 0f);
            var high = at + new Vector3(0f, MathF.Max(0.4f, b.height - 0.35f), 0f);
            var hits = Physics.OverlapCapsule(low, high, Core, 1 << ShopDays.Engine.Physics.Layers.Default, QueryTriggerInteraction.Ignore);
            foreach (var h in hits)
                if (h.SceneObject.Layer == ShopDays.Engine.Physics.Layers.Default && !h.SceneObject.Transform.IsChildOf(b.Transform))
                    faults.Add(b.Name + " at " + at + " walks through " + h.SceneObject.Name);
            var flat = new Vector2(at.X - feet.X, at.Z - feet.Z);
            if (flat.Length() < 0.3f + Core && MathF.Abs(at.Y - feet.Y) < 1f) faults.Add(b.Name + " at " + at + " walks through the player at " + feet);
        }
    }

    static void Watch(PlayedCharacter p, List<string> faults, double seconds)
    {
        int frames = (int)(seconds * 60);
        for (int i = 0; i < frames; i++)
        {
            p.Frames(1);
            Check(p, faults);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Walkers_go_round_the_furniture_and_the_player(int day)
    {
        using var p = PlayedCharacter.InDay(day);
        var d = p.Day!;
        Assert.True(p.Until(() => d.Level.StartingpreviewScene is not { ActiveInHierarchy: true }, 30));
        var faults = new List<string>();
        // The player walks about the shop with the child after it, stopping now and then, turning back into it.
        p.StandAt(new Vector3(-6f, 0f, -2f), 90f);
        foreach (var keys in new[] { new[] { Key.W }, [Key.S], [Key.D], [Key.W, Key.A], [Key.S], [Key.A], [Key.W] })
        {
            foreach (var k in keys) p.Input.Press(k);
            Watch(p, faults, 1.5);
            foreach (var k in keys) p.Input.Release(k);
            Watch(p, faults, 1.5);
        }
        Assert.True(faults.Count == 0, faults.Count + " bad frames, first: " + string.Join("; ", faults.Distinct().Take(6)));
    }

    [Fact]
    public void The_child_fetches_along_the_floor_round_the_walls_and_shelves()
    {
        using var p = PlayedCharacter.InDay(0);
        var d = p.Day!;
        var faults = new List<string>();
        // Sent for the goods from where the day's first zone is, the child walks to the storeroom and back.
        var zone = d.EnterCurrentZone();
        d.Press(d.Gm.buttonPick);
        for (int i = 0; i < 12 * 60; i++)
        {
            p.Frames(1);
            Check(p, faults);
        }
        Assert.NotNull(d.Kid.handItems);
        Assert.True(faults.Count == 0, faults.Count + " bad frames, first: " + string.Join("; ", faults.Distinct().Take(6)));
    }
}
