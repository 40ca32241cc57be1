using System.Numerics;
using Morvath;
using Morvath.Runtime;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;

namespace ShopDays.Game.Content.Player;

/// <summary>
/// A plain camera behind the player until the real follow camera takes over: it orbits with "Mouse X", trails
/// the player at <see cref="Distance"/> and <see cref="Height"/> metres, and gives the controller its move
/// reference each physics step. Sits on the camera object.
/// </summary>
public sealed class PlayerFollowCamera : Component
{
    public TPController? target;
    public float Distance = 3.6f;
    public float Height = 1.9f;
    /// <summary>Where on the player the camera looks, metres above the feet.</summary>
    public float LookHeight = 1.2f;
    /// <summary>Degrees of orbit per unit of "Mouse X".</summary>
    public float OrbitRate = 12f;
    /// <summary>Fraction of the gap closed per second.</summary>
    public float Follow = 8f;

    float yaw;
    bool placed;

    protected override void Start()
    {
        if (target != null) yaw = target.Transform.EulerAngles.Y;
    }

    protected override void FixedUpdate()
    {
        if (target == null || !target.Enabled()) return;
        if (!target.KeepDirection()) target.UpdateTargetDirection(Transform);
    }

    protected override void LateUpdate()
    {
        if (target == null) return;
        yaw += TPCInput.GetAxis(INC.CAM_HORIZONTAL) * OrbitRate;
        var player = target.Transform.Position;
        var aim = player + new Vector3(0f, LookHeight, 0f);
        var wanted = player + Quat.Rotate(Quat.Euler(0f, yaw, 0f), new Vector3(0f, Height, -Distance));
        Transform.Position = placed ? Vec3.Lerp(Transform.Position, wanted, Follow * Time.DeltaTime) : wanted;
        placed = true;
        Transform.LookAt(aim);
    }
}
