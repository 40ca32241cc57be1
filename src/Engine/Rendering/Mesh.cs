using System.Numerics;
using ShopDays.Engine.Math;

namespace ShopDays.Engine.Rendering;

/// <summary>
/// Shape of a mesh in local metres: vertices, normals, texture coordinates and triangles (three indices each,
/// clockwise seen from the front, as usual in a left-handed world), and optionally a colour and an ambient
/// occlusion value per vertex. The primitives match the usual sizes: a 1 m box, a 1 m sphere, a 2 m capsule and
/// cylinder of radius 0.5, a 10 m plane facing up.
/// </summary>
public sealed partial class Mesh
{
    public enum PrimitiveKind { Box, Sphere, Capsule, Cylinder, Plane, Custom }

    static readonly Dictionary<PrimitiveKind, Mesh> primitives = new();
    static int nextId;

    public PrimitiveKind Kind { get; init; }
    public string Name { get; init; } = "mesh";
    public Vector3[] Vertices { get; init; } = [];
    public Vector3[] Normals { get; init; } = [];
    public Vector2[] Uv { get; init; } = [];
    public int[] Triangles { get; init; } = [];
    /// <summary>
    /// A colour per vertex (or none), multiplied with the material's colour and texture: painted detail such as a
    /// face, a label's stripe or a darker trunk foot. Alpha is kept as given and makes the vertex see-through.
    /// </summary>
    public Color[] Colors { get; init; } = [];
    /// <summary>
    /// Ambient occlusion per vertex (or none): 1 is fully open to the sky, 0 fully shut in. It darkens the sky and
    /// ground light fully and the sun's by a little over half, so a baked crease or contact reads in shade and in sun.
    /// </summary>
    public float[] Occlusion { get; init; } = [];
    /// <summary>A coarser version of a round primitive, which hosts may draw for small objects.</summary>
    public Mesh? LowDetail { get; init; }
    /// <summary>Unique per mesh; hosts key their uploaded copies by it.</summary>
    public int Id { get; } = Interlocked.Increment(ref nextId);

    (Vector3, Vector3)? bounds;
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            if (bounds is { } b) return b;
            if (Vertices.Length == 0) return (Vector3.Zero, Vector3.Zero);
            Vector3 lo = Vertices[0], hi = Vertices[0];
            foreach (var v in Vertices) { lo = Vector3.Min(lo, v); hi = Vector3.Max(hi, v); }
            bounds = (lo, hi);
            return (lo, hi);
        }
    }

    /// <summary>The shared mesh of a primitive shape (built once); Custom gives an empty mesh.</summary>
    public static Mesh Primitive(PrimitiveKind kind)
    {
        lock (primitives)
        {
            if (primitives.TryGetValue(kind, out var m)) return m;
            m = kind switch
            {
                PrimitiveKind.Box => CreateBox(Vector3.One),
                PrimitiveKind.Sphere => WithLow(CreateSphere(0.5f, 18, 12), CreateSphere(0.5f, 10, 7)),
                PrimitiveKind.Capsule => WithLow(CreateCapsule(0.5f, 2f, 18, 5), CreateCapsule(0.5f, 2f, 10, 3)),
                PrimitiveKind.Cylinder => WithLow(CreateCylinder(0.5f, 0.5f, 2f, 18), CreateCylinder(0.5f, 0.5f, 2f, 10)),
                PrimitiveKind.Plane => CreatePlane(10f, 10f),
                _ => new Mesh { Kind = PrimitiveKind.Custom },
            };
            primitives[kind] = m;
            return m;
        }
    }

    static Mesh WithLow(Mesh high, Mesh low) => new()
    {
        Kind = high.Kind, Name = high.Name, Vertices = high.Vertices, Normals = high.Normals, Uv = high.Uv, Triangles = high.Triangles, LowDetail = low,
    };

    /// <summary>This mesh with a colour on every vertex (the same shape, a new mesh id).</summary>
    public Mesh WithColors(Color[] colors)
    {
        if (colors.Length != Vertices.Length) throw new ArgumentException("One colour per vertex.", nameof(colors));
        return new Mesh { Kind = Kind, Name = Name, Vertices = Vertices, Normals = Normals, Uv = Uv, Triangles = Triangles, Colors = colors, Occlusion = Occlusion };
    }

    /// <summary>This mesh with an occlusion value (1 open, 0 shut in) on every vertex (the same shape, a new mesh id).</summary>
    public Mesh WithOcclusion(float[] occlusion)
    {
        if (occlusion.Length != Vertices.Length) throw new ArgumentException("One occlusion value per vertex.", nameof(occlusion));
        return new Mesh { Kind = Kind, Name = Name, Vertices = Vertices, Normals = Normals, Uv = Uv, Triangles = Triangles, Colors = Colors, Occlusion = occlusion };
    }

    /// <summary>A mesh from triangles; normals are computed (flat per face when <paramref name="flat"/>).</summary>
    public static Mesh FromTriangles(Vector3[] vertices, int[] triangles, bool flat = true, string name = "custom")
    {
        if (triangles.Length % 3 != 0) throw new ArgumentException("Triangle indices come in threes.", nameof(triangles));
        if (flat)
        {
            var v = new Vector3[triangles.Length];
            var n = new Vector3[triangles.Length];
            var t = new int[triangles.Length];
            for (int i = 0; i < triangles.Length; i += 3)
            {
                Vector3 a = vertices[triangles[i]], b = vertices[triangles[i + 1]], c = vertices[triangles[i + 2]];
                // Clockwise front in a left-handed world: the front normal is (c-a)x(b-a).
                Vector3 fn = SafeNormal(Vector3.Cross(c - a, b - a));
                v[i] = a; v[i + 1] = b; v[i + 2] = c;
                n[i] = n[i + 1] = n[i + 2] = fn;
                t[i] = i; t[i + 1] = i + 1; t[i + 2] = i + 2;
            }
            return new Mesh { Kind = PrimitiveKind.Custom, Name = name, Vertices = v, Normals = n, Uv = new Vector2[v.Length], Triangles = t };
        }
        var normals = new Vector3[vertices.Length];
        for (int i = 0; i < triangles.Length; i += 3)
        {
            Vector3 a = vertices[triangles[i]], b = vertices[triangles[i + 1]], c = vertices[triangles[i + 2]];
            Vector3 fn = Vector3.Cross(c - a, b - a);
            normals[triangles[i]] += fn; normals[triangles[i + 1]] += fn; normals[triangles[i + 2]] += fn;
        }
        for (int i = 0; i < normals.Length; i++) normals[i] = SafeNormal(normals[i]);
        return new Mesh { Kind = PrimitiveKind.Custom, Name = name, Vertices = (Vector3[])vertices.Clone(), Normals = normals, Uv = new Vector2[vertices.Length], Triangles = (int[])triangles.Clone() };
    }

    /// <summary>One mesh holding the given meshes placed by their matrices (for static batching of scenery).</summary>
    public static Mesh Combine(IReadOnlyList<(Mesh Mesh, Matrix4x4 Transform)> parts, string name = "combined")
    {
        int vc = 0, tc = 0;
        bool colours = false, occlusion = false;
        foreach (var (m, _) in parts)
        {
            vc += m.Vertices.Length;
            tc += m.Triangles.Length;
            colours |= m.Colors.Length > 0;
            occlusion |= m.Occlusion.Length > 0;
        }
        var b = new MeshBuilder(vc, tc, colours, occlusion);
        foreach (var (m, tr) in parts)
        {
            Matrix4x4.Invert(tr, out var inv);
            var nm = Matrix4x4.Transpose(inv);
            int start = b.VertexCount;
            for (int i = 0; i < m.Vertices.Length; i++)
                b.Add(Vector3.Transform(m.Vertices[i], tr), SafeNormal(Vector3.TransformNormal(m.Normals[i], nm)), i < m.Uv.Length ? m.Uv[i] : Vector2.Zero,
                    i < m.Colors.Length ? m.Colors[i] : Color.White, i < m.Occlusion.Length ? m.Occlusion[i] : 1f);
            // A mirroring matrix turns the faces inside out: keep them clockwise from the front.
            bool flip = tr.GetDeterminant() < 0f;
            for (int i = 0; i < m.Triangles.Length; i += 3)
            {
                if (flip) b.Tri(start + m.Triangles[i], start + m.Triangles[i + 2], start + m.Triangles[i + 1]);
                else b.Tri(start + m.Triangles[i], start + m.Triangles[i + 1], start + m.Triangles[i + 2]);
            }
        }
        return b.Build(PrimitiveKind.Custom, name);
    }

    internal static Vector3 SafeNormal(Vector3 v)
    {
        float l = v.Length();
        return l > 1e-12f ? v / l : Vector3.UnitY;
    }
}

/// <summary>Collects vertices and triangles for the procedural meshes (with colours and occlusion when asked).</summary>
internal sealed class MeshBuilder(int vertices = 64, int indices = 192, bool colours = false, bool occlusion = false)
{
    readonly List<Vector3> v = new(vertices), n = new(vertices);
    readonly List<Vector2> uv = new(vertices);
    readonly List<int> t = new(indices);
    readonly List<Color>? c = colours ? new(vertices) : null;
    readonly List<float>? ao = occlusion ? new(vertices) : null;

    public int VertexCount => v.Count;

    public int Add(Vector3 p, Vector3 normal, Vector2 texCoord)
    {
        v.Add(p); n.Add(normal); uv.Add(texCoord);
        c?.Add(Color.White);
        ao?.Add(1f);
        return v.Count - 1;
    }

    public int Add(Vector3 p, Vector3 normal, Vector2 texCoord, Color colour, float occlusion)
    {
        v.Add(p); n.Add(normal); uv.Add(texCoord);
        c?.Add(colour);
        ao?.Add(occlusion);
        return v.Count - 1;
    }

    public void Tri(int a, int b, int c) { t.Add(a); t.Add(b); t.Add(c); }

    /// <summary>Adds a triangle facing the way of its vertices' normals, whichever order they came in.</summary>
    public void TriFacing(int a, int b, int c)
    {
        Vector3 front = Vector3.Cross(v[c] - v[a], v[b] - v[a]);
        if (Vector3.Dot(front, n[a] + n[b] + n[c]) >= 0f) Tri(a, b, c);
        else Tri(a, c, b);
    }

    /// <summary>A flat quad from its corner, two edges and a normal; texture coordinates 0..1 over it.</summary>
    public void Quad(Vector3 corner, Vector3 edgeU, Vector3 edgeV, Vector3 normal, Vector2 uvScale)
    {
        int a = Add(corner, normal, Vector2.Zero);
        int b = Add(corner + edgeU, normal, new Vector2(uvScale.X, 0f));
        int c = Add(corner + edgeU + edgeV, normal, uvScale);
        int d = Add(corner + edgeV, normal, new Vector2(0f, uvScale.Y));
        TriFacing(a, b, c);
        TriFacing(a, c, d);
    }

    public Mesh Build(Mesh.PrimitiveKind kind, string name) => new()
    {
        Kind = kind, Name = name, Vertices = v.ToArray(), Normals = n.ToArray(), Uv = uv.ToArray(), Triangles = t.ToArray(),
        Colors = c?.ToArray() ?? [], Occlusion = ao?.ToArray() ?? [],
    };
}
