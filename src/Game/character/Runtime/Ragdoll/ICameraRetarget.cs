using ShopDays.Engine.Core;

namespace Morvath.Runtime;

/// <summary>A follow camera the ragdoll can point at another transform (the hips while limp, the root again after).</summary>
public interface ICameraRetarget
{
    /// <summary>Follows <paramref name="newTarget"/>; none means the character controller's own transform.</summary>
    void UpdateTarget(Transform? newTarget);
}
