using System.Numerics;
using ShopDays.Engine.Core;

namespace ShopDays.Engine.Navigation;

/// <summary>
/// Static front of the level's navigation mesh. A level builder (or <see cref="NavMeshSurface"/>) builds the
/// mesh when a layout is placed; path drawers, followers and agents then query <see cref="Active"/>.
/// </summary>
public static class NavMesh
{
    /// <summary>Area mask that includes every area.</summary>
    public const int AllAreas = -1;

    static bool warnedMissing;

    static NavMesh() => EngineContext.RegisterStaticReset(() => { Active = null; warnedMissing = false; });

    /// <summary>The mesh every query and agent uses; null until a level's mesh is built.</summary>
    public static NavMeshData? Active { get; set; }

    /// <summary>Builds a mesh from <paramref name="input"/> and makes it <see cref="Active"/> (a failed build keeps the old one).</summary>
    public static NavMeshData? Build(NavMeshBuildInput input)
    {
        var mesh = NavMeshData.Build(input);
        if (mesh != null)
        {
            Active = mesh;
            warnedMissing = false;
        }
        return mesh;
    }

    /// <summary>Path query on the active mesh; see <see cref="NavMeshData.CalculatePath"/>. Without a mesh the path fails.</summary>
    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, int areaMask, NavMeshPath path)
    {
        var mesh = ActiveOrWarn();
        if (mesh == null)
        {
            path.ClearCorners();
            return false;
        }
        return mesh.CalculatePath(sourcePosition, targetPosition, areaMask, path);
    }

    /// <summary>Nearest active-mesh point within <paramref name="maxDistance"/> metres; see <see cref="NavMeshData.SamplePosition"/>.</summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        var mesh = ActiveOrWarn();
        if (mesh == null)
        {
            hit = default;
            return false;
        }
        return mesh.SamplePosition(sourcePosition, out hit, maxDistance, areaMask);
    }

    static NavMeshData? ActiveOrWarn()
    {
        if (Active == null && !warnedMissing)
        {
            warnedMissing = true;
            Log.Warning("No navigation mesh has been built for this level; paths fail until one is.");
        }
        return Active;
    }
}
