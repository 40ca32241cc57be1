using System.Numerics;
using ShopDays.Engine.Input;
using ShopDays.Game.Content.Scenes;
using ShopDays.Game.Content.World;
using ShopDays.Game.Tasks.Activities;

namespace ShopDays.Game.Tests.Character.Played;

/// <summary>
/// Day 3's thief, caught in the storeroom, walks out through its door while the player comes in by it: neither
/// holds the other in the doorway.
/// </summary>
public class ThiefDoorwayTests
{
    [Theory]
    [InlineData(-1.2f, true)]
    [InlineData(-0.3f, true)]
    [InlineData(0f, false)]
    [InlineData(-0.5f, false)]
    public void The_leaving_thief_and_the_player_pass_each_other_in_the_storeroom_door(float fromDoor, bool walking)
    {
        using var p = PlayedCharacter.InDay(2);
        var demo = p.Day!.Gm.SceneObject.AddComponent<DemoPlayer>();
        var thief = p.Engine.Scenes.FindObjectOfType<Thief>()!;
        Assert.True(p.Until(() => thief.state == Thief.State.Caught, 240), "the thief is caught");
        demo.Enabled = false;
        var door = new Vector3(ShopWorld.StoreroomDoorX, 0.02f, 4f);
        // Out of the way until he walks for the door, then the player meets him there: in the doorway (or just
        // outside it) walking in, or standing in it.
        p.StandAt(door + new Vector3(2.5f, 0f, -2.5f), 0f, 0.1);
        Assert.True(p.Until(() => thief.state == Thief.State.Leaving && Flat(thief.Transform.Position - door).Length() < 1.6f, 20), "the thief heads for the door: " + thief.Transform.Position);
        p.StandAt(door + new Vector3(0f, 0f, fromDoor), 0f, 0.05);
        if (walking)
        {
            p.Input.Press(Key.W);
            bool through = p.Until(() => p.Position.Z - door.Z > 1.2f, 6);
            p.Input.Release(Key.W);
            Assert.True(through, "the player is held in the doorway at " + p.Position + " (the thief at " + thief.Transform.Position + ")");
        }
        Assert.True(p.Until(() => thief.state == Thief.State.Gone, 30), "the thief is held at " + thief.Transform.Position + " (the player at " + p.Position + ")");
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
