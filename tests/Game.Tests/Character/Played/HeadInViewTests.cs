using System.Numerics;
using ShopDays.Engine.Input;
using ShopDays.Engine.Physics;
using ShopDays.Game.Content.CharacterKit;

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
                // The shop's doorway: under its lintel there is no room to rise over the head, and the view hides the
                // player for a moment instead.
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
