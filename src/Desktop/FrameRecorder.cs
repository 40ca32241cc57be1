using System.Numerics;
using Raylib_cs;
using RMesh = Raylib_cs.Mesh;

namespace ShopDays.Desktop;

/// <summary>What one drawn frame cost the graphics layer: draw calls, triangles and texture binds.</summary>
public readonly record struct DrawStats(int DrawCalls, int Triangles, int TextureBinds);

/// <summary>
/// Counts every frame's draw calls, triangles and texture binds as the renderers submit them (a mesh is one
/// call; the immediate-mode shapes, ribbons, quads and glyphs are one call per run of one texture), and, for one
/// frame on request, keeps each raylib call with its data so <see cref="RawReplay"/> can draw the same frame
/// with no engine in between. Counting allocates nothing; keeping a frame does.
/// </summary>
internal sealed class FrameRecorder
{
    int calls, triangles, binds;
    uint boundTexture = uint.MaxValue;

    /// <summary>Keep this frame's calls (set before the frame; cleared when it ends).</summary>
    public bool Capturing { get; set; }
    public List<RawCommand> Captured { get; } = new();
    public DrawStats Last { get; private set; }

    public void BeginFrame()
    {
        calls = triangles = binds = 0;
        boundTexture = uint.MaxValue;
        if (Capturing) Captured.Clear();
    }

    public void EndFrame()
    {
        Last = new DrawStats(calls, triangles, binds);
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

    public void Begin3D(Camera3D cam, float near, float far, RawLighting light)
    {
        if (Capturing) Captured.Add(new RawCommand { Kind = RawKind.Begin3D, Camera = cam, Near = near, Far = far, Light = light });
    }

    public void End3D() { if (Capturing) Captured.Add(new RawCommand { Kind = RawKind.End3D }); }

    public void Mesh(RMesh mesh, Texture2D texture, Color color, float gloss, float emission, Matrix4x4 transform)
    {
        Bind(texture.Id, newCall: true);
        triangles += mesh.TriangleCount;
        if (Capturing)
            Captured.Add(new RawCommand { Kind = RawKind.Mesh, Mesh = mesh, Texture = texture, Color = color, Gloss = gloss, Emission = emission, Transform = transform });
    }

    RawCommand? immediate;

    /// <summary>A run of textured quads in world space (contact shadows, path ribbons), drawn without depth writes or face culling.</summary>
    public void BeginQuads(uint texture, Color color)
    {
        Bind(texture, newCall: true);
        if (Capturing)
        {
            immediate = new RawCommand { Kind = RawKind.Quads, TextureId = texture, Color = color, Vertices = new List<float>() };
            Captured.Add(immediate);
        }
    }

    public void QuadVertex(float u, float v, float x, float y, float z, bool cornerFour)
    {
        if (cornerFour) triangles += 2;
        if (Capturing && immediate != null) { var l = immediate.Vertices!; l.Add(u); l.Add(v); l.Add(x); l.Add(y); l.Add(z); }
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

internal enum RawKind { Clear, Gradient, Begin3D, End3D, Mesh, Quads, Rect, Rounded, Circle, Texture, Fan, Text }

/// <summary>The lit shader's frame settings, as the 3D pass sets them.</summary>
internal readonly record struct RawLighting(Vector3 LightDir, Vector3 LightColor, Vector3 Ambient, Vector3 ViewPos, Vector3 FogColor, float FogDensity);

/// <summary>One kept raylib call and its data (a class: frames are kept once, outside timing).</summary>
internal sealed class RawCommand
{
    public RawKind Kind;
    public Color Color, Color2;
    public Rectangle Rect, Rect2;
    public Camera3D Camera;
    public float Near, Far, Gloss, Emission;
    public RawLighting Light;
    public RMesh Mesh;
    public Texture2D Texture;
    public uint TextureId;
    public Matrix4x4 Transform;
    public List<float>? Vertices;
    public Vector2[]? Points;
    public int Segments;
    public Font Font;
    public byte[]? Utf8;
}
