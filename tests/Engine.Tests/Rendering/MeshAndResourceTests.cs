/*
 * Checks generated meshes, named resources, render lists, line points and overlay paint order. The
 * mesh tests work on the raw vertex, normal, index and UV arrays, so they need no host; the
 * resource and render list tests open a headless one. Shape names go through Make, which turns
 * each into a mesh for the winding check.
 */
using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.Rendering;

namespace ShopDays.Engine.Tests.Rendering;

public class MeshAndResourceTests
{
    /// <summary>
    /// A name added here also needs an arm in Make, or it falls through to the default and tests a
    /// wedge under the wrong label.
    /// </summary>
    public static TheoryData<string> Shapes => new() { "box", "sphere", "capsule", "cylinder", "plane", "cone", "wedge", "rounded box", "lathe", "tiled box" };

    static Mesh Make(string name) => name switch
    {
        "box" => Mesh.Primitive(Mesh.PrimitiveKind.Box),
        "sphere" => Mesh.Primitive(Mesh.PrimitiveKind.Sphere),
        "capsule" => Mesh.Primitive(Mesh.PrimitiveKind.Capsule),
        "cylinder" => Mesh.Primitive(Mesh.PrimitiveKind.Cylinder),
        "plane" => Mesh.Primitive(Mesh.PrimitiveKind.Plane),
        "cone" => Mesh.CreateCone(0.5f, 1f),
        "rounded box" => Mesh.CreateRoundedBox(new Vector3(1f, 0.6f, 0.4f), 0.1f, 2),
        "lathe" => Mesh.CreateLathe([new(0f, 0f), new(0.3f, 0f), new(0.3f, 0f), new(0.3f, 0.6f), new(0.12f, 0.8f), new(0.12f, 1f), new(0f, 1f)], 10),
        "tiled box" => Mesh.CreateTiledBox(new Vector3(4f, 1f, 0.5f), 0.5f),
        _ => Mesh.CreateWedge(Vector3.One),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Faces_are_clockwise_from_outside_and_normals_point_out(string shape)
    {
        var m = Make(shape);
        Assert.True(m.Triangles.Length > 0 && m.Triangles.Length % 3 == 0);
        Assert.Equal(m.Vertices.Length, m.Normals.Length);
        var (lo, hi) = m.Bounds;
        // The centre of the bounds serves as a point inside the shape, from which outward is
        // judged.
        Vector3 centre = (lo + hi) / 2;
        for (int i = 0; i < m.Triangles.Length; i += 3)
        {
            Vector3 a = m.Vertices[m.Triangles[i]], b = m.Vertices[m.Triangles[i + 1]], c = m.Vertices[m.Triangles[i + 2]];
            // Crossing c before b gives the outward side for the expected winding: a at the
            // origin, b at +Y and c at +X give +Z. Swapping two indices of a triangle flips the
            // sign.
            Vector3 front = Vector3.Cross(c - a, b - a);
            // A triangle with almost no area has no usable facing. Profile points that repeat or
            // lie on the axis, as in the lathe, can produce such triangles.
            if (front.LengthSquared() < 1e-12f) continue;
            // Curved shapes may have a different normal at each corner, so the three are summed;
            // the length does not matter because just the sign of the dot product is tested.
            Vector3 n = m.Normals[m.Triangles[i]] + m.Normals[m.Triangles[i + 1]] + m.Normals[m.Triangles[i + 2]];
            Assert.True(Vector3.Dot(front, n) > 0f, shape + ": triangle " + i / 3 + " faces against its normals");
            // The plane is left out because its centre lies in its own surface, so it has no
            // inside to point away from.
            if (shape != "plane") Assert.True(Vector3.Dot(n, (a + b + c) / 3 - centre) > -1e-4f, shape + ": normal points inwards");
        }
    }

    [Fact]
    public void Primitive_sizes_match_the_usual_ones()
    {
        Assert.Equal((new Vector3(-0.5f), new Vector3(0.5f)), Mesh.Primitive(Mesh.PrimitiveKind.Box).Bounds);
        var (lo, hi) = Mesh.Primitive(Mesh.PrimitiveKind.Capsule).Bounds;
        Assert.Equal(2f, hi.Y - lo.Y, 0.001f);
        Assert.Equal(1f, hi.X - lo.X, 0.01f);
        // Repeated calls return one shared mesh, so changing its arrays would show wherever that
        // primitive is used.
        Assert.Same(Mesh.Primitive(Mesh.PrimitiveKind.Sphere), Mesh.Primitive(Mesh.PrimitiveKind.Sphere));
        var (plo, phi) = Mesh.Primitive(Mesh.PrimitiveKind.Plane).Bounds;
        Assert.Equal(10f, phi.X - plo.X, 0.001f);
        Assert.Equal(0f, phi.Y - plo.Y);
    }

    [Fact]
    public void Rounded_boxes_keep_their_size_and_tiled_boxes_count_repeats_in_metres()
    {
        var rounded = Mesh.CreateRoundedBox(new Vector3(1f, 0.6f, 0.4f), 0.1f, 3);
        var (lo, hi) = rounded.Bounds;
        Assert.Equal(new Vector3(1f, 0.6f, 0.4f).X, (hi - lo).X, 3);
        Assert.Equal(0.6f, (hi - lo).Y, 3);
        Assert.Equal(0.4f, (hi - lo).Z, 3);
        // Every point lies on the surface: its distance from the inner box is the radius.
        var inner = new Vector3(0.4f, 0.2f, 0.1f);
        // The inner box is half the size less the radius: 0.5 - 0.1, 0.3 - 0.1 and 0.2 - 0.1.
        // Clamping finds its nearest point, so (0.5, 0.2, 0.1) clamps to (0.4, 0.2, 0.1), which is
        // 0.1 away.
        foreach (var v in rounded.Vertices) Assert.Equal(0.1f, (v - Vector3.Clamp(v, -inner, inner)).Length(), 3);

        var wall = Mesh.CreateTiledBox(new Vector3(4f, 2.5f, 0.3f), 0.5f);
        float most = 0f;
        // The largest coordinate over both UV axes comes from the longest side: 4 / 0.5 is 8,
        // against 5 for the 2.5 m side.
        foreach (var uv in wall.Uv) most = MathF.Max(most, MathF.Max(uv.X, uv.Y));
        // Along the 4 m face: 8 repeats of half a metre; the unit box itself is unscaled.
        Assert.Equal(8f, most, 3);
        // The size affects the UVs but not the vertices, so an object using this mesh must be
        // scaled to the same size for the repeats to come out in metres.
        Assert.Equal((new Vector3(-0.5f), new Vector3(0.5f)), wall.Bounds);
    }

    [Fact]
    public void Combined_meshes_keep_positions_and_facing_under_a_mirror()
    {
        var box = Mesh.Primitive(Mesh.PrimitiveKind.Box);
        // Scaling X by -1 mirrors the box, which reverses its winding. Combine has to turn the
        // index order back, or the copy would face inwards.
        var m = Mesh.Combine([(box, Matrix4x4.CreateTranslation(5, 0, 0)), (box, Matrix4x4.CreateScale(-1, 1, 1))]);
        Assert.Equal(box.Vertices.Length * 2, m.Vertices.Length);
        Assert.Equal(new Vector3(-0.5f, -0.5f, -0.5f), m.Bounds.Min);
        // The lower bound comes from the mirrored box at the origin, the upper one from the moved
        // box: 5 + 0.5.
        Assert.Equal(new Vector3(5.5f, 0.5f, 0.5f), m.Bounds.Max);
        // Starts at the second box's indices, which relies on Combine appending the parts in the
        // order given.
        for (int i = box.Triangles.Length; i < m.Triangles.Length; i += 3)
        {
            Vector3 a = m.Vertices[m.Triangles[i]], b = m.Vertices[m.Triangles[i + 1]], c = m.Vertices[m.Triangles[i + 2]];
            Assert.True(Vector3.Dot(Vector3.Cross(c - a, b - a), m.Normals[m.Triangles[i]]) > 0f);
        }
    }

    [Fact]
    public void Path_material_is_a_named_resource_and_unknown_names_warn()
    {
        using var host = new HeadlessHost();
        var mat = Resources.Load<Material>("material/path_mat");
        Assert.NotNull(mat);
        Assert.Same(mat, Resources.Load<Material>(Resources.PathMaterial));
        // Cleared so that the warning found below must come from the failing load.
        Log.Clear();
        Assert.Null(Resources.Load<Material>("material/nothing"));
        Assert.True(Log.Contains("No resource named material/nothing", LogLevel.Warning));
    }

    [Fact]
    public void Render_lists_follow_enabled_and_active_flags()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("Box");
        var r = o.AddComponent<MeshRenderer>();
        var line = o.AddComponent<LineRenderer>();
        var world = RenderWorld.Of(host.Engine);
        Assert.Contains(r, world.Renderers);
        r.Enabled = false;
        // No frame is stepped between changing a flag and reading the list, so the change must
        // show at once.
        Assert.DoesNotContain(r, world.Renderers);
        r.Enabled = true;
        o.SetActive(false);
        // The renderer is enabled again but its object is inactive; both flags must be on for it
        // to be listed.
        Assert.DoesNotContain(r, world.Renderers);
        Assert.DoesNotContain(line, world.Lines);
    }

    [Fact]
    public void Line_point_count_grows_and_shrinks_keeping_points()
    {
        var l = new LineRenderer();
        l.SetPositions([Vector3.One, Vector3.UnitX]);
        l.PositionCount = 3;
        Assert.Equal(Vector3.One, l.GetPosition(0));
        Assert.Equal(Vector3.Zero, l.GetPosition(2));
        l.PositionCount = 1;
        // Index 1 is now past the end, yet reading it gives zero instead of throwing, and the old
        // UnitX does not show through.
        Assert.Equal(Vector3.Zero, l.GetPosition(1));
        // A negative count is taken as zero.
        l.PositionCount = -4;
        Assert.Equal(0, l.PositionCount);
    }

    [Fact]
    public void Overlay_paints_deeper_commands_first_and_keeps_call_order_within_a_depth()
    {
        var o = new Overlay();
        o.Depth = -1000;
        o.DrawRect(new Rect(0, 0, 1, 1), Color.Black);
        o.Depth = 0;
        o.DrawRect(new Rect(0, 0, 2, 2), Color.Red);
        o.DrawRect(new Rect(0, 0, 3, 3), Color.Green);
        o.Depth = 5;
        o.DrawText(new Rect(0, 0, 4, 4), "x", Color.White);
        o.SortForPainting();
        // The widths 1 to 4 identify the commands. Depth 5 is painted first, then the two at depth
        // 0 in call order, and -1000 last, on top of the others.
        Assert.Equal([4f, 2f, 3f, 1f], o.Commands.Select(c => c.Rect.Width).ToArray());
    }
}
