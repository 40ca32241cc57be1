/*
 * Checks a terrain's height sampling, collider, layer weights and drawn meshes on one small ramp.
 * Ramp builds the data, attaches it to an object at (-5, 0, -5) and returns the component, so
 * expected values follow from world X: the height in metres is (x + 5) / 10. Height and weight
 * arrays are indexed row first, with rows along Z and columns along X.
 */
using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.Physics;
using ShopDays.Engine.Rendering;
using ShopDays.Engine.Terrain;
using TerrainComponent = ShopDays.Engine.Terrain.Terrain;

namespace ShopDays.Engine.Tests.TerrainLayer;

public sealed class TerrainTests : IDisposable
{
    readonly HeadlessHost host = new(frameTime: 0.02f);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The position in this array is the layer's index in the weights: 0 is grass, 1 is path.
    /// </summary>
    static ShopDays.Engine.Terrain.TerrainLayer[] Layers() =>
    [
        new("grass", "grass_tex", Color.White),
        new("path", "path_tex", Color.White),
    ];

    /// <summary>A 10 by 10 m terrain at (−5, 0, −5), 3 m high at most, rising along X as a ramp to 1 m.</summary>
    TerrainComponent Ramp()
    {
        // Eleven samples a side make ten 1 m quads over 10 m, and four weight cells a side are 2.5
        // m each.
        var data = new TerrainData(new Vector3(10f, 3f, 10f), 11, 4, 4, Layers());
        var h = new float[11, 11];
        for (int r = 0; r < 11; r++)
            for (int c = 0; c < 11; c++) h[r, c] = c / 10f / 3f;
        // Heights are fractions of the 3 m maximum, hence the division by 3: column 5 stores 0.5 /
        // 3 and stands 0.5 m high.
        data.SetHeights(h);
        var o = new SceneObject(host.Engine, "Terrain");
        o.Transform.Position = new Vector3(-5f, 0f, -5f);
        return o.AddComponent(new TerrainComponent { TerrainData = data });
    }

    [Fact]
    public void Height_and_normal_follow_the_height_map_between_samples()
    {
        var t = Ramp();
        Assert.Equal(0.5f, t.SampleHeight(new Vector3(0f, 9f, 0f)), 4);
        // World X of -2.5 is 2.5 m from the edge, halfway between samples of 0.2 and 0.3 m. The Y
        // passed in plays no part.
        Assert.Equal(0.25f, t.SampleHeight(new Vector3(-2.5f, 0f, 3f)), 4);
        var n = t.SampleNormal(Vector3.Zero);
        // A rise of 1 over 10 m along X leans the normal back toward −X.
        Assert.Equal(Vector3.Normalize(new Vector3(-0.1f, 1f, 0f)).X, n.X, 3);
        Assert.Equal(1f, n.Length(), 4);
    }

    [Fact]
    public void Its_collider_is_the_surface_a_ray_lands_on()
    {
        Ramp();
        host.StepFrames(1);
        // Off the grid's edges: a ray straight down an edge between two triangles can slip through.
        Assert.True(ShopDays.Engine.Physics.Physics.Raycast(new Vector3(2.3f, 5f, 1.4f), -Vector3.UnitY, out var hit, 10f));
        // The ray falls 7.3 m from the low edge, where the ramp is 0.73 m high.
        Assert.Equal(0.73f, hit.Point.Y, 2);
        Assert.IsType<MeshCollider>(hit.Collider);
    }

    [Fact]
    public void Weights_are_read_per_cell_and_outside_the_map_there_is_no_cell()
    {
        var t = Ramp();
        var block = new float[1, 1, 2];
        block[0, 0, 0] = 0.2f;
        block[0, 0, 1] = 0.8f;
        // The offsets are given column first, then row, while the array is row, column, layer;
        // this cell is therefore read back as copy[1, 2, 1].
        t.TerrainData!.SetAlphamaps(2, 1, block);
        Span<float> w = stackalloc float[2];
        // Cell column 2, row 1 spans x in [0, 2.5), z in [−2.5, 0).
        Assert.Equal(2, t.SampleWeights(new Vector3(1f, 0f, -1f), w));
        Assert.Equal(0.8f, w[1]);
        // Zero layers written marks a position outside the terrain, which ends at X = 5.
        Assert.Equal(0, t.SampleWeights(new Vector3(6f, 0f, 0f), w));
        Assert.False(t.TryGetAlphamapCell(new Vector3(-5.01f, 0f, 0f), out _, out _));
        var copy = t.TerrainData.GetAlphamaps(0, 0, 4, 4);
        Assert.Equal(0.8f, copy[1, 2, 1]);
        // A cell that was never set has its full weight on the first layer.
        Assert.Equal(1f, copy[0, 0, 0]);
    }

    [Fact]
    public void Each_layer_draws_the_quads_it_dominates_and_bad_input_is_refused()
    {
        var t = Ramp();
        var block = new float[4, 2, 2];
        for (int r = 0; r < 4; r++)
            for (int c = 0; c < 2; c++) { block[r, c, 0] = 0.5f; block[r, c, 1] = 0.5f; }
        // The block covers columns 2 and 3 in all four rows, so half of the terrain is tied
        // between the layers.
        t.TerrainData!.SetAlphamaps(2, 0, block);
        // This block has three layers instead of two. It and the 3 by 3 heights below are refused
        // with a log message, not an exception, and the data stays as it was.
        t.TerrainData.SetAlphamaps(0, 0, new float[1, 1, 3]);
        t.TerrainData.SetHeights(new float[3, 3]);
        // The weights changed after the terrain was added, so the meshes are rebuilt before they
        // are examined.
        t.Rebuild();
        var renderers = t.GetComponentsInChildren<MeshRenderer>();
        // A tie keeps the lower layer, so grass paints everything.
        Assert.Single(renderers);
        Assert.Equal("grass_tex", renderers[0].Material.Texture);
        // Ten by ten quads, each with two triangles of three indices, make 600.
        Assert.Equal(100 * 6, renderers[0].Mesh.Triangles.Length);
        Assert.True(Log.Contains("Terrain weights need 2 layers per cell; ignored"));
        Assert.True(Log.Contains("Terrain heights must be 11 by 11; ignored"));
        Assert.Same(t, TerrainComponent.ActiveTerrain);
    }
}
