using System.Numerics;
using ShopDays.Engine.Input;
using ShopDays.Engine.Navigation;
using ShopDays.Engine.Rendering;
using ShopDays.Game.Content.CharacterKit;

namespace ShopDays.Game.Tests.Character.Played;

/// <summary>
/// What the follow camera shows of the characters: the child or a customer between the lens and the player, or
/// right at the lens, is not drawn; the player is not drawn while the lens is pulled in to where it would be
/// inside the player's head. Judged on what is drawn: the shown renderers' boxes against the lines of sight.
/// </summary>
public class ViewClearanceTests
{
    /// <summary>Where the player's head and chest are drawn this frame.</summary>
    static (Vector3 Head, Vector3 Chest) Sights(PlayedCharacter p)
    {
        var feet = DrawPose.WorldMatrix(p.Root.Transform).Translation;
        return (feet + new Vector3(0f, 1.6f, 0f), feet + new Vector3(0f, 1.0f, 0f));
    }

    static bool Shown(ViewBlocker b)
    {
        foreach (var r in b.SceneObject.GetComponentsInChildren<MeshRenderer>())
            if (r.IsVisible) return true;
        return false;
    }

    /// <summary>Faults of this frame: a shown part of another character across a line of sight or at the lens; the lens in a shown part of the player.</summary>
    static void Check(PlayedCharacter p, List<string> faults)
    {
        var eye = p.Lens.Transform.Position;
        var (head, chest) = Sights(p);
        foreach (var b in ViewBlocker.All)
        {
            bool player = b.SceneObject == p.Root;
            foreach (var r in b.SceneObject.GetComponentsInChildren<MeshRenderer>())
            {
                if (!r.IsVisible) continue;
                var (lo, hi) = r.DrawBounds;
                if (player)
                {
                    if (Inside(eye, lo - new Vector3(0.1f), hi + new Vector3(0.1f))) faults.Add("the lens " + eye + " is in the player's " + r.Name);
                    continue;
                }
                if (Crosses(eye, head, lo, hi) || Crosses(eye, chest, lo, hi)) faults.Add(b.Name + "'s " + r.Name + " stands between the lens and the player");
                else if (Inside(eye, lo - new Vector3(0.3f), hi + new Vector3(0.3f))) faults.Add(b.Name + "'s " + r.Name + " is right at the lens");
            }
        }
    }

    static bool Inside(Vector3 p, Vector3 lo, Vector3 hi) => p.X > lo.X && p.Y > lo.Y && p.Z > lo.Z && p.X < hi.X && p.Y < hi.Y && p.Z < hi.Z;

    /// <summary>Whether the segment from <paramref name="a"/> to <paramref name="b"/> passes through the box.</summary>
    static bool Crosses(Vector3 a, Vector3 b, Vector3 lo, Vector3 hi)
    {
        float t0 = 0f, t1 = 1f;
        var d = b - a;
        for (int i = 0; i < 3; i++)
        {
            float o = a[i], v = d[i];
            if (MathF.Abs(v) < 1e-6f) { if (o < lo[i] || o > hi[i]) return false; continue; }
            float u0 = (lo[i] - o) / v, u1 = (hi[i] - o) / v;
            if (u0 > u1) (u0, u1) = (u1, u0);
            t0 = MathF.Max(t0, u0);
            t1 = MathF.Min(t1, u1);
            if (t0 > t1) return false;
        }
        return true;
    }

    [Fact]
    public void The_child_walking_after_the_player_is_never_drawn_across_the_view_and_comes_back_when_clear()
    {
        using var p = PlayedCharacter.InDay(0);
        var kid = p.Day!.Kid;
        var blocker = kid.GetComponent<ViewBlocker>()!;
        var faults = new List<string>();
        int hiddenFrames = 0;
        void Watch(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                p.Frames(1);
                Check(p, faults);
                if (blocker.Hidden) hiddenFrames++;
            }
        }
        // In the shop, the view tipped up, the lens low behind the player; the child where it walks up behind the
        // player, halfway between the lens and the player.
        p.StandAt(new Vector3(0f, 0f, -1.5f), 0f);
        p.MoveMouse(new Vector2(0f, -30f), 30, MouseButton.Right);
        p.Seconds(0.5);
        var eye = p.Lens.Transform.Position;
        kid.GetComponent<NavMeshAgent>()!.Warp(Vector3.Lerp(eye with { Y = 0f }, p.Position, 0.5f));
        Watch(2);
        Assert.True(blocker.Hidden, "the child between the lens and the player is drawn: kid " + kid.Transform.Position + " r " + blocker.radius + " h " + blocker.height + " lens " + p.Lens.Transform.Position + " player " + p.Position + " warped to " + Vector3.Lerp(eye with { Y = 0f }, p.Position, 0.5f));
        // Walk on, turn round and come back past it, and walk about while it follows.
        foreach (var keys in new[] { new[] { Key.W }, [Key.S], [Key.A], [Key.W, Key.D], [Key.S, Key.A] })
        {
            foreach (var k in keys) p.Input.Press(k);
            Watch(90);
            foreach (var k in keys) p.Input.Release(k);
            Watch(30);
        }
        Assert.True(faults.Count == 0, faults.Count + " bad frames, first: " + string.Join("; ", faults.Take(5)));
        Assert.True(hiddenFrames > 0);
        // Out of the way, the child is drawn again, whole.
        p.StandAt(p.Position, p.Root.Transform.EulerAngles.Y);
        kid.GetComponent<NavMeshAgent>()!.Warp(p.Position + p.Root.Transform.Right * 1.5f);
        Watch(3);
        Assert.False(blocker.Hidden);
        Assert.All(kid.SceneObject.GetComponentsInChildren<MeshRenderer>(true), r => Assert.True(r.Enabled, r.Name + " stays hidden"));
    }

    [Fact]
    public void Backed_against_a_wall_and_into_a_corner_the_lens_is_never_inside_the_player()
    {
        using var p = PlayedCharacter.InDay(0);
        // The lens pressed in normally rises over the head; where the room above ends (a door's lintel) the hiding is
        // the last resort, shown here with the rise left out.
        p.Rig.closeRoom = 0f;
        var own = p.Root.GetComponent<ViewBlocker>()!;
        var faults = new List<string>();
        int hiddenFrames = 0;
        // Back to the shop's back wall, then in the storeroom's corner, the camera behind pressed in; looked round and up and down.
        foreach (var (feet, yaw) in new[] { (new Vector3(3f, 0f, 7.6f), 180f), (new Vector3(-9.5f, 0f, 7.5f), 135f) })
        {
            p.StandAt(feet, yaw, 1);
            p.Input.State.MouseButtons[(int)MouseButton.Right] = true;
            foreach (var move in new[] { new Vector2(0f, -15f), new Vector2(0f, 25f), new Vector2(12f, -8f), new Vector2(-12f, 0f) })
                for (int i = 0; i < 25; i++)
                {
                    p.Input.MovePointer(p.Input.State.MousePosition + move);
                    p.Frames(1);
                    Check(p, faults);
                    if (own.Hidden) hiddenFrames++;
                }
            p.Input.State.MouseButtons[(int)MouseButton.Right] = false;
        }
        Assert.True(faults.Count == 0, faults.Count + " bad frames, first: " + string.Join("; ", faults.Take(5)));
        Assert.True(hiddenFrames > 0, "the lens never came close to the player: no corner tried");
        // In the open the player is drawn again.
        p.StandAt(new Vector3(0f, 0f, 0f), 0f, 1);
        Assert.False(own.Hidden);
        Assert.True(Shown(own));
    }

    [Fact]
    public void The_task_arrow_over_a_zone_is_not_drawn_over_the_head_of_a_player_standing_in_it()
    {
        using var p = PlayedCharacter.InDay(0);
        var zone = p.Day!.CurrentZone().Transform;
        var arrow = zone.FindDeep("Arrow")!.SceneObject.GetComponentsInChildren<MeshRenderer>(true);
        Assert.NotEmpty(arrow);
        Assert.All(arrow, r => Assert.True(r.IsVisible));
        // Walked in by the keys from two metres out.
        var outside = zone.Position + new Vector3(0f, 0f, -2.5f);
        p.StandAt(outside with { Y = p.Position.Y }, 0f);
        Assert.All(arrow, r => Assert.True(r.IsVisible, "the arrow is gone before the player arrives"));
        p.Input.Press(Key.W);
        Assert.True(p.Until(() => (p.Position - zone.Position).Length() < 0.6f || !arrow[0].IsVisible, 3));
        p.Input.Release(Key.W);
        p.Frames(2);
        Assert.All(arrow, r => Assert.False(r.IsVisible, "the arrow hangs over the player's head"));
        p.StandAt(outside with { Y = p.Position.Y }, 0f);
        Assert.All(arrow, r => Assert.True(r.IsVisible, "the arrow does not come back once the player has left"));
    }

    [Fact]
    public void While_an_activitys_view_draws_the_screen_the_characters_it_sees_are_left_as_they_are()
    {
        using var p = PlayedCharacter.InDay(2);
        var kid = p.Day!.Kid;
        var blocker = kid.GetComponent<ViewBlocker>()!;
        // In the shop with the view tipped up, the follow lens low behind the player.
        p.StandAt(new Vector3(0f, 0f, -1.5f), 0f);
        p.MoveMouse(new Vector2(0f, -30f), 30, MouseButton.Right);
        p.Seconds(0.5);
        // The security cameras open: the follow camera no longer draws.
        p.Day.EnterCurrentZone();
        p.Day.Press(p.Day.Gm.buttonCamera);
        p.Seconds(0.5);
        Assert.False(p.Rig.GetCamera()!.IsActiveAndEnabled, "the camera views did not open");
        // What the view shows of the child (the views show and hide the day's characters themselves).
        var looks = kid.SceneObject.GetComponentsInChildren<MeshRenderer>(true);
        var shown = looks.Select(r => r.Enabled).ToArray();
        // The child where it would stand between the (unused) follow lens and the player.
        var eye = p.Rig.GetCamera()!.Transform.Position;
        Assert.True(kid.GetComponent<NavMeshAgent>()!.Warp(Vector3.Lerp(eye with { Y = p.Position.Y }, p.Position, 0.5f)));
        p.Frames(3);
        Assert.False(blocker.Hidden, "the child is hidden from a view that does not look past it");
        Assert.Equal(shown, looks.Select(r => r.Enabled).ToArray());
    }
}
