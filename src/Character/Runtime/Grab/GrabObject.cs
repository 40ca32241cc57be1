using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Physics;

namespace Morvath.Runtime;

/// <summary>
/// Marks an item the character can grab, with the hinge that ties it to the character while held and where
/// the hands go. Needs a collider and a rigid body on the same object.
/// </summary>
public class GrabObject : Component
{
    /// <summary>Spring force 100, no damper, target angle 0.</summary>
    public static readonly JointSpring DefaultJointSpring = new(100f, 0f, 0f);

    /// <summary>Hinge anchor in the item's local space, metres.</summary>
    public Vector3 anchor = Vector3.Zero;
    /// <summary>Hinge axis in the item's local space.</summary>
    public Vector3 axis = new(1f, 1f, 0f);
    /// <summary>Hinge anchor in the character's local space, metres.</summary>
    public Vector3 connectedAnchor = new(0f, 1.25f, 1f);
    public JointSpring jointSpring = DefaultJointSpring;
    public Transform? leftHandIKTarget;
    public Transform? rightHandIKTarget;

    protected HingeJoint? objectHingeJoint;

    /// <summary>Adds the hinge to <paramref name="rigidbody"/> with this item's anchor, axis, connected anchor and spring.</summary>
    public HingeJoint ConnectJoint(Rigidbody? rigidbody)
    {
        var joint = SceneObject.AddComponent(new HingeJoint
        {
            ConnectedBody = rigidbody,
            Anchor = anchor,
            Axis = axis,
            AutoConfigureConnectedAnchor = false,
            ConnectedAnchor = connectedAnchor,
            UseSpring = true,
            Spring = jointSpring,
        });
        objectHingeJoint = joint;
        return joint;
    }

    /// <summary>
    /// Takes the hinge away again. The item is let go at the character's own speed, and moved clear of the
    /// character's capsule if it swung into it while held (the hinge lets the two pass through each other): left
    /// inside, the item would be thrown off the body the moment the two collide again.
    /// </summary>
    public virtual void RemoveJoint()
    {
        if (objectHingeJoint != null)
        {
            var holder = objectHingeJoint.ConnectedBody;
            SceneObject.Destroy(objectHingeJoint);
            if (holder != null) SettleBeside(holder);
        }
        objectHingeJoint = null;
    }

    void SettleBeside(Rigidbody holder)
    {
        var body = GetComponent<Rigidbody>();
        if (body == null || body.IsKinematic) return;
        body.Velocity = holder.Velocity;
        body.AngularVelocity = Vector3.Zero;
        var item = GetComponent<Collider>();
        var capsule = holder.GetComponent<CapsuleCollider>();
        if (item == null || capsule == null) return;
        var bounds = item.Bounds;
        Vector3 centre = holder.Transform.Position;
        Vector3 near = Vector3.Clamp(centre, bounds.Min, bounds.Max);
        Vector3 flat = new(bounds.Center.X - centre.X, 0f, bounds.Center.Z - centre.Z);
        float gap = new Vector2(near.X - centre.X, near.Z - centre.Z).Length() - capsule.Radius - ClearGap;
        if (gap >= 0f) return;
        Vector3 away = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : holder.Transform.Forward;
        body.Position += away * -gap;
    }

    /// <summary>Room left between a let-go item and the character's capsule, metres.</summary>
    const float ClearGap = 0.02f;

    public Transform? GetLeftHandIKTarget() => leftHandIKTarget;
    public void SetLeftHandIKTarget(Transform? value) => leftHandIKTarget = value;
    public Transform? GetRightHandIKTarget() => rightHandIKTarget;
    public void SetRightHandIKTarget(Transform? value) => rightHandIKTarget = value;
    public HingeJoint? GetCurrentHingeJoint() => objectHingeJoint;
    public Vector3 GetAnchor() => anchor;
    public void SetAnchor(Vector3 value) => anchor = value;
    public Vector3 GetAxis() => axis;
    public void SetAxis(Vector3 value) => axis = value;
    public Vector3 GetConnectedAnchor() => connectedAnchor;
    public void SetConnectedAnchor(Vector3 value) => connectedAnchor = value;
    public JointSpring GetJointSpring() => jointSpring;
    public void SetJointSpring(JointSpring value) => jointSpring = value;
}
