using System.Numerics;
using Morvath;
using ShopDays.Engine.Core;
using ShopDays.Engine.Physics;

namespace ShopDays.Game.Content.Hazards;

/// <summary>
/// The drop zone of a hanging crate: when the player enters it the crate lets go; <see cref="rearmAfter"/> seconds
/// later the crate hangs at its old place again.
/// </summary>
public sealed class FallingCrate : Component
{
    public Rigidbody? crate;
    /// <summary>Seconds from the drop until the crate hangs ready again.</summary>
    public float rearmAfter = 6f;

    Vector3 hangPosition;
    Quaternion hangRotation = Quaternion.Identity;
    float droppedAt = -1f;

    protected override void Start()
    {
        if (crate == null) return;
        hangPosition = crate.Transform.Position;
        hangRotation = crate.Transform.Rotation;
    }

    /// <summary>Whether the crate is falling or lying where it fell.</summary>
    public bool Dropped => droppedAt >= 0f;

    protected override void OnTriggerEnter(Collider other)
    {
        if (crate == null || Dropped) return;
        if (other.Transform.Root.SceneObject.Tag != TNC.PLAYER) return;
        crate.IsKinematic = false;
        crate.WakeUp();
        droppedAt = Time.GameTime;
    }

    protected override void Update()
    {
        if (crate == null || !Dropped || Time.GameTime - droppedAt < rearmAfter) return;
        crate.IsKinematic = true;
        crate.Transform.SetPositionAndRotation(hangPosition, hangRotation);
        droppedAt = -1f;
    }
}
