using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace ShopDays.Engine.Physics;

public sealed partial class Rigidbody
{
    /// <summary>Pushes the stored settings onto the simulated body.</summary>
    internal void Apply()
    {
        var b = Body;
        if (b == null) return;
        b.AffectedByGravity = useGravity && !isKinematic;
        float dt = Dt;
        b.Damping = (DampFactor(drag, dt), DampFactor(angularDrag, dt));
        var axes = MotionAxes.All;
        if ((constraints & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((constraints & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((constraints & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((constraints & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((constraints & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((constraints & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        b.AllowedMotion = axes;
        b.EnableCcd = collisionDetection == CollisionDetectionMode.Continuous;
        b.SetActivationState(true);
    }

    /// <summary>Called when the body is created: settings and the velocities set before it existed.</summary>
    internal void OnBodyCreated()
    {
        var b = Body!;
        b.Tag = this;
        b.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (!isKinematic)
        {
            b.SetMassInertia(mass);
            b.Velocity = J.V(velocity);
            b.AngularVelocity = J.V(angularVelocity);
        }
        b.DeactivationTime = TimeSpan.FromSeconds(1);
        Apply();
    }

    // Per-step damping factor that matches dividing by (1 + drag · dt).
    static float DampFactor(float d, float dt) => System.Math.Clamp(d * dt / (1f + d * dt), 0f, 1f);

    Vector3 InverseInertia(Vector3 torque)
    {
        if (Body == null) return torque / mass;
        var t = J.V(torque);
        var inv = Body.InverseInertia;
        return J.V(JVector.Transform(t, inv));
    }

    /// <summary>Applies the force accumulated since the last step and the moves asked for; before the step.</summary>
    internal void BeginStep(float dt)
    {
        var b = Body!;
        VelocityBeforeStep = J.V(b.Velocity);
        if (isKinematic)
        {
            // A kinematic move becomes a velocity for one step so bodies in the way are pushed, not tunnelled.
            var v = HasMoveTarget ? (MoveTarget - J.V(b.Position)) / dt : Vector3.Zero;
            b.Velocity = J.V(v);
            if (HasRotateTarget)
            {
                var q = RotateTarget * Quaternion.Inverse(J.Q(b.Orientation));
                if (q.W < 0) q = -q;
                float angle = 2f * MathF.Acos(System.Math.Clamp(q.W, -1f, 1f));
                float s = MathF.Sqrt(MathF.Max(0f, 1f - q.W * q.W));
                var axis = s > 1e-5f ? new Vector3(q.X, q.Y, q.Z) / s : Vector3.Zero;
                b.AngularVelocity = J.V(axis * (angle / dt));
            }
            else b.AngularVelocity = default;
            if (HasMoveTarget || HasRotateTarget) b.SetActivationState(true);
        }
        else
        {
            if (HasMoveTarget) { b.Position = J.V(MoveTarget); HasMoveTarget = false; }
            if (HasRotateTarget) { b.Orientation = J.Q(RotateTarget); HasRotateTarget = false; }
            if (PendingLinear != Vector3.Zero) b.Velocity = J.V(J.V(b.Velocity) + PendingLinear);
            if (PendingAngular != Vector3.Zero) b.AngularVelocity = J.V(J.V(b.AngularVelocity) + PendingAngular);
        }
        PendingLinear = PendingAngular = Vector3.Zero;
    }

    /// <summary>After the step: lands kinematic moves exactly and records the pose pair for drawing.</summary>
    internal void EndStep()
    {
        var b = Body!;
        if (isKinematic)
        {
            if (HasMoveTarget) b.Position = J.V(MoveTarget);
            if (HasRotateTarget) b.Orientation = J.Q(RotateTarget);
            HasMoveTarget = HasRotateTarget = false;
            b.Velocity = default;
            b.AngularVelocity = default;
        }
        PreviousPosition = CurrentPosition;
        PreviousRotation = CurrentRotation;
        CurrentPosition = J.V(b.Position);
        CurrentRotation = J.Q(b.Orientation);
    }

    /// <summary>
    /// After game code moved or turned the body between steps (every frame, for a character that turns itself):
    /// the last step's pose becomes the new one and the step before moves with it, so the blend drawn between
    /// them keeps its motion instead of standing still until the next step, and a jump is not smeared over a step.
    /// </summary>
    internal void ShiftDrawPose()
    {
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        PreviousPosition += position - CurrentPosition;
        PreviousRotation = Quaternion.Normalize(rotation * Quaternion.Conjugate(CurrentRotation) * PreviousRotation);
        CurrentPosition = position;
        CurrentRotation = rotation;
    }

    internal void ResetDrawPose()
    {
        PreviousPosition = CurrentPosition = Transform.Position;
        PreviousRotation = CurrentRotation = Transform.Rotation;
    }
}
