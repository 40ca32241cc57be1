using System.Numerics;
using Jitter2.Dynamics;
using ShopDays.Engine.Core;

namespace ShopDays.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce(Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>Newtons, acting over the next physics step (mass matters).</summary>
    Force,
    /// <summary>Metres per second squared over the next step (mass ignored).</summary>
    Acceleration,
    /// <summary>Newton-seconds, at once (mass matters).</summary>
    Impulse,
    /// <summary>Metres per second, at once (mass ignored).</summary>
    VelocityChange,
}

/// <summary>Axes a body may not move or turn along (world axes).</summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 2, FreezePositionY = 4, FreezePositionZ = 8,
    FreezeRotationX = 16, FreezeRotationY = 32, FreezeRotationZ = 64,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>Whether drawing smooths a body between physics steps.</summary>
public enum RigidbodyInterpolation { None, Interpolate }

/// <summary>Discrete: contacts are found between steps. Continuous: a fast body's sweep is tested too, so it meets thin things it would pass into.</summary>
public enum CollisionDetectionMode { Discrete, Continuous }

/// <summary>
/// A simulated body. Its colliders are those on its object and on children without a body of their own.
/// Units: kilograms, metres, seconds, radians per second for angular velocity.
/// </summary>
public sealed partial class Rigidbody : Component
{
    float mass = 1f, drag, angularDrag = 0.05f;
    bool isKinematic, useGravity = true, detectCollisions = true;
    RigidbodyConstraints constraints;
    Vector3 velocity, angularVelocity, centerOfMass;

    internal RigidBody? Body;
    /// <summary>The simulated body kept while the component is disabled, taken up again when it is enabled.</summary>
    internal RigidBody? Parked;
    /// <summary>Counted among the world's bodies (from its first simulated body until it is destroyed).</summary>
    internal bool Counted;
    internal int SyncedVersion = -1;
    internal Vector3 PendingLinear, PendingAngular, VelocityBeforeStep;
    internal bool HasMoveTarget, HasRotateTarget;
    internal Vector3 MoveTarget;
    internal Quaternion RotateTarget;
    internal Vector3 PreviousPosition, CurrentPosition;
    internal Quaternion PreviousRotation = Quaternion.Identity, CurrentRotation = Quaternion.Identity;

    /// <summary>Kilograms; must be positive.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f)) { Log.Warning("Rigidbody mass must be positive; " + value + " ignored on " + Name); return; }
            mass = value;
            if (Body != null && !isKinematic) Body.SetMassInertia(mass);
        }
    }

    /// <summary>Linear velocity in metres per second (world).</summary>
    public Vector3 Velocity
    {
        // A sleeping body keeps its last velocity inside Jitter2 but is at rest.
        get => Body == null ? velocity : Body.IsActive ? J.V(Body.Velocity) : Vector3.Zero;
        set { velocity = value; if (Body != null && !isKinematic) { Body.Velocity = J.V(value); Body.SetActivationState(true); } }
    }

    /// <summary>Angular velocity in radians per second (world).</summary>
    public Vector3 AngularVelocity
    {
        get => Body == null ? angularVelocity : Body.IsActive ? J.V(Body.AngularVelocity) : Vector3.Zero;
        set { angularVelocity = value; if (Body != null && !isKinematic) { Body.AngularVelocity = J.V(value); Body.SetActivationState(true); } }
    }

    /// <summary>Moved only by its transform or <see cref="MovePosition"/>; forces and collisions do not move it.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (Body == null) return;
            Body.Velocity = default;
            Body.AngularVelocity = default;
            Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            if (!value) Body.SetMassInertia(mass);
            Body.SetActivationState(true);
            Apply();
        }
    }

    public bool UseGravity { get => useGravity; set { useGravity = value; Apply(); } }
    /// <summary>Linear drag per second: velocity shrinks by 1 / (1 + drag · dt) each step.</summary>
    public float Drag { get => drag; set { drag = MathF.Max(0f, value); Apply(); } }
    public float AngularDrag { get => angularDrag; set { angularDrag = MathF.Max(0f, value); Apply(); } }
    public RigidbodyConstraints Constraints { get => constraints; set { constraints = value; Apply(); } }
    public RigidbodyInterpolation Interpolation { get; set; }
    /// <summary>How contacts are found; continuous costs more and suits fast bodies (a falling character).</summary>
    public CollisionDetectionMode CollisionDetection { get => collisionDetection; set { collisionDetection = value; Apply(); } }
    CollisionDetectionMode collisionDetection;

    /// <summary>Whether its colliders touch others at all (triggers and queries still see them).</summary>
    public bool DetectCollisions
    {
        get => detectCollisions;
        set
        {
            if (detectCollisions == value) return;
            detectCollisions = value;
            if (Body == null) return;
            if (!value) Body.ClearContactCache();
            Body.SetActivationState(true);
        }
    }

    /// <summary>Centre of mass in the body's local frame; stored for the game's own force math.</summary>
    public Vector3 CenterOfMass { get => centerOfMass; set => centerOfMass = value; }
    public Vector3 WorldCenterOfMass => Position + Vector3.Transform(centerOfMass, Rotation);

    /// <summary>World position of the body (metres); setting it teleports body and transform.</summary>
    public Vector3 Position
    {
        get => Body != null ? J.V(Body.Position) : Transform.Position;
        set { Transform.Position = value; SceneObject.Engine.Physics.Teleport(this); }
    }

    public Quaternion Rotation
    {
        get => Body != null ? J.Q(Body.Orientation) : Transform.Rotation;
        set { Transform.Rotation = value; SceneObject.Engine.Physics.Teleport(this); }
    }

    public bool IsSleeping => Body != null && !Body.IsActive;
    public void Sleep() => Body?.SetActivationState(false);
    public void WakeUp() => Body?.SetActivationState(true);

    /// <summary>Pose for drawing: between the last two steps by <see cref="Clock.FixedAlpha"/> when interpolating.</summary>
    public void GetDrawPose(float alpha, out Vector3 position, out Quaternion rotation)
    {
        if (Interpolation == RigidbodyInterpolation.None || Body == null) { position = Transform.Position; rotation = Transform.Rotation; return; }
        position = Vector3.Lerp(PreviousPosition, CurrentPosition, alpha);
        rotation = Quaternion.Slerp(PreviousRotation, CurrentRotation, alpha);
    }

    /// <summary>
    /// How the drawn pose differs from the last stepped one when interpolating: a world-space move and a turn about
    /// the body's position, from the last step's pose back to the blend by <paramref name="alpha"/>. Laid on top of
    /// the transform, so what game code did to it since the step (a turn, a nudge) still shows. False (and no
    /// change) when the body does not interpolate or rests.
    /// </summary>
    public bool GetDrawOffset(float alpha, out Vector3 move, out Quaternion turn)
    {
        move = Vector3.Zero;
        turn = Quaternion.Identity;
        if (Interpolation == RigidbodyInterpolation.None || Body == null) return false;
        if (PreviousPosition == CurrentPosition && PreviousRotation == CurrentRotation) return false;
        alpha = System.Math.Clamp(alpha, 0f, 1f);
        move = Vector3.Lerp(PreviousPosition, CurrentPosition, alpha) - CurrentPosition;
        turn = Quaternion.Normalize(Quaternion.Slerp(PreviousRotation, CurrentRotation, alpha) * Quaternion.Conjugate(CurrentRotation));
        return true;
    }

    /// <summary>Pose for drawing this frame, interpolated by the engine clock's <see cref="Clock.FixedAlpha"/>.</summary>
    public void GetDrawPose(out Vector3 position, out Quaternion rotation)
        => GetDrawPose(SceneObject.Engine.Clock.FixedAlpha, out position, out rotation);

    /// <summary>Moves the body to <paramref name="position"/> during the next step; a kinematic body pushes others on its way.</summary>
    public void MovePosition(Vector3 position) { MoveTarget = position; HasMoveTarget = true; }
    public void MoveRotation(Quaternion rotation) { RotateTarget = Quaternion.Normalize(rotation); HasRotateTarget = true; }

    /// <summary>Adds a world-space force; see <see cref="ForceMode"/> for units and timing.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: PendingLinear += force / mass * Dt; break;
            case ForceMode.Acceleration: PendingLinear += force * Dt; break;
            case ForceMode.Impulse: Velocity += force / mass; break;
            case ForceMode.VelocityChange: Velocity += force; break;
        }
        Body?.SetActivationState(true);
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);
    /// <summary>Adds a force given in the body's local axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(force, Rotation), mode);

    /// <summary>Adds a world-space torque (newton-metres for Force); modes as for forces.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !IsFinite(torque)) return;
        bool massless = mode is ForceMode.Acceleration or ForceMode.VelocityChange;
        Vector3 w = massless ? torque : InverseInertia(torque);
        if (mode is ForceMode.Force or ForceMode.Acceleration) PendingAngular += w * Dt;
        else AngularVelocity += w;
        Body?.SetActivationState(true);
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Vector3.Transform(torque, Rotation), mode);

    /// <summary>A force at a world point: the force plus the torque it makes about the body's position.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - WorldCenterOfMass, force), mode);
    }

    /// <summary>Velocity of a world point fixed to the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    float Dt => SceneObject.Engine.Clock.FixedDeltaTime;

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    internal override void PrepareHidden() => SceneObject.Engine.Physics.PrepareBody(this);
    protected internal override void OnEnable() => SceneObject.Engine.Physics.AddBody(this);
    protected internal override void OnDisable() => SceneObject.Engine.Physics.RemoveBody(this);
}
