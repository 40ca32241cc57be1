using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.Physics;

namespace Morvath.Runtime;

public partial class TPController
{
    /// <summary>
    /// Toggles the crouch on "Crouch" (standing up only with head room of <see cref="colliderHeight"/> above the
    /// capsule centre, see <see cref="HeadRoom"/>) and eases the capsule's height and centre toward the stance's targets.
    /// </summary>
    protected virtual void CrouchProcessing()
    {
        if (TPCInput.GetButtonDown(INC.CROUCH))
        {
            if (isCrouching)
            {
                if (HeadRoom()) isCrouching = false;
            }
            else isCrouching = true;
        }

        float targetHeight = isCrouching ? colliderHeight * crouchAmplitude : colliderHeight;
        float targetCenter = isCrouching ? wasColliderCenter * crouchAmplitude : wasColliderCenter;
        float t = crouchRate * Time.DeltaTime;
        float h0 = capsuleCollider.Height;
        float height = Mathf.Lerp(h0, targetHeight, t);
        var c = capsuleCollider.Center;
        var center = new Vector3(0f, Mathf.Lerp(c.Y, targetCenter, t), 0f);

        // Each write rebuilds the capsule's physics shape; once settled nothing changes and nothing is written.
        if (height != h0) capsuleCollider.Height = height;
        if (center != c) capsuleCollider.Center = center;
        float lift = (height - h0) * 0.5f * Mathf.Clamp01(t);
        if (lift != 0f)
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(p.X, p.Y + lift, p.Z);
        }
    }

    static readonly RaycastHit[] headHits = new RaycastHit[16];

    /// <summary>
    /// Whether nothing lies within <see cref="colliderHeight"/> above the capsule centre, on every layer but the
    /// ignore-ray layer. The character's own colliders (its capsule, the ragdoll's bone colliders, anything on
    /// its hierarchy) and trigger zones are no ceiling: counting them, a character could never stand up again.
    /// </summary>
    protected bool HeadRoom()
    {
        int n = Physics.RaycastNonAlloc(GetPlayerCenter(), Vec3.Up, headHits, colliderHeight, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
        var root = Transform.Root;
        for (int i = 0; i < n; i++)
            if (headHits[i].Collider is { } c && c.Transform.Root != root) return false;
        return true;
    }
}
