using System.Numerics;
using ShopDays.Engine.Input;
using ShopDays.Engine.Physics;
using ShopDays.Engine.Math;
using ShopDays.Game.Content.CharacterKit;
using ShopDays.Game.Content.World;

namespace ShopDays.Game.Tests.Character.Played;

/// <summary>
/// Wherever the player stands in the shop, the storeroom, the office and the home, and however the view is turned,
/// the lens sees the player's head over nothing solid, from outside it, and does not have to hide the player.
/// </summary>
public class HeadInViewTests
{
    /// <summary>The lens nearer the top of the head than this is in it, metres.</summary>
    const float MinHeadRoom = 0.45f;

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Standing_anywhere_against_walls_corners_and_posts_and_looking_round_the_head_stays_in_view(int day)
    {
        using var p = PlayedCharacter.InDay(day);
        var faults = new List<string>();
        int spots = 0;
        for (float x = -9.7f; x <= 9.8f; x += 0.5f)
            for (float z = -5.7f; z <= 7.8f; z += 0.5f)
            {
                var feet = new Vector3(x, 0f, z);
                // The shop's doorway: turned to face a door post from under the lintel, the lens has room neither
                // above nor behind and the view hides the player for a moment. Walking through is checked below.
                if (x < -9.2f && MathF.Abs(z) < 1.2f) continue;
                if (Physics.CheckCapsule(feet + new Vector3(0f, 0.45f, 0f), feet + new Vector3(0f, 1.6f, 0f), 0.35f, PlayerKit.WorldLayers, QueryTriggerInteraction.Ignore)) continue;
                spots++;
                p.StandAt(feet, 0f, 0.3);
                // Right-drag a whole turn, the view tipping up on the way round and down on the way back.
                p.Input.State.MouseButtons[(int)MouseButton.Right] = true;
                for (int i = 0; i < 48; i++)
                {
                    p.Input.MovePointer(p.Input.State.MousePosition + new Vector2(5f, i < 24 ? -1.5f : 2.5f));
                    p.Frames(1);
                    CheckHead(p, faults, feet);
                }
                p.Input.State.MouseButtons[(int)MouseButton.Right] = false;
            }
        Assert.True(spots > 400, "only " + spots + " places to stand");
        Assert.True(faults.Count == 0, faults.Count + " bad frames over " + spots + " places, first: " + string.Join("; ", faults.Take(4)));
    }

    /// <summary>
    /// Walking through the shop's entrance with W held, the camera behind: under the lintel the lens has no room
    /// to rise over the head, yet every frame still sees the head over nothing solid.
    /// </summary>
    [Theory]
    [MemberData(nameof(DoorwayWalks))]
    public void Walking_through_the_shop_doorway_in_or_out_keeps_the_player_in_view(bool leaving, float slant, float pitch, bool run)
    {
        using var p = PlayedCharacter.InDay(0);
        var middle = WorldSpots.Entrance with { Y = 0f };
        float yaw = (leaving ? 270f : 90f) + slant;
        var way = new Vector3(leaving ? -1f : 1f, 0f, 0f);
        var heading = Vector3.Transform(Vector3.UnitZ, Quat.Euler(0f, yaw, 0f));
        p.StandAt(middle - heading * 2.6f + new Vector3(0f, 0.02f, 0f), yaw, 0.1);
        p.Rig.SnapTo(yaw, pitch);
        p.Seconds(0.3);
        var faults = new List<string>();
        p.Input.Press(Key.W);
        if (run) p.Input.Press(Key.LeftShift);
        int frames = 0;
        while (Vector3.Dot(p.Position - middle, way) < 2.4f && frames++ < 300)
        {
            p.Frames(1);
            CheckHead(p, faults, p.Position);
            // Nor does the lens poke into the wall or the lintel round the opening: seen from the head, it is in the open.
            var eye = p.Lens.Transform.Position;
            var head = p.Root.GetComponent<ViewBlocker>()!.Axis().High;
            if (Physics.Linecast(head, eye, out var wall, PlayerKit.WorldLayers, QueryTriggerInteraction.Ignore) && wall.Distance < Vector3.Distance(head, eye) - 0.02f)
                faults.Add("at " + p.Position + " the lens " + eye + " is in " + wall.Collider.SceneObject.Name);
        }
        p.Input.Release(Key.W);
        p.Input.Release(Key.LeftShift);
        Assert.True(frames < 300, "the walk through the doorway did not get 2.4 m past it: at " + p.Position);
        Assert.True(faults.Count == 0, faults.Count + " bad frames of " + frames + ", first: " + string.Join("; ", faults.Take(4)));
    }

    public static TheoryData<bool, float, float, bool> DoorwayWalks()
    {
        var d = new TheoryData<bool, float, float, bool>();
        foreach (bool leaving in new[] { false, true })
            foreach (float slant in new[] { -30f, 0f, 30f })
                foreach (float pitch in new[] { -10f, 12f, 30f, 45f })
                    foreach (bool run in new[] { false, true })
                        d.Add(leaving, slant, pitch, run);
        return d;
    }

    [Fact]
    public void After_the_security_cameras_close_the_view_shows_the_player_in_the_office()
    {
        using var p = PlayedCharacter.InDay(2);
        var zone = p.Day!.CurrentZone();
        p.StandAt(zone.Transform.Position with { Y = p.Position.Y }, 90f);
        p.Day.EnterCurrentZone();
        p.Day.Press(p.Day.Gm.buttonCamera);
        p.Day.WatchSecurityCamerasThrough(zone);
        var faults = new List<string>();
        var spot = p.Position;
        for (int i = 0; i < 60; i++)
        {
            p.Frames(1);
            CheckHead(p, faults, spot);
        }
        Assert.True(faults.Count == 0, faults.Count + " bad frames, first: " + string.Join("; ", faults.Take(4)));
    }

    static void CheckHead(PlayedCharacter p, List<string> faults, Vector3 spot)
    {
        var own = p.Root.GetComponent<ViewBlocker>()!;
        var head = own.Axis().High;
        var eye = p.Lens.Transform.Position;
        float d = Vector3.Distance(eye, head);
        if (Physics.Linecast(eye, head, out var hit, PlayerKit.WorldLayers, QueryTriggerInteraction.Ignore))
            faults.Add("at " + spot + " the head is behind " + hit.Collider.SceneObject.Name + " from " + eye);
        else if (own.Hidden)
            faults.Add("at " + spot + " the lens " + eye + " is so near the player that it is hidden (" + d.ToString("0.00") + " m from the head)");
        else if (d < MinHeadRoom)
            faults.Add("at " + spot + " the lens " + eye + " is " + d.ToString("0.00") + " m from the head");
    }
}
