using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Physics;
using ShopDays.Engine.Rendering;

namespace Morvath.Runtime;

/// <summary>The character's ragdoll as the health and other components see it.</summary>
public interface IRagdoll
{
    /// <summary>Casts <paramref name="ray"/> up to <paramref name="distance"/> metres and answers the first hit on this character's own body.</summary>
    bool Raycast(Ray ray, out RaycastHit hit, float distance);
    /// <summary>While limp: nudges every body by the move input (world units, per call).</summary>
    void AddExtraMove(Vector3 move);
    bool IsRagdolled();
    /// <summary>True lets the body go limp; false lets it settle and stand up.</summary>
    void IsRagdolled(bool value);
    /// <summary>The hips body's velocity while limp, else the controller's, metres per second.</summary>
    Vector3 GetVelocity();
    Transform? GetHipsTransform();
}
