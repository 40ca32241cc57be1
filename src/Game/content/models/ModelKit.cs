using System.Numerics;
using ShopDays.Engine.Math;
using ShopDays.Engine.Rendering;
using ShopDays.Game.Content.Materials;

namespace ShopDays.Game.Content.Models;

/// <summary>
/// Builds one mesh from many low-poly parts, each placed by position, size and Euler angles (degrees), each
/// textured from <see cref="PropAtlas"/>: a flat swatch, or a label mapped onto a box's faces or round a sleeve.
/// One model is then one renderer, and a shelf or a street of them merges into one batch.
/// </summary>
public sealed class ModelKit
{
    readonly List<(Mesh, Matrix4x4)> parts = new();

    public static Matrix4x4 Place(Vector3 at, Vector3 size, Vector3 euler = default)
        => Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(Quat.Euler(euler.X, euler.Y, euler.Z)) * Matrix4x4.CreateTranslation(at);

    /// <summary>A part in one colour.</summary>
    public ModelKit Part(Mesh shape, Swatch swatch, Vector3 at, Vector3 size, Vector3 euler = default)
        => Part(shape, PropAtlas.Uv(swatch), at, size, euler);

    /// <summary>A part whose every corner samples one texture coordinate (a palette's cell).</summary>
    public ModelKit Part(Mesh shape, Vector2 uv, Vector3 at, Vector3 size, Vector3 euler = default)
    {
        parts.Add((Shapes.Painted(shape, uv), Place(at, size, euler)));
        return this;
    }

    /// <summary>A unit box with <paramref name="label"/> on its faces that <paramref name="labelled"/> picks (by outward normal) and the swatch elsewhere.</summary>
    public ModelKit LabelledBox(Label label, Swatch rest, Vector3 at, Vector3 size, Func<Vector3, bool> labelled, Vector3 euler = default)
        => LabelledBox(Shapes.Box, label, rest, at, size, labelled, euler);

    /// <summary>As <see cref="LabelledBox(Label, Swatch, Vector3, Vector3, Func{Vector3, bool}, Vector3)"/>, on a box with some faces left out (<see cref="Shapes.Without"/>).</summary>
    public ModelKit LabelledBox(Mesh box, Label label, Swatch rest, Vector3 at, Vector3 size, Func<Vector3, bool> labelled, Vector3 euler = default)
    {
        parts.Add((Shapes.LabelledBox(box, label, rest, labelled), Place(at, size, euler)));
        return this;
    }

    /// <summary>A box labelled on its front (−Z) and back.</summary>
    public ModelKit Packet(Label label, Swatch sides, Vector3 at, Vector3 size, Vector3 euler = default)
        => LabelledBox(label, sides, at, size, n => MathF.Abs(n.Z) > 0.5f, euler);

    /// <summary>An open tube standing on <paramref name="at"/> (its bottom centre) with the label wrapped once round it.</summary>
    public ModelKit Sleeve(Label label, Vector3 at, float radius, float height, int segments = 8)
    {
        parts.Add((Shapes.Sleeve(label, segments), Place(at + new Vector3(0f, height / 2f, 0f), new Vector3(radius * 2f, height, radius * 2f))));
        return this;
    }

    /// <summary>Another model's parts, placed in this one.</summary>
    public ModelKit Add(Mesh mesh, Matrix4x4 placement)
    {
        parts.Add((mesh, placement));
        return this;
    }

    public int Count => parts.Count;

    public Mesh Build(string name) => Mesh.Combine(parts, name);
}

/// <summary>
/// Models built once per process and shared by every scene that shows them, by a key of what they depend on:
/// loading a day again builds nothing twice.
/// </summary>
public static class ModelCache
{
    static readonly Dictionary<object, Mesh> made = new();

    public static Mesh Get<TKey>(TKey key, Func<Mesh> build) where TKey : notnull
    {
        lock (made)
        {
            if (made.TryGetValue(key, out var m)) return m;
        }
        var built = build();
        lock (made)
        {
            if (made.TryGetValue(key, out var m)) return m;
            made[key] = built;
            return built;
        }
    }
}

/// <summary>The unit shapes models are made of (low-poly; a 1 m box, spheres, cylinders and a cone, each 1 m across and tall).</summary>
public static class Shapes
{
    public static readonly Mesh Box = Mesh.CreateTiledBox(Vector3.One, 1f);
    public static readonly Mesh Sphere = Mesh.CreateSphere(0.5f, 10, 7);
    /// <summary>A ball fine enough for a face and what covers it.</summary>
    public static readonly Mesh Head = Mesh.CreateSphere(0.5f, 9, 6);
    public static readonly Mesh Ball = Mesh.CreateSphere(0.5f, 7, 5);
    /// <summary>A coarse ball, for what is small or many (fruit, flowers).</summary>
    public static readonly Mesh Knob = Mesh.CreateSphere(0.5f, 6, 4);
    /// <summary>The coarsest ball, for what is tiny (a nose, an ear, an apple on a shelf).</summary>
    public static readonly Mesh Pebble = Mesh.CreateSphere(0.5f, 5, 3);
    public static readonly Mesh Cylinder = Mesh.CreateCylinder(0.5f, 0.5f, 1f, 10);
    public static readonly Mesh Post = Mesh.CreateCylinder(0.5f, 0.5f, 1f, 6);
    public static readonly Mesh Cone = Mesh.CreateCylinder(0.5f, 0f, 1f, 8);
    public static readonly Mesh Rounded = Mesh.CreateRoundedBox(Vector3.One, 0.2f, 1);
    /// <summary>A triangular prism 1 m each way, its ridge along X at the top: a roof, a carton's gable.</summary>
    public static readonly Mesh Prism = Mesh.OrientedFromTriangles(
        [new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, 0.5f), new(-0.5f, -0.5f, 0.5f), new(-0.5f, 0.5f, 0f), new(0.5f, 0.5f, 0f)],
        [0, 1, 2, 0, 2, 3, 0, 4, 5, 0, 5, 1, 3, 2, 5, 3, 5, 4, 0, 3, 4, 1, 2, 5], "prism");

    // Kept with the shape itself, so a shape made for one model is let go with it.
    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Mesh, Dictionary<Vector2, Mesh>> painted = new();

    /// <summary>The shape with every corner on one texture coordinate (made once per shape and coordinate).</summary>
    public static Mesh Painted(Mesh shape, Vector2 uv)
    {
        var byUv = painted.GetValue(shape, _ => new Dictionary<Vector2, Mesh>());
        lock (byUv)
        {
            if (byUv.TryGetValue(uv, out var m)) return m;
            var coords = new Vector2[shape.Vertices.Length];
            Array.Fill(coords, uv);
            m = new Mesh { Kind = Mesh.PrimitiveKind.Custom, Name = shape.Name, Vertices = shape.Vertices, Normals = shape.Normals, Uv = coords, Triangles = shape.Triangles };
            byUv[uv] = m;
            return m;
        }
    }

    /// <summary>A unit box whose chosen faces show a label (V downwards on the sides) and the rest a swatch.</summary>
    public static Mesh LabelledBox(Label label, Swatch rest, Func<Vector3, bool> labelled) => LabelledBox(Box, label, rest, labelled);

    /// <summary>As <see cref="LabelledBox(Label, Swatch, Func{Vector3, bool})"/>, on <paramref name="box"/> (the unit box or some of its faces).</summary>
    public static Mesh LabelledBox(Mesh box, Label label, Swatch rest, Func<Vector3, bool> labelled)
    {
        var (min, size) = PropAtlas.Rect(label);
        var plain = PropAtlas.Uv(rest);
        var coords = new Vector2[box.Vertices.Length];
        for (int i = 0; i < coords.Length; i++)
            coords[i] = labelled(box.Normals[i]) ? min + box.Uv[i] * size : plain;
        return new Mesh { Kind = Mesh.PrimitiveKind.Custom, Name = "labelled box", Vertices = box.Vertices, Normals = box.Normals, Uv = coords, Triangles = box.Triangles };
    }

    /// <summary>The unit box without its back (+Z) face: a part set against a wall, whose back nobody sees.</summary>
    public static readonly Mesh BoxNoBack = Without(Box, n => n.Z > 0.5f);
    /// <summary>The unit box without its front (−Z) face: on a figure, whose face looks along +Z, a part set against the body.</summary>
    public static readonly Mesh BoxNoFront = Without(Box, n => n.Z < -0.5f);
    /// <summary>The unit box without its bottom face: a part standing on a floor or the ground.</summary>
    public static readonly Mesh BoxNoBottom = Without(Box, n => n.Y < -0.5f);
    /// <summary>The unit box's front (−Z) face alone: a strip laid flat on a surface.</summary>
    public static readonly Mesh FrontFace = Without(Box, n => n.Z > -0.5f);

    /// <summary>
    /// The shape without the faces whose corners' normals all satisfy <paramref name="hidden"/> (faces that sit
    /// against a wall, a floor or inside another part, never seen): the same look for fewer triangles.
    /// </summary>
    public static Mesh Without(Mesh shape, Func<Vector3, bool> hidden)
    {
        var tri = new List<int>(shape.Triangles.Length);
        for (int i = 0; i < shape.Triangles.Length; i += 3)
        {
            int a = shape.Triangles[i], b = shape.Triangles[i + 1], c = shape.Triangles[i + 2];
            if (hidden(shape.Normals[a]) && hidden(shape.Normals[b]) && hidden(shape.Normals[c])) continue;
            tri.Add(a); tri.Add(b); tri.Add(c);
        }
        // Keep only the corners still used, so a merged batch carries no dead vertices.
        var map = new int[shape.Vertices.Length];
        Array.Fill(map, -1);
        var v = new List<Vector3>(); var n = new List<Vector3>(); var uv = new List<Vector2>();
        for (int i = 0; i < tri.Count; i++)
        {
            int k = tri[i];
            if (map[k] < 0)
            {
                map[k] = v.Count;
                v.Add(shape.Vertices[k]); n.Add(shape.Normals[k]); uv.Add(k < shape.Uv.Length ? shape.Uv[k] : Vector2.Zero);
            }
            tri[i] = map[k];
        }
        return new Mesh { Kind = Mesh.PrimitiveKind.Custom, Name = shape.Name, Vertices = v.ToArray(), Normals = n.ToArray(), Uv = uv.ToArray(), Triangles = tri.ToArray() };
    }

    /// <summary>An open tube 1 m across and tall, centred (a cylinder without its end caps), for ends hidden in other parts.</summary>
    public static Mesh Tube(int segments, float top = 0.5f)
        => Without(Mesh.CreateCylinder(0.5f, top, 1f, segments), n => MathF.Abs(n.Y) > 0.99f);

    static readonly Dictionary<(Label, int), Mesh> sleeves = new();

    /// <summary>An open unit tube (1 m across and tall, centred) with a label wrapped once round it, its top at V 0.</summary>
    public static Mesh Sleeve(Label label, int segments)
    {
        lock (sleeves)
        {
            if (sleeves.TryGetValue((label, segments), out var m)) return m;
            var (min, size) = PropAtlas.Rect(label);
            var v = new List<Vector3>();
            var n = new List<Vector3>();
            var uv = new List<Vector2>();
            var t = new List<int>();
            for (int s = 0; s <= segments; s++)
            {
                float a = s * MathF.Tau / segments;
                var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
                float u = (float)s / segments;
                v.Add(dir * 0.5f + new Vector3(0f, 0.5f, 0f)); n.Add(dir); uv.Add(min + new Vector2(u, 0f) * size);
                v.Add(dir * 0.5f - new Vector3(0f, 0.5f, 0f)); n.Add(dir); uv.Add(min + new Vector2(u, 1f) * size);
            }
            for (int s = 0; s < segments; s++)
            {
                int a = s * 2;
                // Clockwise seen from outside.
                t.AddRange([a, a + 1, a + 3, a, a + 3, a + 2]);
            }
            m = new Mesh { Kind = Mesh.PrimitiveKind.Custom, Name = "sleeve", Vertices = v.ToArray(), Normals = n.ToArray(), Uv = uv.ToArray(), Triangles = t.ToArray() };
            // The winding above assumes one handedness; turn the faces if they came out facing in.
            m = FacingOut(m);
            sleeves[(label, segments)] = m;
            return m;
        }
    }

    /// <summary>The mesh with each triangle turned, where needed, to face the way its normals point.</summary>
    public static Mesh FacingOut(Mesh m)
    {
        var tri = (int[])m.Triangles.Clone();
        for (int i = 0; i < tri.Length; i += 3)
        {
            Vector3 a = m.Vertices[tri[i]], b = m.Vertices[tri[i + 1]], c = m.Vertices[tri[i + 2]];
            var front = Vector3.Cross(c - a, b - a);
            if (Vector3.Dot(front, m.Normals[tri[i]] + m.Normals[tri[i + 1]] + m.Normals[tri[i + 2]]) < 0f) (tri[i + 1], tri[i + 2]) = (tri[i + 2], tri[i + 1]);
        }
        return new Mesh { Kind = m.Kind, Name = m.Name, Vertices = m.Vertices, Normals = m.Normals, Uv = m.Uv, Triangles = tri };
    }
}
