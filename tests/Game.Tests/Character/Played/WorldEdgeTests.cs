using System.Numerics;
using ShopDays.Engine.Input;
using ShopDays.Engine.Math;

namespace ShopDays.Game.Tests.Character.Played;

/// <summary>
/// A first-time player walking the days' and the yard's ground with the keys alone: sideways, backwards and
/// slantwise, jumping now and then, with a hand resting on the mouse. The view never turns on its own, and the
/// player never leaves the ground of the world, whatever edge the walk runs into.
/// </summary>
public class WorldEdgeTests
{
    static readonly Key[][] Walks =
    [
        [Key.D], [Key.A], [Key.S], [Key.S, Key.A], [Key.S, Key.D], [Key.W, Key.A], [Key.W, Key.D], [Key.W],
    ];

    /// <summary>Yaw of the camera rig, degrees: the view without the landing shakes on top.</summary>
    static float RigYaw(PlayedCharacter p)
    {
        var f = p.Rig.Transform.Forward;
        return MathF.Atan2(f.X, f.Z) * Mathf.Rad2Deg;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(-1)]
    public void Walking_with_the_keys_alone_never_turns_the_view_nor_leaves_the_world(int day)
    {
        using var p = day < 0 ? PlayedCharacter.InYard() : PlayedCharacter.InDay(day);
        if (p.Day is { } d) Assert.True(p.Until(() => d.Level.StartingpreviewScene is not { ActiveInHierarchy: true }, 30));
        p.Seconds(0.5);
        var start = p.Position;
        float startYaw = p.Root.Transform.EulerAngles.Y;
        var faults = new List<string>();
        foreach (var keys in Walks)
        {
            p.StandAt(start, startYaw);
            float yaw = RigYaw(p);
            string walk = string.Join("+", keys);
            foreach (var k in keys) p.Input.Press(k);
            float lowest = float.MaxValue, turned = 0f;
            var lens = new List<string>();
            for (int frame = 0; frame < 360; frame++)
            {
                // A jump every 0.8 s, over whatever low wall or kerb the walk has reached.
                if (frame % 48 == 0) p.Input.Press(Key.Space);
                else if (frame % 48 == 2) p.Input.Release(Key.Space);
                // The hand on the mouse drifts; with no button held that turns nothing.
                p.Input.MovePointer(p.Input.State.MousePosition + new Vector2(frame % 40 < 20 ? 3f : -3f, 1f));
                p.Frames(1);
                lowest = MathF.Min(lowest, p.Position.Y);
                turned = MathF.Max(turned, MathF.Abs(Mathf.DeltaAngle(yaw, RigYaw(p))));
                CameraInTheDaysTests.Check(p, lens, p.Position);
            }
            foreach (var k in keys) p.Input.Release(k);
            p.Input.Release(Key.Space);
            p.Frames(2);
            if (lowest < start.Y - 0.3f) faults.Add(walk + ": fell to " + lowest + " m, at " + p.Position);
            if (turned > 0.5f) faults.Add(walk + ": the view turned by " + turned + "°");
            if (lens.Count > 0) faults.Add(walk + ": " + lens.Count + " frames with the lens behind or in something, first " + lens[0]);
        }
        Assert.True(faults.Count == 0, string.Join("; ", faults));
    }
}
