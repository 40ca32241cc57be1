using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using ShopDays.Engine.Core;

namespace ShopDays.Engine.Physics;

/// <summary>A spring that turns a hinge towards <see cref="TargetPosition"/> degrees: torque = spring · error (radians) + damper · speed.</summary>
public record struct JointSpring(float Spring, float Damper, float TargetPosition);

/// <summary>Hinge limits in degrees; bounciness 0..1.</summary>
public record struct JointLimits(float Min, float Max, float Bounciness = 0f);

/// <summary>One side of a character joint's limit: angle in degrees, bounciness 0..1, contact distance in degrees.</summary>
public record struct SoftJointLimit(float Limit, float Bounciness = 0f, float ContactDistance = 0f);

/// <summary>
/// Base of joints. The joint links the body on its own object to <see cref="ConnectedBody"/> (or to the world
/// when that is null) at <see cref="Anchor"/>, a point local to its own object.
/// </summary>
public abstract class Joint : Component
{
    Rigidbody? connectedBody;
    Vector3 anchor, connectedAnchor, axis = Vector3.UnitX;
    bool autoConfigure = true;

    internal bool Dirty;
    internal Rigidbody? Own;
    internal Rigidbody? Other;
    internal RigidBody? Body1, Body2;

    public Rigidbody? ConnectedBody { get => connectedBody; set { connectedBody = value; Dirty = true; } }
    /// <summary>Joint point in this object's local space (metres).</summary>
    public Vector3 Anchor { get => anchor; set { anchor = value; Dirty = true; } }
    /// <summary>Joint axis in this object's local space.</summary>
    public Vector3 Axis { get => axis; set { axis = value; Dirty = true; } }
    /// <summary>Joint point in the connected body's local space (world space with no connected body).</summary>
    public Vector3 ConnectedAnchor { get => connectedAnchor; set { connectedAnchor = value; Dirty = true; } }
    /// <summary>When on, the connected anchor is worked out from <see cref="Anchor"/> as the joint is made.</summary>
    public bool AutoConfigureConnectedAnchor { get => autoConfigure; set { autoConfigure = value; Dirty = true; } }
    /// <summary>Whether the two joined bodies still collide with each other (off by default).</summary>
    public bool EnableCollision { get; set; }

    protected internal override void OnEnable() => SceneObject.Engine.Physics.AddJoint(this);
    protected internal override void OnDisable() => SceneObject.Engine.Physics.RemoveJoint(this);

    internal void Rebuild(PhysicsWorld physics)
    {
        Release(physics);
        Own = GetComponent<Rigidbody>();
        if (Own?.Body == null)
        {
            Dirty = false;
            Log.Warning("Joint on " + Name + " needs a Rigidbody on the same object");
            return;
        }
        Other = connectedBody.Alive() ? connectedBody : null;
        // A connected body that is not simulated yet: try again next step.
        if (Other != null && Other.Body == null) return;
        Dirty = false;
        var w = physics.Jitter;
        Body1 = Own.Body;
        Body2 = Other?.Body ?? w.NullBody;
        var worldAnchor = Transform.TransformPoint(anchor);
        if (autoConfigure) connectedAnchor = Other != null ? Other.Transform.InverseTransformPoint(worldAnchor) : worldAnchor;
        var worldConnected = Other != null ? Other.Transform.TransformPoint(connectedAnchor) : connectedAnchor;
        var ax = Transform.TransformDirection(axis);
        ax = ax.LengthSquared() > 1e-12f ? Vector3.Normalize(ax) : Vector3.UnitX;
        if (Other != null && !EnableCollision) physics.IgnorePair(Own, Other, true);
        try { Build(w, worldAnchor, worldConnected, ax); }
        catch (Exception e) { Log.Error("Joint on " + Name + " could not be made: " + e.Message); Destroy(); }
    }

    /// <summary>Drops the constraints and the collision exception of the two bodies.</summary>
    internal void Release(PhysicsWorld physics)
    {
        Destroy();
        if (Own != null && Other != null) physics.IgnorePair(Own, Other, false);
        Own = Other = null;
    }

    /// <summary>Forgets the simulated constraints without touching the (disposed) simulation.</summary>
    internal void Forget()
    {
        Own = Other = null;
        Body1 = Body2 = null;
        Dirty = false;
        ForgetConstraints();
    }

    private protected abstract void ForgetConstraints();

    internal abstract void Build(World w, Vector3 worldAnchor, Vector3 worldConnectedAnchor, Vector3 worldAxis);

    /// <summary>Removes the simulated constraints (the bodies keep going).</summary>
    internal abstract void Destroy();

    /// <summary>Called before each physics step while the joint is live (springs).</summary>
    internal virtual void BeforeStep(float dt) { }
}

/// <summary>A hinge about <see cref="Joint.Axis"/> with an optional spring and limits (degrees).</summary>
public sealed class HingeJoint : Joint
{
    Jitter2.Dynamics.Constraints.HingeJoint? hinge;
    Quaternion restRelative = Quaternion.Identity;
    Vector3 localAxis = Vector3.UnitX;
    bool useLimits;
    JointLimits limits;

    public bool UseSpring { get; set; }
    public JointSpring Spring { get; set; }
    public bool UseLimits { get => useLimits; set { useLimits = value; Dirty = true; } }
    public JointLimits Limits { get => limits; set { limits = value; Dirty = true; } }

    /// <summary>Current hinge angle in degrees, from the pose the joint was made in.</summary>
    public float Angle => hinge == null ? 0f : CurrentAngle() * (180f / MathF.PI);

    internal override void Build(World w, Vector3 worldAnchor, Vector3 worldConnectedAnchor, Vector3 worldAxis)
    {
        // Jitter2 measures the hinge angle the other way round from our quaternion convention: mirror the range.
        var limit = useLimits
            ? Jitter2.Dynamics.Constraints.AngularLimit.FromDegree(-MathF.Max(limits.Min, limits.Max), -MathF.Min(limits.Min, limits.Max))
            : Jitter2.Dynamics.Constraints.AngularLimit.Full;
        hinge = new Jitter2.Dynamics.Constraints.HingeJoint(w, Body1!, Body2!, J.V(worldAnchor), J.V(worldAxis), limit,
            Jitter2.Dynamics.Constraints.JointDrive.None);
        if (Vector3.DistanceSquared(worldAnchor, worldConnectedAnchor) > 1e-10f) hinge.BallSocket.Anchor2 = J.V(worldConnectedAnchor);
        restRelative = Relative();
        localAxis = Vector3.Normalize(Axis.LengthSquared() > 1e-12f ? Axis : Vector3.UnitX);
    }

    internal override void Destroy()
    {
        if (hinge != null)
        {
            foreach (var c in hinge.Constraints) if (c.IsValid) c.Body1.World.Remove(c);
            hinge = null;
        }
    }

    private protected override void ForgetConstraints() => hinge = null;

    Quaternion Relative() => Quaternion.Inverse(J.Q(Body2!.Orientation)) * J.Q(Body1!.Orientation);

    float CurrentAngle()
    {
        var rel = Relative();
        var d = rel * Quaternion.Inverse(restRelative);
        var a = Vector3.Transform(localAxis, rel);
        float angle = 2f * MathF.Atan2(Vector3.Dot(new Vector3(d.X, d.Y, d.Z), a), d.W);
        if (angle > MathF.PI) angle -= 2f * MathF.PI;
        if (angle < -MathF.PI) angle += 2f * MathF.PI;
        return angle;
    }

    internal override void BeforeStep(float dt)
    {
        if (!UseSpring || hinge == null || Own?.Body == null) return;
        var s = Spring;
        var axisWorld = Vector3.Transform(localAxis, J.Q(Body1!.Orientation));
        float speed = Vector3.Dot(J.V(Body1.AngularVelocity) - J.V(Body2!.AngularVelocity), axisWorld);
        float error = CurrentAngle() - s.TargetPosition * (MathF.PI / 180f);
        var torque = axisWorld * (-s.Spring * error - s.Damper * speed);
        if (torque == Vector3.Zero) return;
        Own.AddTorque(torque);
        if (Other != null && !Other.IsKinematic) Other.AddTorque(-torque);
    }
}

/// <summary>
/// A ball joint with twist limits about <see cref="Joint.Axis"/> and swing limits (swing 1 about
/// <see cref="SwingAxis"/>, swing 2 about the third axis); in degrees. Used for ragdoll limbs.
/// </summary>
public sealed class CharacterJoint : Joint
{
    readonly List<Jitter2.Dynamics.Constraints.Constraint> parts = new(3);
    Vector3 swingAxis = Vector3.UnitY;
    SoftJointLimit lowTwist = new(-20f), highTwist = new(70f), swing1 = new(40f), swing2 = new(40f);

    public Vector3 SwingAxis { get => swingAxis; set { swingAxis = value; Dirty = true; } }
    public SoftJointLimit LowTwistLimit { get => lowTwist; set { lowTwist = value; Dirty = true; } }
    public SoftJointLimit HighTwistLimit { get => highTwist; set { highTwist = value; Dirty = true; } }
    public SoftJointLimit Swing1Limit { get => swing1; set { swing1 = value; Dirty = true; } }
    public SoftJointLimit Swing2Limit { get => swing2; set { swing2 = value; Dirty = true; } }

    internal override void Build(World w, Vector3 worldAnchor, Vector3 worldConnectedAnchor, Vector3 worldAxis)
    {
        var ball = w.CreateConstraint<Jitter2.Dynamics.Constraints.BallSocket>(Body1!, Body2!);
        ball.Initialize(J.V(worldAnchor));
        if (Vector3.DistanceSquared(worldAnchor, worldConnectedAnchor) > 1e-10f) ball.Anchor2 = J.V(worldConnectedAnchor);
        parts.Add(ball);

        float lo = MathF.Min(lowTwist.Limit, highTwist.Limit), hi = MathF.Max(lowTwist.Limit, highTwist.Limit);
        var twist = w.CreateConstraint<Jitter2.Dynamics.Constraints.TwistAngle>(Body1!, Body2!);
        twist.Initialize(J.V(worldAxis), J.V(worldAxis), Jitter2.Dynamics.Constraints.AngularLimit.FromDegree(lo, System.Math.Max(hi, lo + 0.5f)));
        parts.Add(twist);

        var swingW = Transform.TransformDirection(swingAxis);
        var reference = Vector3.Cross(swingW, worldAxis);
        if (reference.LengthSquared() < 1e-8f) reference = Vector3.Cross(worldAxis, MathF.Abs(worldAxis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        float s1 = System.Math.Clamp(MathF.Abs(swing1.Limit), 0.5f, 177f), s2 = System.Math.Clamp(MathF.Abs(swing2.Limit), 0.5f, 177f);
        var cone = w.CreateConstraint<Jitter2.Dynamics.Constraints.EllipticalConeLimit>(Body1!, Body2!);
        cone.Initialize(J.V(worldAxis), J.V(Vector3.Normalize(reference)),
            Jitter2.Dynamics.Constraints.AngularLimit.FromDegree(0f, s1), Jitter2.Dynamics.Constraints.AngularLimit.FromDegree(0f, s2));
        parts.Add(cone);
    }

    internal override void Destroy()
    {
        foreach (var c in parts) if (c.IsValid) c.Body1.World.Remove(c);
        parts.Clear();
    }

    private protected override void ForgetConstraints() => parts.Clear();
}

/// <summary>Welds the body to the connected body (or the world) in their current relative pose.</summary>
public sealed class FixedJoint : Joint
{
    Jitter2.Dynamics.Constraints.WeldJoint? weld;

    internal override void Build(World w, Vector3 worldAnchor, Vector3 worldConnectedAnchor, Vector3 worldAxis)
        => weld = new Jitter2.Dynamics.Constraints.WeldJoint(w, Body1!, Body2!, J.V(worldAnchor));

    internal override void Destroy()
    {
        if (weld == null) return;
        foreach (var c in weld.Constraints) if (c.IsValid) c.Body1.World.Remove(c);
        weld = null;
    }

    private protected override void ForgetConstraints() => weld = null;
}
