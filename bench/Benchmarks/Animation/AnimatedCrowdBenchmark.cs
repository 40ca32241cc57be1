using System.Numerics;
using BenchmarkDotNet.Attributes;
using ShopDays.Engine.Animation;
using ShopDays.Engine.Core;
using ShopDays.Game.Content;

namespace ShopDays.Benchmarks.Animation;

/// <summary>
/// Cost of one frame for 20 humanoids on the player's controller, mid-way between walk and run (a 2D blend of
/// several clips), with feet planted, a look-at and both hands pulled by the IK pass, and a per-limb arm chain.
/// </summary>
[MemoryDiagnoser]
public class AnimatedCrowdBenchmark
{
    const int Characters = 20;
    HeadlessHost host = null!;

    sealed class Planter : Component, IAnimatorIKHandler
    {
        public Vector3 LookTarget;
        public void OnAnimatorIK(int layerIndex)
        {
            var a = GetComponent<Animator>()!;
            for (int g = 0; g < 4; g++)
            {
                var goal = (AvatarIKGoal)g;
                var bone = a.GetBoneTransform(g switch
                {
                    0 => HumanBodyBones.LeftFoot,
                    1 => HumanBodyBones.RightFoot,
                    2 => HumanBodyBones.LeftHand,
                    _ => HumanBodyBones.RightHand,
                })!;
                var p = bone.Position;
                a.SetIKPosition(goal, g < 2 ? new Vector3(p.X, MathF.Max(p.Y, 0.1f), p.Z) : p + new Vector3(0f, 0.05f, 0.1f));
                a.SetIKPositionWeight(goal, 1f);
                a.SetIKRotation(goal, Quaternion.Identity);
                a.SetIKRotationWeight(goal, 0.5f);
            }
            a.SetLookAtPosition(LookTarget);
            a.SetLookAtWeight(1f, 0.5f, 1f, 1f, 0.5f);
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(frameTime: 1f / 60f);
        var controller = Controllers.Player();
        var target = new SceneObject(host.Engine, "Target").Transform;
        target.Position = new Vector3(0f, 1.2f, 0.5f);
        for (int i = 0; i < Characters; i++)
        {
            var rig = Rigs.Customer(i, "C" + i, new Vector3(i % 5 * 1.5f, 0f, i / 5 * 1.5f), controller);
            rig.AddComponent(new Planter { LookTarget = new Vector3(3f, 1.6f, 10f) });
            var limb = rig.AddComponent(new LimbIK());
            limb.RightArm.Target = target;
            limb.RightArm.Weight = 0.5f;
            var a = rig.GetComponent<Animator>()!;
            a.SetFloat("Speed", 0.75f);
            a.SetFloat("Direction", 0.2f);
        }
        // Past the tiered JIT and the first-frame lookups.
        host.StepFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>One whole engine frame; nearly all of it is the animation phase.</summary>
    [Benchmark]
    public void Frame() => host.StepFrame();
}
