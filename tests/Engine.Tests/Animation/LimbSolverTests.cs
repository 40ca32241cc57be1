/*
 * Checks two-bone limb solving, first on a bare three-joint chain and then through the Animator on
 * the full figure. The chain tests call LimbSolver directly and need no frame step. The figure
 * tests place a component beside the Animator, step one frame and compare hand or head with the
 * target, then usually change the component and step again. Handler components set their goals in
 * OnAnimatorIK, so a changed field takes effect on the next frame.
 */
using System.Numerics;
using ShopDays.Engine.Animation;
using ShopDays.Engine.Core;
using B = ShopDays.Engine.Animation.HumanBodyBones;

namespace ShopDays.Engine.Tests.Animation;

public class LimbSolverTests
{
    sealed class Chain : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public readonly Transform Upper, Lower, End;
        public Chain()
        {
            Upper = new SceneObject(Host.Engine, "Upper").Transform;
            Lower = new SceneObject(Host.Engine, "Lower", Upper).Transform;
            End = new SceneObject(Host.Engine, "End", Lower).Transform;
            // Bones of 0.5 and 0.4 hang straight down from the origin, so the end can reach
            // distances from 0.1 to 0.9.
            Lower.LocalPosition = new Vector3(0f, -0.5f, 0f);
            End.LocalPosition = new Vector3(0f, -0.4f, 0f);
        }
        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// The goals lie about 0.70, 0.22 and 0.71 from the origin, all within reach; the second forces
    /// a tight bend and the third lifts the limb above its root.
    /// </summary>
    [Theory]
    [InlineData(0.3f, -0.6f, 0.2f)]
    [InlineData(0f, -0.2f, 0.1f)]
    [InlineData(-0.5f, 0.3f, 0.4f)]
    public void Reaches_a_reachable_goal_and_keeps_bone_lengths(float x, float y, float z)
    {
        using var c = new Chain();
        var goal = new Vector3(x, y, z);
        LimbSolver.Solve(c.Upper, c.Lower, c.End, goal, new Vector3(0f, -0.5f, 1f), 1f);
        Assert.True(Vector3.Distance(c.End.Position, goal) < 1e-3f, "end at " + c.End.Position);
        Assert.Equal(0.5f, Vector3.Distance(c.Upper.Position, c.Lower.Position), 4);
        Assert.Equal(0.4f, Vector3.Distance(c.Lower.Position, c.End.Position), 4);
    }

    [Fact]
    public void Stops_at_full_extension_toward_an_unreachable_goal()
    {
        using var c = new Chain();
        var goal = new Vector3(0f, -3f, 1f);
        LimbSolver.Solve(c.Upper, c.Lower, c.End, goal, new Vector3(0f, -0.5f, 1f), 1f);
        // The goal is about 3.16 away, so the limb stretches to 0.5 + 0.4 = 0.9 and points along
        // the same direction.
        Assert.Equal(0.9f, c.End.Position.Length(), 3);
        Assert.True(Vector3.Dot(Vector3.Normalize(c.End.Position), Vector3.Normalize(goal)) > 0.9999f);
        // A fully stretched limb is where a triangle solution can slip into NaN, which this check
        // would expose.
        Assert.True(float.IsFinite(c.Lower.Position.X));
    }

    [Fact]
    public void Bends_toward_the_hint_and_blends_by_weight()
    {
        using var c = new Chain();
        LimbSolver.Solve(c.Upper, c.Lower, c.End, new Vector3(0f, -0.6f, 0f), new Vector3(0f, -0.5f, 1f), 1f);
        // With the goal straight below, any side would satisfy the lengths, so the hint alone
        // decides. The joint then stands about 0.33 out from the line, well over 0.1.
        Assert.True(c.Lower.Position.Z > 0.1f, "knee forward toward the hint");

        using var d = new Chain();
        var goal = new Vector3(0f, -0.6f, 0.3f);
        LimbSolver.Solve(d.Upper, d.Lower, d.End, goal, new Vector3(0f, -0.5f, -1f), 0.5f);
        // The weight blends the end position, from its unsolved place at -0.9 towards the goal:
        // here (0, -0.75, 0.15). A fresh chain is used because the first one is already bent.
        var halfway = Vector3.Lerp(new Vector3(0f, -0.9f, 0f), goal, 0.5f);
        Assert.True(Vector3.Distance(d.End.Position, halfway) < 1e-3f);
        Assert.True(d.Lower.Position.Z < 0f, "elbow back toward the hint");
    }

    sealed class HandReach : Component, IAnimatorIKHandler
    {
        public Vector3 Goal;
        public float Weight;
        public int Calls;
        public void OnAnimatorIK(int layerIndex)
        {
            Calls++;
            var a = GetComponent<Animator>()!;
            a.SetIKPosition(AvatarIKGoal.LeftHand, Goal);
            a.SetIKPositionWeight(AvatarIKGoal.LeftHand, Weight);
        }
    }

    [Fact]
    public void Animator_ik_pass_moves_the_hand_to_its_goal_and_lets_go_at_weight_zero()
    {
        var ctrl = AnimationFixture.Controller(out var layer);
        layer.AddState("Idle", AnimationFixture.Hold("Idle", 0f));
        var reach = new HandReach { Goal = new Vector3(-0.35f, 1.1f, 0.3f), Weight = 1f };
        using var f = new AnimationFixture(ctrl, reach);
        f.Host.StepFrame();
        // One frame on a controller with a single layer gives exactly one IK call.
        Assert.Equal(1, reach.Calls);
        Assert.True(Vector3.Distance(f[B.LeftHand].Position, reach.Goal) < 1e-3f);
        // The animated pose has the arm hanging straight, so the hand belongs 0.3 + 0.27 = 0.57
        // below the shoulder.
        var animated = f[B.LeftUpperArm].Position + new Vector3(0f, -0.57f, 0f);
        // The goal stays set, so only the weight releases the hand. It must return fully to the
        // animated pose, with nothing carried over from the previous frame.
        reach.Weight = 0f;
        f.Host.StepFrame();
        Assert.True(Vector3.Distance(f[B.LeftHand].Position, animated) < 1e-3f);
    }

    [Fact]
    public void Limb_chain_component_reaches_its_target_by_weight()
    {
        var ctrl = AnimationFixture.Controller(out var layer);
        layer.AddState("Idle", AnimationFixture.Hold("Idle", 0f));
        var ik = new LimbIK();
        using var f = new AnimationFixture(ctrl, ik);
        var target = new SceneObject(f.Host.Engine, "Item").Transform;
        // About 0.50 from the right shoulder at (0.19, 1.43, 0), inside the arm's reach of 0.57.
        target.Position = new Vector3(0.3f, 1.05f, 0.3f);
        ik.RightArm.Target = target;
        ik.RightArm.Weight = 1f;
        f.Host.StepFrame();
        Assert.True(Vector3.Distance(f[B.RightHand].Position, target.Position) < 1e-3f);
        ik.RightArm.Weight = 0f;
        f.Host.StepFrame();
        // The hanging arm lies in the plane Z = 0, while the target is at 0.3.
        Assert.True(f[B.RightHand].Position.Z < 1e-3f, "back to the animated pose");
    }

    sealed class Looker : Component, IAnimatorIKHandler
    {
        public Vector3 Target;
        public void OnAnimatorIK(int layerIndex)
        {
            var a = GetComponent<Animator>()!;
            a.SetLookAtPosition(Target);
            a.SetLookAtWeight(1f, 1f, 1f, 1f, 0f);
        }
    }

    [Fact]
    public void Look_at_turns_the_head_toward_the_target_within_the_clamp()
    {
        var ctrl = AnimationFixture.Controller(out var layer);
        layer.AddState("Idle", AnimationFixture.Hold("Idle", 0f));
        var look = new Looker { Target = new Vector3(3f, 1.6f, 3f) };
        using var f = new AnimationFixture(ctrl, look);
        f.Host.StepFrame();
        var head = f[B.Head];
        var toTarget = Vector3.Normalize(look.Target - head.Position);
        Assert.True(Vector3.Dot(head.Forward, toTarget) > 0.99f, "head forward " + head.Forward);
        // Directly behind the figure, which would need a half turn; the limit has to stop the head
        // well before that.
        look.Target = new Vector3(0f, 1.6f, -3f);
        f.Host.StepFrame();
        // Rounding can push the dot product just past 1, where Acos gives NaN, hence the clamp.
        // System.Math is written out because plain Math would resolve to the engine's own Math
        // namespace here.
        float angle = MathF.Acos(System.Math.Clamp(Vector3.Dot(f[B.Head].Forward, Vector3.UnitZ), -1f, 1f)) * 180f / MathF.PI;
        Assert.InRange(angle, 0f, 91f);
    }
}
