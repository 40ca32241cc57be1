using System.Numerics;
using ShopDays.Engine.Animation;
using ShopDays.Engine.Core;
using ShopDays.Engine.Physics;
using B = ShopDays.Engine.Animation.HumanBodyBones;

namespace Morvath.Runtime;

/// <summary>
/// Gives a humanoid rig its ragdoll: a rigid body, a collider and (below the hips) a character joint on each
/// major bone, all kinematic trigger zones until the ragdoll lets go, and the <see cref="AdaptiveRagdollSystem"/>
/// on the root. The torso weighs several times a limb so the body lands on its trunk instead of flailing.
/// </summary>
public static class RagdollBuilder
{
    /// <summary>Total body mass the parts share, kilograms.</summary>
    public const float BodyMass = 70f;

    /// <summary>A part: bone, parent bone, mass fraction, collider shape, size in metres, and joint limits in degrees.</summary>
    readonly record struct Part(B Bone, B Parent, float Mass, Shape Shape, Vector3 Size, float Twist, float Swing1, float Swing2);

    enum Shape { Box, Sphere, Capsule }

    static readonly Part[] Parts =
    [
        new(B.Hips, B.Hips, 0.16f, Shape.Box, new(0.32f, 0.16f, 0.2f), 0f, 0f, 0f),
        new(B.Spine, B.Hips, 0.14f, Shape.Box, new(0.3f, 0.2f, 0.19f), 10f, 20f, 15f),
        new(B.Chest, B.Spine, 0.18f, Shape.Box, new(0.38f, 0.26f, 0.22f), 10f, 20f, 15f),
        new(B.Head, B.Chest, 0.08f, Shape.Sphere, new(0.13f, 0.26f, 0f), 40f, 40f, 30f),
        new(B.LeftUpperArm, B.Chest, 0.03f, Shape.Capsule, new(0.055f, 0.3f, 0f), 30f, 80f, 70f),
        new(B.LeftLowerArm, B.LeftUpperArm, 0.025f, Shape.Capsule, new(0.045f, 0.36f, 0f), 10f, 50f, 35f),
        new(B.RightUpperArm, B.Chest, 0.03f, Shape.Capsule, new(0.055f, 0.3f, 0f), 30f, 80f, 70f),
        new(B.RightLowerArm, B.RightUpperArm, 0.025f, Shape.Capsule, new(0.045f, 0.36f, 0f), 10f, 50f, 35f),
        new(B.LeftUpperLeg, B.Hips, 0.1f, Shape.Capsule, new(0.075f, 0.42f, 0f), 15f, 70f, 30f),
        new(B.LeftLowerLeg, B.LeftUpperLeg, 0.05f, Shape.Capsule, new(0.06f, 0.47f, 0f), 10f, 50f, 35f),
        new(B.RightUpperLeg, B.Hips, 0.1f, Shape.Capsule, new(0.075f, 0.42f, 0f), 15f, 70f, 30f),
        new(B.RightLowerLeg, B.RightUpperLeg, 0.05f, Shape.Capsule, new(0.06f, 0.47f, 0f), 10f, 50f, 35f),
    ];

    /// <summary>
    /// Adds the ragdoll to <paramref name="root"/> (which carries the animator) while the scene is being built,
    /// puts the bone objects on <paramref name="layer"/>, and returns the ragdoll system.
    /// </summary>
    public static AdaptiveRagdollSystem Build(SceneObject root, int layer)
    {
        var animator = root.GetComponent<Animator>();
        if (animator == null)
        {
            Log.Warning("Ragdoll needs an animator with a humanoid avatar on " + root.Name);
            return root.AddComponent<AdaptiveRagdollSystem>();
        }
        animator.Avatar ??= Avatar.FromHierarchy(root.Transform);
        var bodies = new Dictionary<B, Rigidbody>();
        foreach (var part in Parts)
        {
            var bone = animator.GetBoneTransform(part.Bone);
            if (bone == null) continue;
            var o = bone.SceneObject;
            o.Layer = layer;
            o.AddComponent(MakeCollider(part));
            var body = o.AddComponent(new Rigidbody
            {
                Mass = BodyMass * part.Mass, IsKinematic = true, Drag = 0.05f, AngularDrag = 0.8f,
            });
            bodies[part.Bone] = body;
            if (part.Bone == B.Hips || !bodies.TryGetValue(part.Parent, out var parentBody)) continue;
            o.AddComponent(new CharacterJoint
            {
                ConnectedBody = parentBody,
                Anchor = Vector3.Zero,
                // The connected anchor is known before the first step, so easing toward it never pulls the limb.
                ConnectedAnchor = parentBody.Transform.InverseTransformPoint(bone.Position),
                Axis = Vector3.UnitY,
                SwingAxis = Vector3.UnitX,
                LowTwistLimit = new SoftJointLimit(-part.Twist),
                HighTwistLimit = new SoftJointLimit(part.Twist),
                Swing1Limit = new SoftJointLimit(part.Swing1),
                Swing2Limit = new SoftJointLimit(part.Swing2),
            });
        }
        return root.GetComponent<AdaptiveRagdollSystem>() ?? root.AddComponent<AdaptiveRagdollSystem>();
    }

    static Collider MakeCollider(Part part)
    {
        bool limb = part.Bone is not (B.Hips or B.Spine or B.Chest or B.Head);
        return part.Shape switch
        {
            Shape.Box => new BoxCollider { Size = part.Size, Center = new Vector3(0f, part.Bone == B.Hips ? -0.02f : part.Size.Y / 2f, 0f), IsTrigger = true },
            Shape.Sphere => new SphereCollider { Radius = part.Size.X, Center = new Vector3(0f, part.Size.X * 0.9f, 0f), IsTrigger = true },
            _ => new CapsuleCollider
            {
                Radius = part.Size.X, Height = part.Size.Y, Direction = 1,
                // Limbs hang down their bone: the capsule runs from the joint toward the next bone.
                Center = new Vector3(0f, limb ? -part.Size.Y / 2f + part.Size.X : 0f, 0f), IsTrigger = true,
            },
        };
    }
}
