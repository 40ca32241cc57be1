using System.Numerics;
using Raylib_cs;
using ShopDays.Engine.Rendering;
using RMesh = Raylib_cs.Mesh;
using RMaterial = Raylib_cs.Material;

namespace ShopDays.Desktop;

/// <summary>
/// A run of a merged mesh's triangle indices whose members share a patch of ground, with their bounding sphere
/// (engine space); <paramref name="Ground"/>: the run is flat ground (floors, pavement), which hides nothing.
/// </summary>
internal readonly record struct Cluster(int FirstIndex, int IndexCount, Vector3 Centre, float Radius, bool Ground);

/// <summary>
/// View culling inside the merged batches. A batch holds one material's settled scenery from all over the
/// scene, so its bounding sphere is nearly always in view and a software renderer would transform every vertex of
/// it each pass. Its members are merged in order of the patch of ground (<see cref="ClusterCell"/> metres a side)
/// they stand on, each patch's triangles one run of the index buffer; a pass draws only the runs in view, runs
/// next to each other in one call. Flat ground has runs of its own, left out of the depth pre-pass: nothing that
/// can be seen lies under a floor, so its depth would keep no pixel from being lit twice.
/// </summary>
internal sealed unsafe partial class Renderer3D
{
    /// <summary>Side of the square patches of ground the settled scenery is grouped by, in metres.</summary>
    public const float ClusterCell = 8f;
    /// <summary>Flat ground: no thicker than this and no higher above the ground than <see cref="GroundTop"/>, in metres.</summary>
    const float GroundThickness = 0.3f, GroundTop = 0.35f;

    /// <summary>Whether runs out of view are left out (tests compare the picture with whole batches drawn).</summary>
    internal bool CullInsideBatches { get; set; } = true;

    readonly List<(long Cell, int Order, MeshRenderer Renderer)> byCell = new();
    static readonly Comparison<(long Cell, int Order, MeshRenderer Renderer)> CellOrder
        = static (a, b) => a.Cell != b.Cell ? a.Cell.CompareTo(b.Cell) : a.Order.CompareTo(b.Order);
    readonly List<(int First, int Count)> runs = new();

    /// <summary>
    /// The patch of ground under the middle of the renderer's bounds, as one sortable number (rows along z, then x;
    /// the lowest bit set for flat ground, so a patch's ground comes after the rest of it).
    /// </summary>
    static long CellOf(MeshRenderer r)
    {
        var (lo, hi) = r.WorldBounds;
        var c = (lo + hi) * 0.5f;
        if (!float.IsFinite(c.X) || !float.IsFinite(c.Z)) return 0;
        long x = (long)System.Math.Clamp(MathF.Floor(c.X / ClusterCell), -1_000_000f, 1_000_000f);
        long z = (long)System.Math.Clamp(MathF.Floor(c.Z / ClusterCell), -1_000_000f, 1_000_000f);
        bool ground = hi.Y - lo.Y <= GroundThickness && hi.Y <= GroundTop;
        return ((z << 24) + x) * 2 + (ground ? 1 : 0);
    }

    static bool IsGround(long cell) => (cell & 1) != 0;

    /// <summary>Puts <paramref name="members"/> in order of their patch of ground, keeping their order within a patch.</summary>
    void SortByCell(List<MeshRenderer> members)
    {
        byCell.Clear();
        for (int i = 0; i < members.Count; i++) byCell.Add((CellOf(members[i]), i, members[i]));
        byCell.Sort(CellOrder);
        for (int i = 0; i < members.Count; i++) members[i] = byCell[i].Renderer;
    }

    /// <summary>
    /// Draws the batch's runs that are in view with <paramref name="material"/> (the batches are in engine space:
    /// <paramref name="model"/> takes them to OpenGL's); returns the triangles drawn.
    /// </summary>
    int DrawInView(in Batch b, RMaterial material, Matrix4x4 model, bool depth)
    {
        runs.Clear();
        var clusters = b.Clusters;
        int drawn = 0;
        for (int i = 0; i < clusters.Count; i++)
        {
            var c = clusters[i];
            if ((depth && c.Ground) || (CullInsideBatches && !InView(c.Centre, c.Radius))) continue;
            int last = runs.Count - 1;
            if (last >= 0 && runs[last].First + runs[last].Count == c.FirstIndex) runs[last] = (runs[last].First, runs[last].Count + c.IndexCount);
            else runs.Add((c.FirstIndex, c.IndexCount));
            drawn += c.IndexCount / 3;
        }
        if (runs.Count == 0) return 0;
        DrawRuns(b.Mesh, material, model, runs);
        if (depth) rec.DepthRuns(b.Mesh, model, runs, drawn);
        else rec.MeshRuns(b.Mesh, material.Maps[(int)MaterialMapIndex.Albedo].Texture, new Vector3(b.Key.Gloss, b.Key.Emission, 0f), model, runs, drawn);
        return drawn;
    }

    /// <summary>
    /// Draws runs of <paramref name="mesh"/>'s triangle indices with <paramref name="material"/> at
    /// <paramref name="transform"/>: what raylib's mesh drawing sets up (the shader's colour, matrices and
    /// textures), once, then one indexed draw per run. The raw replay draws kept runs through this too.
    /// </summary>
    internal static void DrawRuns(RMesh mesh, RMaterial material, Matrix4x4 transform, List<(int First, int Count)> runs)
    {
        var shader = material.Shader;
        var locs = shader.Locs;
        Rlgl.EnableShader(shader.Id);
        int loc = locs[(int)ShaderLocationIndex.ColorDiffuse];
        if (loc != -1)
        {
            var c = material.Maps[(int)MaterialMapIndex.Albedo].Color;
            var v = new Vector4(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
            Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1);
        }
        var view = Rlgl.GetMatrixModelview();
        var projection = Rlgl.GetMatrixProjection();
        var model = Raymath.MatrixMultiply(transform, Rlgl.GetMatrixTransform());
        if ((loc = locs[(int)ShaderLocationIndex.MatrixView]) != -1) Rlgl.SetUniformMatrix(loc, view);
        if ((loc = locs[(int)ShaderLocationIndex.MatrixProjection]) != -1) Rlgl.SetUniformMatrix(loc, projection);
        if ((loc = locs[(int)ShaderLocationIndex.MatrixModel]) != -1) Rlgl.SetUniformMatrix(loc, model);
        if ((loc = locs[(int)ShaderLocationIndex.MatrixNormal]) != -1) Rlgl.SetUniformMatrix(loc, Raymath.MatrixTranspose(Raymath.MatrixInvert(model)));
        for (int i = 0; i < MaterialMaps; i++)
        {
            uint id = material.Maps[i].Texture.Id;
            if (id == 0) continue;
            Rlgl.ActiveTextureSlot(i);
            Rlgl.EnableTexture(id);
            int slot = i;
            Rlgl.SetUniform(locs[(int)ShaderLocationIndex.MapAlbedo + i], &slot, (int)ShaderUniformDataType.Int, 1);
        }
        Rlgl.EnableVertexArray(mesh.VaoId);
        var mvp = Raymath.MatrixMultiply(Raymath.MatrixMultiply(model, view), projection);
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], mvp);
        for (int i = 0; i < runs.Count; i++) Rlgl.DrawVertexArrayElements(runs[i].First, runs[i].Count, null);
        for (int i = 0; i < MaterialMaps; i++)
        {
            if (material.Maps[i].Texture.Id == 0) continue;
            Rlgl.ActiveTextureSlot(i);
            Rlgl.DisableTexture();
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    /// <summary>The material maps raylib binds (its MAX_MATERIAL_MAPS).</summary>
    const int MaterialMaps = 12;
}
