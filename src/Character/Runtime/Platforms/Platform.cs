using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.Physics;

namespace Morvath.Runtime;

/// <summary>
/// Moves its object toward <see cref="targetPosition"/> while the player stands in its trigger zone and back
/// to <see cref="basePosition"/> once the player leaves, at <see cref="speed"/> metres per second. It moves only
/// itself; the character rides on it by standing on its collider.
/// </summary>
public class Platform : Component
{
    public Vector3 basePosition;
    public Vector3 targetPosition;
    public float speed = 5f;

    protected Vector3 currentTargetPosition;
    Rigidbody? body;

    protected override void Awake() => body = GetComponent<Rigidbody>();

    protected override void Start() => currentTargetPosition = basePosition;

    /// <summary>Each physics step: at most <see cref="speed"/>·step closer to where it is heading.</summary>
    protected override void FixedUpdate()
    {
        Vector3 next = Vec3.MoveTowards(Transform.Position, currentTargetPosition, speed * Time.DeltaTime);
        // A kinematic body is moved through the physics so what stands on it is carried, not pushed through.
        if (body != null && body.IsKinematic) body.MovePosition(next);
        else Transform.Position = next;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(TNC.PLAYER)) currentTargetPosition = targetPosition;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(TNC.PLAYER)) currentTargetPosition = basePosition;
    }

    public Vector3 GetBasePosition() => basePosition;
    public void SetBasePosition(Vector3 value) => basePosition = value;
    public Vector3 GetTargetPosition() => targetPosition;
    public void SetTargetPosition(Vector3 value) => targetPosition = value;
    public float GetSpeed() => speed;
    public void SetSpeed(float value) => speed = value;
    public Vector3 GetCurrentTargetPosition() => currentTargetPosition;
}
