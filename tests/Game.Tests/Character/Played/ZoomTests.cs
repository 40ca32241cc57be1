using Morvath.Runtime;
using ShopDays.Game.Content.CharacterKit;

namespace ShopDays.Game.Tests.Character.Played;

/// <summary>The mouse wheel zooms the follow camera in the days and the yard by a clear step a notch, every notch counted.</summary>
public class ZoomTests
{
    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(2)]
    public void Each_wheel_notch_moves_the_lens_a_clear_step_within_the_range(int day)
    {
        using var p = day < 0 ? PlayedCharacter.InYard() : PlayedCharacter.InDay(day);
        p.Seconds(1);
        var rig = p.Rig;
        float start = rig.defaultDistance;
        float Lens() => (p.Lens.Transform.Position - p.Pivot.Position).Length();

        // Six notches toward the player, one a frame: frames with no physics step count as well.
        for (int i = 0; i < 6; i++) { p.Input.Scroll(1f); p.Frames(1); }
        Assert.Equal(System.Math.Max(FollowCameraZoom.Nearest, start - 6 * FollowCameraZoom.PerNotch), rig.defaultDistance, 3);
        p.Seconds(2);
        float near = Lens();

        // Rolled back all the way: out to the farthest, and no further.
        for (int i = 0; i < 30; i++) { p.Input.Scroll(-1f); p.Frames(2); }
        Assert.Equal(rig.maxDistance, rig.defaultDistance, 3);
        p.Seconds(2);
        float far = Lens();
        Assert.True(rig.maxDistance - FollowCameraZoom.Nearest >= 4f, "the zoom range is only " + (rig.maxDistance - FollowCameraZoom.Nearest) + " m");
        // The lens goes where the wheel asks unless a wall is in the way (then it stays pulled in short of it).
        Assert.True(far - near > 2f, $"zooming out moved the lens from {near:F2} m to {far:F2} m only");

        for (int i = 0; i < 30; i++) { p.Input.Scroll(1f); p.Frames(2); }
        Assert.Equal(FollowCameraZoom.Nearest, rig.defaultDistance, 3);
    }
}
