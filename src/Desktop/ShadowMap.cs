using System.Numerics;
using Raylib_cs;

namespace ShopDays.Desktop;

/// <summary>The sun's view for one shadow map, in OpenGL space: its view and projection and the texel size on the ground.</summary>
internal readonly record struct SunView(Matrix4x4 View, Matrix4x4 Projection, float Texel)
{
    /// <summary>View then projection, as the lit shader's light matrix.</summary>
    public Matrix4x4 ViewProjection => Raymath.MatrixMultiply(View, Projection);
}

/// <summary>
/// The sun's axes, as raylib's look-at builds them from the light's direction: snapping a view's centre along
/// them moves the whole picture by whole texels.
/// </summary>
internal readonly struct SunAxes
{
    public readonly Vector3 Right, Up, Toward, RefUp;

    public SunAxes(Vector3 lightDir)
    {
        Toward = Vector3.Normalize(-lightDir);
        RefUp = MathF.Abs(Toward.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        Right = Vector3.Normalize(Vector3.Cross(RefUp, Toward));
        Up = Vector3.Cross(Toward, Right);
    }
}

/// <summary>
/// What casters cover, seen from the sun: the extent of their boxes across the sun's view (right, up) and along
/// it (toward the sun). Casters are added one box at a time; the fitted view holds them all.
/// </summary>
internal struct SunFootprint
{
    public float MinX, MaxX, MinY, MaxY, MinZ, MaxZ;
    public bool Any;

    /// <summary>Adds a world box (OpenGL space) given by its centre and half extents.</summary>
    public void Add(in SunAxes a, Vector3 centre, Vector3 half)
    {
        float x = Vector3.Dot(centre, a.Right), y = Vector3.Dot(centre, a.Up), z = Vector3.Dot(centre, a.Toward);
        float hx = Reach(half, a.Right), hy = Reach(half, a.Up), hz = Reach(half, a.Toward);
        if (!float.IsFinite(x + y + z + hx + hy + hz)) return;
        if (!Any) { MinX = x - hx; MaxX = x + hx; MinY = y - hy; MaxY = y + hy; MinZ = z - hz; MaxZ = z + hz; Any = true; return; }
        MinX = MathF.Min(MinX, x - hx); MaxX = MathF.Max(MaxX, x + hx);
        MinY = MathF.Min(MinY, y - hy); MaxY = MathF.Max(MaxY, y + hy);
        MinZ = MathF.Min(MinZ, z - hz); MaxZ = MathF.Max(MaxZ, z + hz);
    }

    static float Reach(Vector3 half, Vector3 axis) => half.X * MathF.Abs(axis.X) + half.Y * MathF.Abs(axis.Y) + half.Z * MathF.Abs(axis.Z);
}

/// <summary>
/// A depth-only framebuffer the shadow passes draw casters into from the sun, sampled by the lit shader. Its view
/// is fitted to the casters' footprint (<see cref="Fit"/>): a shadow falls along the light, so it lies inside the
/// footprint of what casts it, and points outside it are in the sun. The view's side is rounded up in steps and
/// its centre moved in whole texels, so a map fitted again to casters that have not moved is the same map.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    /// <summary>Metres beyond the casters, away from the sun, that still receive their shadows (floors below a loft).</summary>
    public const float Below = 60f;

    public readonly int Size;
    readonly RenderTexture2D target;

    public Texture2D Depth => target.Depth;
    public bool Valid { get; }

    public ShadowMap(int size)
    {
        Size = size;
        uint fbo = Rlgl.LoadFramebuffer();
        uint depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Valid = fbo != 0 && depth != 0 && Rlgl.FramebufferComplete(fbo);
        if (Valid) DepthCompare.Enable(depth);
        var tex = new Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR32 };
        // The texture slot carries the depth too: raylib's texture mode takes its size from it.
        target = new RenderTexture2D { Id = fbo, Texture = tex, Depth = tex };
        if (!Valid) Engine.Core.Log.Error("A shadow map of " + size + " texels could not be made; sun shadows are off.");
    }

    /// <summary>
    /// The sun's view holding <paramref name="f"/>, padded by <paramref name="pad"/> metres, its side rounded up to
    /// a multiple of <paramref name="step"/> metres and its centre snapped to whole texels.
    /// </summary>
    public SunView Fit(in SunAxes a, in SunFootprint f, float pad, float step)
    {
        float side = MathF.Max(f.MaxX - f.MinX, f.MaxY - f.MinY) + 2f * pad;
        side = MathF.Max(step, MathF.Ceiling(side / step) * step);
        float half = side * 0.5f, texel = side / Size;
        float cx = MathF.Floor((f.MinX + f.MaxX) * 0.5f / texel) * texel;
        float cy = MathF.Floor((f.MinY + f.MaxY) * 0.5f / texel) * texel;
        // Depth ranges move in whole metres too, so the stored depths of a still caster stay the same.
        float top = MathF.Ceiling(f.MaxZ + pad + 1f), bottom = MathF.Floor(f.MinZ - Below);
        Vector3 centre = a.Right * cx + a.Up * cy + a.Toward * bottom;
        Vector3 eye = a.Right * cx + a.Up * cy + a.Toward * top;
        var view = Raymath.MatrixLookAt(eye, centre, a.RefUp);
        var projection = Raymath.MatrixOrtho(-half, half, -half, half, 0.0, top - bottom);
        return new SunView(view, projection, texel);
    }

    /// <summary>Starts drawing depth from the sun (front faces culled: the far side of a closed shape is what is stored).</summary>
    public void Begin(in SunView sun)
    {
        Raylib.BeginTextureMode(target);
        Rlgl.ClearScreenBuffers();
        Rlgl.SetMatrixProjection(sun.Projection);
        Rlgl.SetMatrixModelView(sun.View);
        // Texture mode is a 2D mode: depth is neither tested nor written until asked for.
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(0);
    }

    /// <summary>Back to the window's framebuffer and its 2D view.</summary>
    public static void End()
    {
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
        Raylib.EndTextureMode();
    }

    public void Dispose()
    {
        if (target.Id != 0) Rlgl.UnloadFramebuffer(target.Id);
        if (target.Depth.Id != 0) Rlgl.UnloadTexture(target.Depth.Id);
    }
}
