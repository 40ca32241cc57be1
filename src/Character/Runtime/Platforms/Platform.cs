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

    /// <summary>
    /// What the platform never comes down onto: while a collider of these layers is right under it, it waits
    /// instead of pressing it into the floor (a player who walked under a raised lift). The player's layer by
    /// default; loose boxes are left to the physics, which pushes them aside.
    /// </summary>
    public LayerMask blockingLayers = 1 << LNC.PLAYER_LAYER;

    protected Vector3 currentTargetPosition;
    Rigidbody? body;
    Collider? deck;

    protected override void Awake()
    {
        body = GetComponent<Rigidbody>();
        foreach (var c in GetComponents<Collider>())
            if (!c.IsTrigger) { deck = c; break; }
    }

    protected override void Start() => currentTargetPosition = basePosition;

    /// <summary>Each physics step: at most <see cref="speed"/>·step closer to where it is heading.</summary>
    protected override void FixedUpdate()
    {
        Vector3 next = Vec3.MoveTowards(Transform.Position, currentTargetPosition, speed * Time.DeltaTime);
        if (next.Y < Transform.Position.Y && SomethingBelow(Transform.Position.Y - next.Y)) return;
        // A kinematic body is moved through the physics so what stands on it is carried, not pushed through.
        if (body != null && body.IsKinematic) body.MovePosition(next);
        else Transform.Position = next;
    }

    /// <summary>Whether a blocking collider lies within <paramref name="drop"/> (plus a finger's width) under the deck.</summary>
    bool SomethingBelow(float drop)
    {
        if (deck == null || blockingLayers == 0) return false;
        var b = deck.Bounds;
        const float skin = 0.03f, inset = 0.02f;
        float depth = drop + skin;
        var half = new Vector3(MathF.Max(0.01f, b.Extents.X - inset), depth / 2f, MathF.Max(0.01f, b.Extents.Z - inset));
        var centre = new Vector3(b.Center.X, b.Min.Y - depth / 2f, b.Center.Z);
        return ShopDays.Engine.Physics.Physics.CheckBox(centre, half, Quaternion.Identity, blockingLayers, QueryTriggerInteraction.Ignore);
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
