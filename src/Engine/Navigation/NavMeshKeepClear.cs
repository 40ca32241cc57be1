using ShopDays.Engine.Core;

namespace ShopDays.Engine.Navigation;

/// <summary>
/// A moving body that is not an agent (a player's character) which agents keep clear of: an agent that walks,
/// or is walked, into it within the two radii steps out of the way along the mesh, so it neither walks through
/// the body nor stands inside it. Distances in metres on the floor plane; a body more than an agent's height
/// above or below it (on a loft) does not count.
/// </summary>
public sealed class NavMeshKeepClear : Component
{
    static readonly List<NavMeshKeepClear> active = new();

    static NavMeshKeepClear() => EngineContext.RegisterStaticReset(active.Clear);

    internal static List<NavMeshKeepClear> Active => active;

    public float radius = 0.3f;

    protected internal override void OnEnable() => active.Add(this);
    protected internal override void OnDisable() => active.Remove(this);
}
