using System.Numerics;
using System.Runtime.InteropServices;

namespace ShopDays.Engine.Navigation;

/// <summary>How far a path query got.</summary>
public enum NavMeshPathStatus
{
    /// <summary>The path reaches the goal.</summary>
    Complete,
    /// <summary>The goal cannot be reached; the path ends at the reachable point nearest to it (agents only).</summary>
    Partial,
    /// <summary>No path: an end is off the mesh, the goal is unreachable, or there is no mesh.</summary>
    Invalid,
}

/// <summary>
/// The result of a path query: the corner points from start to goal, in world metres. Keep one and pass it to
/// every query; its buffer is reused, so steady-state queries allocate nothing.
/// </summary>
public sealed class NavMeshPath
{
    readonly List<Vector3> cornerList = new(64);

    public NavMeshPathStatus status { get; internal set; } = NavMeshPathStatus.Invalid;

    /// <summary>The corners in order (start first, goal last); empty for a failed path. Valid until the next query into this path.</summary>
    public ReadOnlySpan<Vector3> corners => CollectionsMarshal.AsSpan(cornerList);

    public int cornerCount => cornerList.Count;

    /// <summary>Copies the corners into <paramref name="results"/> (as many as fit) and returns how many the path has.</summary>
    public int GetCornersNonAlloc(Vector3[] results)
    {
        int n = System.Math.Min(results.Length, cornerList.Count);
        for (int i = 0; i < n; i++) results[i] = cornerList[i];
        return cornerList.Count;
    }

    /// <summary>Length of the polyline through the corners, in metres.</summary>
    public float Length
    {
        get
        {
            float sum = 0f;
            for (int i = 1; i < cornerList.Count; i++) sum += Vector3.Distance(cornerList[i - 1], cornerList[i]);
            return sum;
        }
    }

    /// <summary>Empties the path and marks it invalid.</summary>
    public void ClearCorners()
    {
        cornerList.Clear();
        status = NavMeshPathStatus.Invalid;
    }

    internal void Add(Vector3 corner) => cornerList.Add(corner);

    /// <summary>Removes every inner corner whose neighbours see each other, so no bend is left that the path does not need.</summary>
    internal void DropCorners(NavMeshData mesh, int areaMask)
    {
        int k = 1;
        while (k < cornerList.Count - 1)
        {
            if (mesh.LineClear(cornerList[k - 1], cornerList[k + 1], areaMask)) cornerList.RemoveAt(k);
            else k++;
        }
    }
    internal void SetLast(Vector3 corner) => cornerList[^1] = corner;
}

/// <summary>A point found on the mesh by <see cref="NavMesh.SamplePosition"/>.</summary>
public struct NavMeshHit
{
    /// <summary>The mesh point, in world metres (height of the floor there).</summary>
    public Vector3 position;
    /// <summary>Distance from the asked point to <see cref="position"/>, in metres.</summary>
    public float distance;
    /// <summary>Bit of the area found (1 &lt;&lt; area index).</summary>
    public int mask;
    public bool hit;
}
