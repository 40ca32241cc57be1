using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Rendering;

namespace ShopDays.Desktop.Tests;

/// <summary>
/// The baked shade's split of the settled scenery: a large face is cut finely only where another caster stands
/// within reach of it, and all the scenery together stays within the budget.
/// </summary>
public class StaticOcclusionTests
{
    static MeshRenderer Put(EngineContext engine, string name, Mesh mesh, Vector3 at, Vector3 scale)
    {
        var o = new SceneObject(engine, name);
        o.Transform.Position = at;
        o.Transform.LocalScale = scale;
        return o.AddComponent(new MeshRenderer { Mesh = mesh });
    }

    static BakedPiece Bake(List<MeshRenderer> settled, MeshRenderer of)
    {
        var occlusion = new StaticOcclusion();
        occlusion.Prepare(settled);
        BakedPiece? wanted = null;
        foreach (var r in settled)
        {
            var p = occlusion.Piece(r, r.Mesh);
            if (r == of) wanted = p;
        }
        return wanted!;
    }

    [Fact]
    public void A_large_face_is_cut_only_where_a_caster_stands_near_it()
    {
        using var engine = new EngineContext();
        var floor = Put(engine, "Floor", Mesh.CreatePlane(40f, 40f), Vector3.Zero, Vector3.One);
        var far = Put(engine, "FarBox", Mesh.Primitive(Mesh.PrimitiveKind.Box), new Vector3(0f, 10f, 0f), Vector3.One);

        // Nothing within reach of the floor: it stays the one quad it was.
        Assert.Equal(6, Bake([floor, far], floor).IndexCount);

        var box = Put(engine, "Box", Mesh.Primitive(Mesh.PrimitiveKind.Box), new Vector3(5f, 0.5f, 5f), Vector3.One);
        var piece = Bake([floor, far, box], floor);
        Assert.InRange(piece.IndexCount / 3, 8, 2 * 96);
        // Every cut lies at the floor's edge or within the box's reach.
        float reach = StaticOcclusion.Reach + 0.01f;
        foreach (var v in piece.Positions.AsSpan(0, piece.VertexCount))
        {
            Assert.True(MathF.Abs(MathF.Abs(v.X) - 20f) < 0.01f || MathF.Abs(v.X - 5f) <= 0.5f + reach, $"x {v.X}");
            Assert.True(MathF.Abs(MathF.Abs(v.Z) - 20f) < 0.01f || MathF.Abs(v.Z - 5f) <= 0.5f + reach, $"z {v.Z}");
        }
    }

    [Fact]
    public void A_crowded_scenery_stays_within_the_budget()
    {
        using var engine = new EngineContext();
        var settled = new List<MeshRenderer>();
        var box = Mesh.Primitive(Mesh.PrimitiveKind.Box);
        for (int i = 0; i < 60; i++)
        {
            // Long slabs side by side, each with a post on it: every face has a neighbour within reach.
            settled.Add(Put(engine, "Slab" + i, box, new Vector3(i * 2.5f, 0f, 0f), new Vector3(2.4f, 0.4f, 30f)));
            settled.Add(Put(engine, "Post" + i, box, new Vector3(i * 2.5f, 1.2f, (i % 7) * 4f - 12f), new Vector3(0.3f, 2f, 0.3f)));
        }
        var occlusion = new StaticOcclusion();
        occlusion.Prepare(settled);
        int cells = 0;
        foreach (var r in settled) cells += occlusion.Piece(r, r.Mesh).Cells;
        // Enough to spend most of it, never more.
        Assert.InRange(cells, StaticOcclusion.CellBudget / 2, StaticOcclusion.CellBudget);
    }
}
