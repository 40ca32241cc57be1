using System.Numerics;
using ShopDays.Engine.Input;
using ShopDays.Game.Content.Sounds;

namespace ShopDays.Game.Tests.Character.Played;

/// <summary>Every floor a player walks on in the days sounds as what it is: its steps, its jump and its landing.</summary>
public class SurfaceTests
{
    /// <summary>A stretch of each floor, walked along its length: the spot (feet) and the way to walk.</summary>
    public static TheoryData<Surface, float, float, float, float> Floors => new()
    {
        { Surface.Concrete, -11.8f, -4f, 0f, 1.4f },   // the pavement outside the entrance, along it
        { Surface.Grass, -15.4f, -4f, 0f, 1.4f },      // the grass verge beyond it
        { Surface.Tile, -4f, -4f, 90f, 1.4f },         // the shop floor, across the front
        { Surface.Wood, -7.3f, 4.4f, 0f, 0.9f },       // the storeroom, from its door toward the rack
    };

    [Theory]
    [MemberData(nameof(Floors))]
    public void A_walk_a_jump_and_a_landing_on_each_floor_sound_that_floor(Surface surface, float x, float z, float yaw, float walk)
    {
        using var p = PlayedCharacter.InDay(0);
        p.StandAt(new Vector3(x, 0.02f, z), yaw, 0.6);
        long mark = p.SoundMark;
        p.Hold(Key.W, walk);
        p.Seconds(0.3);
        var heard = p.HeardSince(mark);
        var steps = heard.FindAll(n => n.StartsWith("Step"));
        Assert.True(steps.Count >= 2, "walking on " + surface + ": " + string.Join(", ", heard));
        Assert.All(steps, n => Assert.StartsWith(SoundLibrary.StepName(surface, 0)[..^1], n));

        mark = p.SoundMark;
        p.Tap(Key.Space);
        p.Seconds(1.5);
        heard = p.HeardSince(mark);
        Assert.Contains(SoundLibrary.JumpName(surface), heard);
        Assert.Contains(SoundLibrary.LandName(surface), heard);
    }
}
