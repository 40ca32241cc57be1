using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Input;
using ShopDays.Engine.Physics;
using ShopDays.Engine.Rendering;

namespace ShopDays.Game.Tests.Character.Played;

/// <summary>
/// Every thing standing in the street where the player can walk — each parked car, lamp post, tree trunk, bench,
/// post box and bin — stops a player who runs into it with the keys held, at the face that is drawn, and the
/// player does not come out on its far side.
/// </summary>
public class StreetObstacleTests
{
    /// <summary>The things, by name, and the way each is walked at (yaw, degrees) from the ground beside it.</summary>
    public static TheoryData<string, float> Things => new()
    {
        { "ParkedCar", 90f }, { "ParkedCar", 0f }, { "LampPost", -90f }, { "TreeTrunk", -90f },
        { "Bench", -90f }, { "PostBox", -90f }, { "Bin", -90f }, { "GardenBench", 180f },
    };

    [Theory]
    [MemberData(nameof(Things))]
    public void Running_into_a_street_thing_stops_the_player_at_what_is_drawn(string name, float yaw)
    {
        using var p = PlayedCharacter.InDay(1);
        var things = new List<SceneObject>();
        foreach (var o in p.Engine.Scenes.FindObjectsOfType<MeshRenderer>())
            if (o.SceneObject.Name == name && o.SceneObject.GetComponent<Collider>() != null) things.Add(o.SceneObject);
        Assert.NotEmpty(things);
        var way = Vector3.Transform(Vector3.UnitZ, ShopDays.Engine.Math.Quat.Euler(0f, yaw, 0f));
        var faults = new List<string>();
        foreach (var thing in things)
        {
            // The face walked at is the collider's (a lamp's arm reaches out over the road above the head), and the
            // collider lies within what is drawn.
            var box = thing.GetComponent<Collider>()!.Bounds;
            Vector3 lo = box.Center - box.Size / 2f, hi = box.Center + box.Size / 2f;
            var (drawnLo, drawnHi) = thing.GetComponent<MeshRenderer>()!.WorldBounds;
            // Across the ground and at the top: a bin's body starts above its wheels.
            var margin = new Vector3(0.1f);
            drawnLo.Y = lo.Y;
            if (Vector3.Clamp(lo, drawnLo - margin, drawnHi + margin) != lo || Vector3.Clamp(hi, drawnLo - margin, drawnHi + margin) != hi)
                faults.Add(thing.Name + ": its collider " + lo + " to " + hi + " reaches outside what is drawn, " + drawnLo + " to " + drawnHi);
            var middle = (lo + hi) / 2f;
            float near = MathF.Min(Vector3.Dot(lo, way), Vector3.Dot(hi, way)), far = MathF.Max(Vector3.Dot(lo, way), Vector3.Dot(hi, way));
            // Start 1.6 m short of the near face, in line with the middle, on the ground there.
            var start = middle - way * (Vector3.Dot(middle, way) - near + 1.6f);
            start.Y = 0f;
            if (Physics.Raycast(start + new Vector3(0f, 2f, 0f), -Vector3.UnitY, out var floor, 3f)) start.Y = floor.Point.Y;
            p.StandAt(start, yaw);
            p.Input.Press(Key.W);
            p.Input.Press(Key.LeftShift);
            float furthest = float.MinValue;
            for (int i = 0; i < 24; i++)
            {
                p.Frames(5);
                furthest = MathF.Max(furthest, Vector3.Dot(p.Position, way));
            }
            p.Input.Release(Key.LeftShift);
            p.Input.Release(Key.W);
            p.Frames(2);
            string at = thing.Name + " at " + middle;
            if (furthest > near) faults.Add(at + ": walked " + (furthest - near).ToString("F2") + " m into it" + (furthest > far ? ", out the far side" : ""));
            else if (furthest < near - 0.8f) faults.Add(at + ": stopped " + (near - furthest).ToString("F2") + " m short of it (an invisible wall?)");
        }
        Assert.True(faults.Count == 0, name + " walked at " + yaw + "°: " + string.Join("; ", faults));
    }
}
