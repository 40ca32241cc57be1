using System.Numerics;
using ShopDays.Engine.Input;
using ShopDays.Engine.Math;
using ShopDays.Engine.Physics;
using ShopDays.Engine.Rendering;
using ShopDays.Game.Content.CharacterKit;
using ShopDays.Game.Content.World;
using Yard = ShopDays.Game.Content.Player.PlayerYardScene;

namespace ShopDays.Game.Tests.Character.Played;

/// <summary>
/// A first-time player walking the days' and the yard's ground with the keys alone: sideways, backwards and
/// slantwise, jumping now and then, with a hand resting on the mouse. The view never turns on its own, and the
/// player never leaves the ground of the world, whatever edge the walk runs into. Wherever the player can walk,
/// the ground ends at something it can see: walked and jumped into each edge of the street and of the free-play
/// yard, the player is stopped inside by a drawn thing (a house, a fence, a hedge), never by an invisible wall.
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

    public enum Place { Day, Yard }

    /// <summary>Where the walk starts (feet), which way (yaw) and the line the player must stay short of along that way.</summary>
    public static TheoryData<string, Place, Vector3, float, float> Edges => new()
    {
        { "across the road to the far houses", Place.Day, new(-12f, 0f, 0.5f), -90f, Street.FarRow },
        { "up the pavement to the terrace at the north end", Place.Day, new(-12f, 0f, 5f), 0f, Street.NorthEnd },
        { "down the pavement to the terrace at the south end", Place.Day, new(-12f, 0f, -5f), 180f, Street.SouthEnd },
        { "up the middle of the road", Place.Day, new(-20.3f, -0.1f, 0f), 0f, Street.NorthEnd },
        { "over the lawn to its far fence", Place.Day, new(3f, 0f, -7.4f), 180f, Street.GardenSouth },
        { "along the lawn to its east fence", Place.Day, new(6f, 0f, -9f), 90f, Street.GardenEast },
        { "past the plaza's east side to the hedge", Place.Yard, new(11f, 0f, -2f), 90f, Yard.PlazaMax.X + Yard.Lawn },
        { "past the plaza's near side to the hedge", Place.Yard, new(-3f, 0f, -6f), 180f, Yard.PlazaMin.Y - Yard.Lawn },
        { "up the grass field to its far hedge", Place.Yard, new(-20f, 0.5f, 2f), -90f, Yard.PlazaMin.X - Yard.GrassWidth },
        { "along the grass field to the hedge at its end", Place.Yard, new(-19f, 0.5f, 11f), 0f, Yard.PlazaMax.Y + 0.4f },
    };

    [Theory]
    [MemberData(nameof(Edges))]
    public void Walking_and_jumping_into_an_edge_stops_the_player_at_something_it_can_see(string edge, Place place, Vector3 start, float yaw, float limit)
    {
        using var p = place == Place.Day ? PlayedCharacter.InDay(1) : PlayedCharacter.InYard();
        p.StandAt(start, yaw);
        var way = Vector3.Transform(Vector3.UnitZ, ShopDays.Engine.Math.Quat.Euler(0f, yaw, 0f));
        // The walks run along X or Z: the edge is the line at that coordinate, across the way.
        float along = Vector3.Dot(p.Position, way), line = Vector3.Dot(new Vector3(limit, 0f, limit), way);
        Assert.True(along < line, edge + ": the walk starts past its edge");

        // Run at the edge, jumping now and then, for longer than the way there takes.
        p.Input.Press(Key.W);
        p.Input.Press(Key.LeftShift);
        float furthest = float.MinValue;
        for (int i = 0; i < 16; i++)
        {
            p.Seconds(0.5);
            if (i % 2 == 1) p.Tap(Key.Space);
            furthest = MathF.Max(furthest, Vector3.Dot(p.Position, way));
        }
        p.Input.Release(Key.LeftShift);
        p.Seconds(1.2);
        var feet = p.Position;
        p.Input.Release(Key.W);
        p.Frames(2);

        Assert.True(feet.Y > -0.5f, edge + ": the player fell, feet at " + feet);
        Assert.True(furthest < line, edge + ": the player got " + (furthest - line) + " m past the edge, feet at " + feet);
        // Pressed against what stops it: right ahead of the chest there is a collider that is drawn where it stands.
        Assert.True(Physics.Raycast(feet + new Vector3(0f, 1f, 0f), way, out var hit, 1.5f, PlayerKit.WorldLayers, QueryTriggerInteraction.Ignore),
            edge + ": nothing ahead of the player at " + feet + " (an invisible wall?)");
        var seen = hit.Collider.SceneObject.GetComponent<MeshRenderer>();
        Assert.True(seen is { IsVisible: true }, edge + ": " + hit.Collider.SceneObject.Name + " stops the player but draws nothing");
        var (lo, hi) = seen!.WorldBounds;
        var margin = new Vector3(0.1f);
        Assert.True(Vector3.Clamp(hit.Point, lo - margin, hi + margin) == hit.Point,
            edge + ": " + hit.Collider.SceneObject.Name + " stops the player at " + hit.Point + ", outside what it draws (" + lo + " to " + hi + ")");
    }
}
