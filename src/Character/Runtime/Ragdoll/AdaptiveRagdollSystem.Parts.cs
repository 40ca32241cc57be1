/*
 * Defines the ragdoll's states and the records kept for each body and transform. Awake builds both
 * record lists. JointEasing takes its joint and final anchor from RigidbodyComponent. GetUp fills
 * each TransformComponent with the limp pose, and LateUpdate then blends from the stored pose,
 * using the last written one to tell whether the animation has moved the transform since.
 */
using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Physics;

namespace Morvath.Runtime;

public partial class AdaptiveRagdollSystem
{
    /// <summary>What the ragdoll is doing: following the animation, settling, limp, or blending back into the animation.</summary>
    public enum RagdollState
    {
        Animated = 0,
        /// <summary>
        /// Still limp, but allowed to stand: it follows Ragdolled despite the lower number, and
        /// FixedUpdate leaves it through GetUp once the hips are slow and the stand delay has
        /// passed.
        /// </summary>
        WaitStablePosition = 1,
        Ragdolled = 2,
        BlendToAnim = 3,
    }

    /// <summary>One ragdoll body with its character joint and the joint's connected anchor as first found.</summary>
    public readonly struct RigidbodyComponent : IEquatable<RigidbodyComponent>
    {
        readonly Rigidbody rigidBody;
        readonly CharacterJoint? joint;
        readonly Vector3 connectedAnchorDefault;

        public RigidbodyComponent(Rigidbody rigidBody)
        {
            this.rigidBody = rigidBody;
            joint = rigidBody.GetComponent<CharacterJoint>();
            // Read before any easing overwrites the joint's anchor, so each later knock-down eases
            // toward the same point. Zero when there is no joint, where JointEasing stops before
            // using it.
            connectedAnchorDefault = joint?.ConnectedAnchor ?? Vector3.Zero;
        }

        public Rigidbody GetRigidBody() => rigidBody;
        public CharacterJoint? GetJoint() => joint;
        public Vector3 GetConnectedAnchorDefault() => connectedAnchorDefault;

        public bool Equals(RigidbodyComponent other)
            => ReferenceEquals(rigidBody, other.rigidBody) && ReferenceEquals(joint, other.joint) && connectedAnchorDefault == other.connectedAnchorDefault;

        public override bool Equals(object? obj) => obj is RigidbodyComponent other && Equals(other);
        /// <summary>
        /// Hashes body and joint by reference, matching the ReferenceEquals tests in Equals, so
        /// equal values get equal hashes.
        /// </summary>
        public override int GetHashCode() => HashCode.Combine(Identity(rigidBody), Identity(joint), connectedAnchorDefault);
        public static bool operator ==(RigidbodyComponent left, RigidbodyComponent right) => left.Equals(right);
        public static bool operator !=(RigidbodyComponent left, RigidbodyComponent right) => !left.Equals(right);

        static int Identity(object? o) => o == null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(o);
    }

    /// <summary>A transform of the character with its local pose as last written by the blend and as captured at the get-up.</summary>
    public class TransformComponent
    {
        readonly Transform transform;
        Vector3 position;
        /// <summary>
        /// A default Quaternion is all zeros, which is no rotation at all, so identity is set
        /// explicitly until GetUp stores a real one.
        /// </summary>
        Quaternion rotation = Quaternion.Identity;
        Vector3 storedPosition;
        Quaternion storedRotation = Quaternion.Identity;

        public TransformComponent(Transform transform) => this.transform = transform;

        public Transform GetTransform() => transform;
        public Vector3 GetPosition() => position;
        public void SetPosition(Vector3 value) => position = value;
        public Quaternion GetRotation() => rotation;
        public void SetRotation(Quaternion value) => rotation = value;
        public Vector3 GetStoredPosition() => storedPosition;
        public void SetStoredPosition(Vector3 value) => storedPosition = value;
        public Quaternion GetStoredRotation() => storedRotation;
        public void SetStoredRotation(Quaternion value) => storedRotation = value;
    }
}
