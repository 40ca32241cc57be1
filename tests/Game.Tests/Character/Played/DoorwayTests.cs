using System.Numerics;
using ShopDays.Engine.Input;
using ShopDays.Engine.Math;
using ShopDays.Game.Content.World;

namespace ShopDays.Game.Tests.Character.Played;

/// <summary>
/// The shop's doorways as a player walks at them with W held, the camera behind: aimed anywhere across the
/// opening and coming in at a slant, the player gets through; aimed at the wall beside the door and coming in
/// toward it, the player slides along the wall into it. Nothing holds the body at a door frame.
/// </summary>
public class DoorwayTests
{
    public enum Door { Storeroom, Office, Entrance }

    /// <summary>The door's middle on the floor, its width and which way (yaw) leads in.</summary>
    static (Vector3 Middle, float Width, float In) Of(Door door) => door switch
    {
        Door.Storeroom => (new Vector3(ShopWorld.StoreroomDoorX, 0f, 4f), ShopWorld.StoreroomDoorWidth, 0f),
        Door.Office => (new Vector3(ShopWorld.OfficeDoorX, 0f, 4f), ShopWorld.OfficeDoorWidth, 0f),
        _ => (WorldSpots.Entrance with { Y = 0f }, 2f, 90f),
    };

    [Theory]
    [InlineData(Door.Storeroom, false)]
    [InlineData(Door.Office, false)]
    [InlineData(Door.Entrance, false)]
    [InlineData(Door.Storeroom, true)]
    [InlineData(Door.Office, true)]
    public void Walked_at_from_anywhere_in_front_the_player_gets_through_the_door(Door door, bool leaving)
    {
        using var p = PlayedCharacter.InDay(0);
        var (middle, width, inward) = Of(door);
        // Leaving, the walk starts inside the room and heads out.
        if (leaving) inward += 180f;
        var way = Vector3.Transform(Vector3.UnitZ, Quat.Euler(0f, inward, 0f));
        var across = new Vector3(way.Z, 0f, -way.X);
        var stuck = new List<string>();
        // Aimed anywhere within 0.55 m of the door's middle (a player's aim on the keyboard), at slants either way;
        // and at the wall a body's radius beside each frame, only at the slants that lead toward the door.
        float edge = width / 2f;
        var aims = new List<(float Offset, float Slant)>();
        foreach (float offset in new[] { -0.55f, -0.3f, 0f, 0.3f, 0.55f })
            foreach (float slant in new[] { -45f, -25f, 0f, 25f, 45f })
                aims.Add((offset, slant));
        foreach (float side in new[] { -1f, 1f })
            foreach (float slant in new[] { 25f, 45f })
                aims.Add((side * (edge + 0.3f), -side * slant));
        foreach (var (offset, slant) in aims)
        {
            float yaw = inward + slant;
            var heading = Vector3.Transform(Vector3.UnitZ, Quat.Euler(0f, yaw, 0f));
            var aim = middle + across * offset;
            p.StandAt(aim - heading * (leaving ? 1.6f : 2.5f) + new Vector3(0f, 0.02f, 0f), yaw, 0.2);
            p.Input.Press(Key.W);
            bool through = p.Until(() => Vector3.Dot(p.Position - middle, way) > 0.8f, 4);
            p.Input.Release(Key.W);
            p.Frames(2);
            if (!through) stuck.Add($"aimed {offset:F2} m across at {slant}°: held at {p.Position}");
        }
        Assert.True(stuck.Count == 0, stuck.Count + " of " + aims.Count + " walks held at the " + door + " door: " + string.Join("; ", stuck));
    }
}
