using System.Numerics;
using Raylib_cs;
using RMesh = Raylib_cs.Mesh;

namespace ShopDays.Desktop;

/// <summary>What one drawn frame cost the graphics layer: draw calls (the shadow pass's among them), triangles and texture binds.</summary>
public readonly record struct DrawStats(int DrawCalls, int Triangles, int TextureBinds, int ShadowCalls = 0, int DepthCalls = 0);

/// <summary>
/// Counts every frame's draw calls, triangles and texture binds as the renderers submit them (a mesh is one
/// call; the immediate-mode shapes, ribbons, quads and glyphs are one call per run of one texture), and, for one
/// frame on request, keeps each raylib call with its data so <see cref="RawReplay"/> can draw the same frame
/// with no engine in between: the sun's shadow pass, the depth pre-pass, the sky, the lit meshes, the quads and the UI. Counting
/// allocates nothing; keeping a frame does.
/// </summary>
internal sealed class FrameRecorder
{
    int calls, triangles, binds, shadowCalls, depthCalls;
    uint boundTexture = uint.MaxValue;
    Color quadColor;

    /// <summary>When set, every renderer the shadow pass draws is added to it (those in a merged batch one by one).</summary>
    public List<Engine.Rendering.MeshRenderer>? ShadowCasterLog { get; set; }

    /// <summary>Keep this frame's calls (set before the frame; cleared when it ends).</summary>
    public bool Capturing { get; set; }
    public List<RawCommand> Captured { get; } = new();
    public DrawStats Last { get; private set; }

    public void BeginFrame()
    {
        calls = triangles = binds = shadowCalls = depthCalls = 0;
        boundTexture = uint.MaxValue;
        if (Capturing) Captured.Clear();
    }

    public void EndFrame()
    {
        Last = new DrawStats(calls, triangles, binds, shadowCalls, depthCalls);
        Capturing = false;
    }

    void Bind(uint texture, bool newCall)
    {
        if (texture != boundTexture) { binds++; boundTexture = texture; calls++; }
        else if (newCall) calls++;
    }

    public void Clear(Color c) { if (Capturing) Captured.Add(new RawCommand { Kind = RawKind.Clear, Color = c }); }

    public void Gradient(int w, int h, Color top, Color bottom)
    {
        Count2D(Rlgl.GetTextureIdDefault(), 2);
        if (Capturing) Captured.Add(new RawCommand { Kind = RawKind.Gradient, Rect = new Rectangle(0, 0, w, h), Color = top, Color2 = bottom });
    }

    bool once;

    /// <summary>
    /// A shadow pass begins: into the moving casters' map, drawn every frame, or into the still scenery's, drawn
    /// when the scenery changes (its calls are marked to be replayed once, before the timed frames).
    /// </summary>
    public void BeginShadow(in SunView sun, bool moving)
    {
        once = !moving;
        if (Capturing) Captured.Add(new RawCommand { Kind = RawKind.BeginShadow, Sun = sun, Moving = moving, Once = once });
    }

    /// <summary>One caster (or a merged batch of them) drawn into a shadow map.</summary>
    public void ShadowMesh(RMesh mesh, Matrix4x4 transform)
    {
        calls++;
        shadowCalls++;
        triangles += mesh.TriangleCount;
        if (Capturing) Captured.Add(new RawCommand { Kind = RawKind.ShadowMesh, Mesh = mesh, Transform = transform, Once = once });
    }

    public void EndShadow()
    {
        if (Capturing) Captured.Add(new RawCommand { Kind = RawKind.EndShadow, Once = once });
        once = false;
    }

    /// <summary>The depth pre-pass begins: the opaque world's depth, colour writes off.</summary>
    public void BeginDepth() { if (Capturing) Captured.Add(new RawCommand { Kind = RawKind.BeginDepth }); }

    /// <summary>One opaque draw (a merged batch or a single mesh) in the depth pre-pass.</summary>
    public void DepthMesh(RMesh mesh, Matrix4x4 transform)
    {
        calls++;
        depthCalls++;
        triangles += mesh.TriangleCount;
        if (Capturing) Captured.Add(new RawCommand { Kind = RawKind.DepthMesh, Mesh = mesh, Transform = transform });
    }

    public void EndDepth() { if (Capturing) Captured.Add(new RawCommand { Kind = RawKind.EndDepth }); }

    public void Begin3D(Camera3D cam, float near, float far, RawLighting light)
    {
        if (Capturing) Captured.Add(new RawCommand { Kind = RawKind.Begin3D, Camera = cam, Near = near, Far = far, Light = light });
    }

    public void End3D() { if (Capturing) Captured.Add(new RawCommand { Kind = RawKind.End3D }); }

    public void Mesh(RMesh mesh, Texture2D texture, Color color, Vector3 surface, Matrix4x4 transform)
    {
        Bind(texture.Id, newCall: true);
        triangles += mesh.TriangleCount;
        if (Capturing)
            Captured.Add(new RawCommand { Kind = RawKind.Mesh, Mesh = mesh, Texture = texture, Color = color, Surface = surface, Transform = transform });
    }

    /// <summary>Runs of a merged mesh's triangles drawn lit (<see cref="Renderer3D.DrawRuns"/>); <paramref name="drawn"/> triangles in all.</summary>
    public void MeshRuns(RMesh mesh, Texture2D texture, Vector3 surface, Matrix4x4 transform, List<(int First, int Count)> runs, int drawn)
    {
        Bind(texture.Id, newCall: true);
        calls += runs.Count - 1;
        triangles += drawn;
        if (Capturing)
            Captured.Add(new RawCommand { Kind = RawKind.MeshRuns, Mesh = mesh, Texture = texture, Color = Color.White, Surface = surface, Transform = transform, Runs = new(runs) });
    }

    /// <summary>Runs of a merged mesh's triangles drawn into the depth pre-pass.</summary>
    public void DepthRuns(RMesh mesh, Matrix4x4 transform, List<(int First, int Count)> runs, int drawn)
    {
        calls += runs.Count;
        depthCalls += runs.Count;
        triangles += drawn;
        if (Capturing) Captured.Add(new RawCommand { Kind = RawKind.DepthRuns, Mesh = mesh, Transform = transform, Runs = new(runs) });
    }

    /// <summary>What was drawn so far handed to the driver (see <see cref="SystemGl.Flush"/>).</summary>
    public void Flush() { if (Capturing) Captured.Add(new RawCommand { Kind = RawKind.Flush }); }

    RawCommand? immediate;

    /// <summary>
    /// A run of textured quads (in world space: contact shadows, path ribbons, particles; on the window: the sky's
    /// grid), drawn without depth writes or face culling, blended as <paramref name="blend"/>.
    /// </summary>
    public void BeginQuads(uint texture, Color color, BlendMode blend = BlendMode.Alpha)
    {
        Bind(texture, newCall: true);
        quadColor = color;
        if (Capturing)
        {
            immediate = new RawCommand { Kind = RawKind.Quads, TextureId = texture, Blend = blend, Vertices = new List<float>() };
            Captured.Add(immediate);
        }
    }

    /// <summary>The colour of the quad vertices that follow.</summary>
    public void QuadColor(Color c) => quadColor = c;

    public void QuadVertex(float u, float v, float x, float y, float z, bool cornerFour)
    {
        if (cornerFour) triangles += 2;
        if (Capturing && immediate != null)
        {
            var l = immediate.Vertices!;
            int packed = quadColor.R | quadColor.G << 8 | quadColor.B << 16 | quadColor.A << 24;
            l.Add(u); l.Add(v); l.Add(x); l.Add(y); l.Add(z); l.Add(BitConverter.Int32BitsToSingle(packed));
        }
    }

    void Count2D(uint texture, int tris)
    {
        Bind(texture, newCall: false);
        triangles += tris;
    }

    public void Rect(Rectangle r, Color c)
    {
        Count2D(Rlgl.GetTextureIdDefault(), 2);
        if (Capturing) Captured.Add(new RawCommand { Kind = RawKind.Rect, Rect = r, Color = c });
    }

    public void Rounded(Rectangle r, float roundness, int segments, Color c)
    {
        Count2D(Rlgl.GetTextureIdDefault(), 4 * segments + 10);
        if (Capturing) Captured.Add(new RawCommand { Kind = RawKind.Rounded, Rect = r, Gloss = roundness, Segments = segments, Color = c });
    }

    public void Circle(Vector2 centre, float radius, Color c)
    {
        Count2D(Rlgl.GetTextureIdDefault(), 36);
        if (Capturing) Captured.Add(new RawCommand { Kind = RawKind.Circle, Rect = new Rectangle(centre.X, centre.Y, radius, radius), Color = c });
    }

    public void Texture(Texture2D t, Rectangle src, Rectangle dst, Color c)
    {
        Count2D(t.Id, 2);
        if (Capturing) Captured.Add(new RawCommand { Kind = RawKind.Texture, Texture = t, Rect = src, Rect2 = dst, Color = c });
    }

    public void Fan(ReadOnlySpan<Vector2> points, Color c)
    {
        Count2D(Rlgl.GetTextureIdDefault(), System.Math.Max(0, points.Length - 2));
        if (Capturing) Captured.Add(new RawCommand { Kind = RawKind.Fan, Points = points.ToArray(), Color = c });
    }

    /// <summary>A line of text given as a string (the overlay's); encoded only while a frame is kept.</summary>
    public void Text(Font font, string text, Vector2 pos, float size, float spacing, Color c)
    {
        if (!Capturing) { Count2D(font.Texture.Id, 2 * text.Length); return; }
        var utf8 = new byte[System.Text.Encoding.UTF8.GetByteCount(text) + 1];
        System.Text.Encoding.UTF8.GetBytes(text, utf8);
        Text(font, utf8, text.Length, pos, size, spacing, c);
    }

    /// <summary>A line of text as zero-terminated UTF-8 (<paramref name="glyphs"/> letters, two triangles each).</summary>
    public void Text(Font font, ReadOnlySpan<byte> utf8, int glyphs, Vector2 pos, float size, float spacing, Color c)
    {
        Count2D(font.Texture.Id, 2 * glyphs);
        if (Capturing)
            Captured.Add(new RawCommand { Kind = RawKind.Text, Font = font, Utf8 = utf8.ToArray(), Rect = new Rectangle(pos.X, pos.Y, size, spacing), Color = c });
    }
}

internal enum RawKind { Clear, Gradient, BeginShadow, ShadowMesh, EndShadow, Begin3D, End3D, BeginDepth, DepthMesh, DepthRuns, EndDepth, Mesh, MeshRuns, Flush, Quads, Rect, Rounded, Circle, Texture, Fan, Text }

/// <summary>One kept raylib call and its data (a class: frames are kept once, outside timing).</summary>
internal sealed class RawCommand
{
    public RawKind Kind;
    public Color Color, Color2;
    public Rectangle Rect, Rect2;
    public Camera3D Camera;
    public float Near, Far, Gloss;
    /// <summary>A shadow pass's call: into the moving casters' map; replayed once only (the still scenery's).</summary>
    public bool Moving, Once;
    public Vector3 Surface;
    public RawLighting Light;
    public SunView Sun;
    public BlendMode Blend;
    public RMesh Mesh;
    public Texture2D Texture;
    public uint TextureId;
    public Matrix4x4 Transform;
    /// <summary>A merged mesh's runs of triangle indices (first index, index count) drawn in one setup.</summary>
    public List<(int First, int Count)>? Runs;
    public List<float>? Vertices;
    public Vector2[]? Points;
    public int Segments;
    public Font Font;
    public byte[]? Utf8;
}
