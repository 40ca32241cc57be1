using System.Numerics;
using ShopDays.Engine.Navigation;
using ShopDays.Engine.Physics;

namespace ShopDays.Game.Tasks.Guidance;

/// <summary>Where the path drawer meets the navigation mesh and the physics ground test.</summary>
internal static class PathBridge
{
    /// <summary>How far above a point the downward ground ray starts, and how far it reaches (metres).</summary>
    const float RayLift = 0.5f, RayLength = 20f;

    static readonly NavMeshPath scratch = new();

    /// <summary>
    /// Fills <paramref name="into"/> with the path's corners over the active navigation mesh. Without a mesh the
    /// line goes straight; a goal the mesh cannot reach leaves it empty.
    /// </summary>
    public static void CalculatePath(Vector3 from, Vector3 to, PathCorners into)
    {
        into.Clear();
        if (NavMesh.Active == null)
        {
            into.Add(from);
            into.Add(to);
            return;
        }
        if (!NavMesh.CalculatePath(from, to, NavMesh.AllAreas, scratch)) return;
        var corners = scratch.corners;
        for (int i = 0; i < corners.Length; i++) into.Add(corners[i]);
    }

    /// <summary>The origin of the ground object straight below <paramref name="p"/>, if any.</summary>
    public static Vector3? GroundObjectBelow(Vector3 p, int layerMask)
    {
        if (!Physics.Raycast(p + new Vector3(0f, RayLift, 0f), -Vector3.UnitY, out var hit, RayLength, layerMask, QueryTriggerInteraction.Ignore))
            return null;
        return hit.Collider.Transform.Position;
    }
}
