/*
 * Tests how Platform travels between its base and target positions when players enter and leave
 * its trigger. Most tests use Stage, where the hooks are called by hand through ProbePlatform and
 * each frame is one physics step, so positions can be checked step by step. The last test drives a
 * real player on a lift, with genuine trigger contacts.
 */
using System.Numerics;
using Morvath;
using Morvath.Runtime;
using ShopDays.Engine.Core;
using ShopDays.Engine.Physics;
using ShopDays.Game.Content.CharacterKit;

namespace ShopDays.Game.Tests.Character;

public class PlatformTests
{
    /// <summary>A platform whose trigger hooks the test calls at exact physics steps.</summary>
    public class ProbePlatform : Platform
    {
        public void Enter(Collider other) => OnTriggerEnter(other);
        public void Exit(Collider other) => OnTriggerExit(other);
    }

    sealed class Stage : IDisposable
    {
        // Frames of exactly one physics step, so step counts are exact.
        public readonly HeadlessHost Host = new(new EngineOptions(), 0.02f);
        public ProbePlatform Platform = null!;
        public Collider Player = null!, Other = null!, Stranger = null!;

        public Stage(float speed = 5f)
        {
            Host.Engine.Scenes.Register(0, "Stage", _ =>
            {
                var o = new SceneObject("Platform");
                Platform = o.AddComponent(new ProbePlatform { basePosition = Vector3.Zero, targetPosition = new Vector3(0f, 2f, 0f), speed = speed });
                Player = Body("Player", TNC.PLAYER);
                // A second body with the same tag, needed to see what happens when one of two
                // players leaves.
                Other = Body("Second Player", TNC.PLAYER);
                Stranger = Body("Customer", "Untagged");
            });
            Host.LoadScene(0);
            Steps(1);
        }

        static Collider Body(string name, string tag)
        {
            var o = new SceneObject(name) { Tag = tag };
            // Parked 50 units away, so the platform gets no trigger contacts of its own and only
            // the hooks called by a test move it.
            o.Transform.Position = new Vector3(50f, 0f, 0f);
            return o.AddComponent(new SphereCollider { Radius = 0.2f });
        }

        public float Y => Platform.Transform.Position.Y;
        public void Steps(int n) => Host.StepFrames(n);
        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void At_speed_five_a_target_two_away_is_reached_in_four_tenths_of_a_second()
    {
        using var s = new Stage();
        s.Platform.Enter(s.Player);
        Assert.Equal(new Vector3(0f, 2f, 0f), s.Platform.GetCurrentTargetPosition());
        // Each step covers 5 * 0.02 = 0.1, so 19 steps reach 1.9 and the twentieth reaches 2. From
        // there the platform has to rest exactly on the target, without overshooting.
        s.Steps(19);
        Assert.Equal(1.9f, s.Y, 4);
        s.Steps(1);
        Assert.Equal(2f, s.Y);
        s.Steps(5);
        Assert.Equal(2f, s.Y);
    }

    [Fact]
    public void Leaving_after_two_tenths_turns_it_back_from_the_halfway_point()
    {
        using var s = new Stage();
        s.Platform.Enter(s.Player);
        s.Steps(10);
        Assert.Equal(1f, s.Y, 4);
        // The way back starts from the current height of 1, not from the target: one step gives
        // 0.9 and nine more give 0.
        s.Platform.Exit(s.Player);
        s.Steps(1);
        Assert.Equal(0.9f, s.Y, 4);
        s.Steps(9);
        Assert.Equal(0f, s.Y);
    }

    [Fact]
    public void Only_the_player_tag_moves_it_and_the_first_of_two_players_to_leave_sends_it_back()
    {
        using var s = new Stage();
        s.Platform.Enter(s.Stranger);
        s.Steps(5);
        Assert.Equal(0f, s.Y);
        s.Platform.Enter(s.Player);
        s.Platform.Enter(s.Other);
        s.Steps(5);
        // The first player is still on board, yet the target returns to the base at once. Riders
        // are not counted; any tagged exit sends the platform back.
        s.Platform.Exit(s.Other);
        Assert.Equal(Vector3.Zero, s.Platform.GetCurrentTargetPosition());
        s.Platform.Exit(s.Stranger);
        // The platform had climbed 5 * 0.1 = 0.5, and five steps bring it down again. The
        // stranger's exit has no say in it.
        s.Steps(5);
        Assert.Equal(0f, s.Y);
    }

    [Fact]
    public void A_negative_speed_moves_it_away_from_where_it_heads()
    {
        using var s = new Stage(speed: -5f);
        s.Platform.Enter(s.Player);
        s.Steps(4);
        // Four steps of -5 * 0.02 add up to -0.4, below the base, while the target lies at +2.
        Assert.Equal(-0.4f, s.Y, 4);
    }

    [Fact]
    public void The_lift_carries_the_player_up_to_the_loft_and_comes_down_empty()
    {
        Platform lift = null!;
        using var f = new PlayerFixture(world: () =>
        {
            lift = CharacterProps.Lift(new Vector3(0f, 0.02f, 0f), new Vector3(0f, 2.5f, 0f), new Vector3(1.6f, 0.1f, 1.6f));
            CharacterProps.Floor(null, "Loft", new Vector3(0f, 2.5f, 2.2f), new Vector3(3f, 0.15f, 2.8f), ShopDays.Engine.Math.Color.White, Surfaces.StoreroomWood);
        }, at: new Vector3(0f, 0.05f, 0f));
        // The player starts just above the lift, so the contact alone sends it up. The time allows
        // for the ride and for both to settle at 2.5.
        f.Seconds(4);
        Assert.Equal(2.5f, lift.Transform.Position.Y, 2);
        Assert.InRange(f.Position.Y, 2.4f, 2.7f);
        // Off onto the loft: the lift goes back down without the player.
        f.Stick(0.5f, 0f);
        f.Seconds(0.8);
        f.Stick(0f, 0f);
        f.Seconds(4);
        // The player must keep the loft's height while the lift is back at 0.02. Being beyond 1 in
        // Z shows that the player stepped off rather than staying on the lift.
        Assert.InRange(f.Position.Y, 2.4f, 2.7f);
        Assert.True(f.Position.Z > 1f);
        Assert.Equal(0.02f, lift.Transform.Position.Y, 2);
    }
}
