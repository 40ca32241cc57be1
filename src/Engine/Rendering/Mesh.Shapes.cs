using System.Numerics;

namespace ShopDays.Engine.Rendering;

public sealed partial class Mesh
{
    /// <summary>A box of the given size centred on the origin, flat-shaded.</summary>
    public static Mesh CreateBox(Vector3 size)
    {
        var b = new MeshBuilder(24, 36);
        Vector3 h = size * 0.5f;
        Span<Vector3> normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in normals)
        {
            Vector3 u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            Vector3 w = Vector3.Cross(n, u);
            Vector3 eu = u * Vector3.Dot(size, Abs(u)), ew = w * Vector3.Dot(size, Abs(w));
            Vector3 center = n * Vector3.Dot(h, Abs(n));
            b.Quad(center - eu * 0.5f - ew * 0.5f, eu, ew, n, Vector2.One);
        }
        return b.Build(PrimitiveKind.Box, "box");
    }

    /// <summary>A flat rectangle on the XZ plane facing up, centred on the origin.</summary>
    public static Mesh CreatePlane(float width, float depth, float uvRepeat = 1f) => CreatePlane(width, depth, new Vector2(uvRepeat));

    /// <summary>A flat rectangle on the XZ plane facing up, its texture repeated <paramref name="uvRepeat"/> times across and along.</summary>
    public static Mesh CreatePlane(float width, float depth, Vector2 uvRepeat)
    {
        var b = new MeshBuilder(4, 6);
        b.Quad(new Vector3(-width / 2, 0, -depth / 2), new Vector3(width, 0, 0), new Vector3(0, 0, depth), Vector3.UnitY, uvRepeat);
        return b.Build(PrimitiveKind.Plane, "plane");
    }

    /// <summary>A UV sphere of the given radius.</summary>
    public static Mesh CreateSphere(float radius, int segments = 24, int rings = 16)
    {
        var b = new MeshBuilder();
        LatheRings(b, segments, rings, r => (radius * MathF.Sin(r * MathF.PI / rings), -radius * MathF.Cos(r * MathF.PI / rings)));
        return b.Build(PrimitiveKind.Sphere, "sphere");
    }

    /// <summary>A capsule standing on Y, <paramref name="height"/> from tip to tip (at least the diameter).</summary>
    public static Mesh CreateCapsule(float radius, float height, int segments = 24, int capRings = 8)
    {
        var b = new MeshBuilder();
        float half = MathF.Max(0f, height / 2f - radius);
        // Lower hemisphere, then the upper one shifted by the straight part; the band between joins them.
        int rings = capRings * 2 + 1;
        LatheRings(b, segments, rings, i => CapsuleProfile(i, capRings, radius, half));
        return b.Build(PrimitiveKind.Capsule, "capsule");
    }

    static (float, float) CapsuleProfile(int i, int capRings, float radius, float half)
    {
        if (i <= capRings)
        {
            float a = (float)i / capRings * MathF.PI / 2f;
            return (radius * MathF.Sin(a), -half - radius * MathF.Cos(a));
        }
        float a2 = (float)(i - capRings - 1) / capRings * MathF.PI / 2f + MathF.PI / 2f;
        return (radius * MathF.Sin(a2), half - radius * MathF.Cos(a2));
    }

    /// <summary>A cylinder (or cone, or frustum) standing on Y, centred on the origin, with caps.</summary>
    public static Mesh CreateCylinder(float bottomRadius, float topRadius, float height, int segments = 24)
    {
        var b = new MeshBuilder();
        float h = height / 2f;
        float slope = (bottomRadius - topRadius) / height;
        for (int s = 0; s < segments; s++)
        {
            float a0 = s * MathF.Tau / segments, a1 = (s + 1) * MathF.Tau / segments;
            Vector3 d0 = new(MathF.Cos(a0), 0, MathF.Sin(a0)), d1 = new(MathF.Cos(a1), 0, MathF.Sin(a1));
            Vector3 n0 = Vector3.Normalize(d0 + new Vector3(0, slope, 0)), n1 = Vector3.Normalize(d1 + new Vector3(0, slope, 0));
            int p0 = b.Add(d0 * bottomRadius - Vector3.UnitY * h, n0, new Vector2((float)s / segments, 0));
            int p1 = b.Add(d1 * bottomRadius - Vector3.UnitY * h, n1, new Vector2((float)(s + 1) / segments, 0));
            int p2 = b.Add(d1 * topRadius + Vector3.UnitY * h, n1, new Vector2((float)(s + 1) / segments, 1));
            int p3 = b.Add(d0 * topRadius + Vector3.UnitY * h, n0, new Vector2((float)s / segments, 1));
            b.TriFacing(p0, p1, p2);
            b.TriFacing(p0, p2, p3);
            if (topRadius > 0f)
            {
                int c = b.Add(Vector3.UnitY * h, Vector3.UnitY, new Vector2(0.5f));
                b.TriFacing(c, b.Add(d0 * topRadius + Vector3.UnitY * h, Vector3.UnitY, Vector2.Zero), b.Add(d1 * topRadius + Vector3.UnitY * h, Vector3.UnitY, Vector2.Zero));
            }
            if (bottomRadius > 0f)
            {
                int c = b.Add(-Vector3.UnitY * h, -Vector3.UnitY, new Vector2(0.5f));
                b.TriFacing(c, b.Add(d0 * bottomRadius - Vector3.UnitY * h, -Vector3.UnitY, Vector2.Zero), b.Add(d1 * bottomRadius - Vector3.UnitY * h, -Vector3.UnitY, Vector2.Zero));
            }
        }
        return b.Build(PrimitiveKind.Cylinder, "cylinder");
    }

    /// <summary>A cone standing on Y with its tip up.</summary>
    public static Mesh CreateCone(float radius, float height, int segments = 24) => CreateCylinder(radius, 0f, height, segments);

    /// <summary>A ramp: a box whose top slopes from full height at -Z down to nothing at +Z.</summary>
    public static Mesh CreateWedge(Vector3 size)
    {
        Vector3 h = size * 0.5f;
        Vector3[] v =
        [
            new(-h.X, -h.Y, -h.Z), new(h.X, -h.Y, -h.Z), new(h.X, -h.Y, h.Z), new(-h.X, -h.Y, h.Z),
            new(-h.X, h.Y, -h.Z), new(h.X, h.Y, -h.Z),
        ];
        int[] t = [0, 1, 2, 0, 2, 3, 0, 4, 5, 0, 5, 1, 3, 2, 5, 3, 5, 4, 0, 3, 4, 1, 5, 2];
        return OrientedFromTriangles(v, t, "wedge");
    }

    /// <summary>Flat-shaded mesh whose faces are turned to face away from its centre (for convex shapes).</summary>
    public static Mesh OrientedFromTriangles(Vector3[] v, int[] t, string name)
    {
        Vector3 c = Vector3.Zero;
        foreach (var p in v) c += p;
        c /= v.Length;
        var fixedT = (int[])t.Clone();
        for (int i = 0; i < fixedT.Length; i += 3)
        {
            Vector3 a = v[fixedT[i]], b2 = v[fixedT[i + 1]], cc = v[fixedT[i + 2]];
            Vector3 front = Vector3.Cross(cc - a, b2 - a);
            if (Vector3.Dot(front, (a + b2 + cc) / 3f - c) < 0f) (fixedT[i + 1], fixedT[i + 2]) = (fixedT[i + 2], fixedT[i + 1]);
        }
        return FromTriangles(v, fixedT, true, name);
    }

    /// <summary>
    /// A shape turned on a lathe about Y: <paramref name="profile"/> lists (radius, height) from the bottom to the
    /// top, starting and ending on the axis (radius 0) so both ends are closed. A point given twice makes a sharp
    /// crease there. Texture coordinates: U around, V along the profile.
    /// </summary>
    public static Mesh CreateLathe(ReadOnlySpan<Vector2> profile, int segments = 12)
    {
        if (profile.Length < 2) throw new ArgumentException("A profile has at least two points.", nameof(profile));
        var pts = profile.ToArray();
        var b = new MeshBuilder((segments + 1) * pts.Length, segments * pts.Length * 6);
        LatheRings(b, segments, pts.Length - 1, i => (pts[i].X, pts[i].Y));
        return b.Build(PrimitiveKind.Custom, "lathe");
    }

    /// <summary>
    /// A box of <paramref name="size"/> centred on the origin whose edges and corners are rounded with
    /// <paramref name="radius"/> (at most half the smallest side), in <paramref name="steps"/> bands per rounded
    /// edge; smooth-shaded. Texture coordinates run 0..1 over each face, V downwards on the sides.
    /// </summary>
    public static Mesh CreateRoundedBox(Vector3 size, float radius, int steps = 2)
    {
        Vector3 h = size * 0.5f;
        float r = System.Math.Clamp(radius, 0f, MathF.Min(h.X, MathF.Min(h.Y, h.Z)));
        steps = System.Math.Max(1, steps);
        Vector3 inner = h - new Vector3(r);
        var b = new MeshBuilder(6 * (2 * steps + 2) * (2 * steps + 2), 6 * (2 * steps + 1) * (2 * steps + 1) * 6);
        Span<float> cu = stackalloc float[2 * steps + 2], cv = stackalloc float[2 * steps + 2];
        foreach (var (n, u, v) in FaceFrames)
        {
            float hu = Vector3.Dot(h, Vector3.Abs(u)), hv = Vector3.Dot(h, Vector3.Abs(v));
            float iu = Vector3.Dot(inner, Vector3.Abs(u)), iv = Vector3.Dot(inner, Vector3.Abs(v));
            BandCoordinates(cu, iu, r, steps);
            BandCoordinates(cv, iv, r, steps);
            int start = b.VertexCount, row = cu.Length;
            float depth = Vector3.Dot(h, Vector3.Abs(n));
            for (int j = 0; j < cv.Length; j++)
                for (int i = 0; i < cu.Length; i++)
                {
                    // A point on the plain box's face, pulled onto the rounded surface round the inner box.
                    Vector3 p = n * depth + u * cu[i] + v * cv[j];
                    Vector3 core = Vector3.Clamp(p, -inner, inner);
                    Vector3 normal = SafeNormal(p - core);
                    if (r <= 0f) normal = n;
                    b.Add(core + normal * r, normal, new Vector2((cu[i] + hu) / (2f * hu), (cv[j] + hv) / (2f * hv)));
                }
            for (int j = 0; j + 1 < cv.Length; j++)
                for (int i = 0; i + 1 < cu.Length; i++)
                {
                    int a = start + j * row + i;
                    b.TriFacing(a, a + 1, a + row + 1);
                    b.TriFacing(a, a + row + 1, a + row);
                }
        }
        return b.Build(PrimitiveKind.Custom, "rounded box");
    }

    /// <summary>
    /// A 1 m box centred on the origin, for an object scaled to <paramref name="drawnSize"/>: its texture
    /// coordinates count repeats of <paramref name="tile"/> metres from each face's corner, so a texture keeps its
    /// size on a long wall and a small shelf alike. On the sides U runs along the face and V downwards from the top.
    /// </summary>
    public static Mesh CreateTiledBox(Vector3 drawnSize, float tile)
    {
        var b = new MeshBuilder(24, 36);
        float t = tile > 1e-4f ? tile : 1f;
        foreach (var (n, u, v) in FaceFrames)
        {
            // The face's edges in the unit box and their lengths once scaled.
            Vector3 eu = Vector3.Abs(u), ev = Vector3.Abs(v);
            var repeat = new Vector2(Vector3.Dot(drawnSize, eu) / t, Vector3.Dot(drawnSize, ev) / t);
            Vector3 corner = n * 0.5f - u * 0.5f - v * 0.5f;
            b.Quad(corner, u, v, n, repeat);
        }
        return b.Build(PrimitiveKind.Custom, "tiled box");
    }

    /// <summary>Each face of a box: its normal, its U direction and its V direction (V downwards on the sides).</summary>
    static readonly (Vector3 N, Vector3 U, Vector3 V)[] FaceFrames =
    [
        (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        (-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
        (-Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitY),
        (Vector3.UnitZ, -Vector3.UnitX, -Vector3.UnitY),
        (Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitY),
        (-Vector3.UnitX, -Vector3.UnitZ, -Vector3.UnitY),
    ];

    /// <summary>Coordinates across a rounded box's face: the flat middle, then even angles round each edge.</summary>
    static void BandCoordinates(Span<float> c, float inner, float r, int steps)
    {
        for (int k = 0; k <= steps; k++)
        {
            float off = inner + r * MathF.Tan(k / (float)steps * MathF.PI / 4f);
            c[steps - k] = -off;
            c[steps + 1 + k] = off;
        }
    }

    /// <summary>Sweeps a profile (radius, height) for ring index 0..rings around Y.</summary>
    static void LatheRings(MeshBuilder b, int segments, int rings, Func<int, (float R, float Y)> profileAt)
    {
        int start = b.VertexCount;
        var pts = new (float R, float Y)[rings + 1];
        for (int r = 0; r <= rings; r++) pts[r] = profileAt(r);
        for (int r = 0; r <= rings; r++)
        {
            // Normal from the profile's tangent, turned outwards.
            var prev = pts[System.Math.Max(0, r - 1)];
            var next = pts[System.Math.Min(rings, r + 1)];
            float tr = next.R - prev.R, ty = next.Y - prev.Y;
            for (int s = 0; s <= segments; s++)
            {
                float a = s * MathF.Tau / segments;
                Vector3 dir = new(MathF.Cos(a), 0, MathF.Sin(a));
                Vector3 n = Vector3.Normalize(dir * ty + Vector3.UnitY * -tr + dir * 1e-5f);
                if (r == 0) n = -Vector3.UnitY;
                if (r == rings) n = Vector3.UnitY;
                b.Add(dir * pts[r].R + Vector3.UnitY * pts[r].Y, n, new Vector2((float)s / segments, (float)r / rings));
            }
        }
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                int i0 = start + r * row + s, i1 = i0 + 1, i2 = i0 + row, i3 = i2 + 1;
                if (pts[r].R > 1e-6f) b.TriFacing(i0, i1, i3);
                if (pts[r + 1].R > 1e-6f) b.TriFacing(i0, i3, i2);
            }
    }

    static Vector3 Abs(Vector3 v) => Vector3.Abs(v);
}
