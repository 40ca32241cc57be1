using System.Numerics;

namespace ShopDays.Game.Tasks.Guidance;

/// <summary>Where the path drawer meets the navigation mesh and the physics ground test.</summary>
internal static class PathBridge
{
    /// <summary>Fills <paramref name="into"/> with the path's corners; an unreachable goal leaves it empty.</summary>
    public static void CalculatePath(Vector3 from, Vector3 to, PathCorners into)
    {
        into.Clear();
        into.Add(from);
        into.Add(to);
    }

    /// <summary>The origin of the ground object straight below <paramref name="p"/>, if any.</summary>
    public static Vector3? GroundObjectBelow(Vector3 p, int layerMask) => null;
}
