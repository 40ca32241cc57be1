using System.Numerics;
using Raylib_cs;
using ShopDays.Engine.Rendering;
using EMesh = ShopDays.Engine.Rendering.Mesh;
using RMesh = Raylib_cs.Mesh;
using ECamera = ShopDays.Engine.Rendering.Camera;
using EColor = ShopDays.Engine.Math.Color;

namespace ShopDays.Desktop;

/// <summary>
/// Draws the 3D pass. Before the frame's picture starts (<see cref="Prepare"/>): the view's culling, the static
/// batches and, at high quality, the sun's shadow map. Then the clear (and low quality's sky gradient,
/// <see cref="DrawSky"/>), and the world (<see cref="Draw"/>): the opaque world's depth alone, then merged batches
/// and single meshes lit by the sun and the hemisphere ambient (each visible pixel lit once), the high sky where
/// the world leaves the view open, the see-through meshes, contact blobs at low quality, the line renderers as
/// flat ribbons, the particles. Engine meshes are uploaded once and kept by mesh id.
/// </summary>
internal sealed unsafe partial class Renderer3D : IDisposable
{
    const int Quads = 0x0007;

    readonly TextureLibrary textures;
    readonly FrameRecorder rec;
    readonly LitShader movingShader, highShader, lowShader;
    LitShader lit;
    RawLighting lighting;
    readonly Dictionary<int, RMesh> uploaded = new();
    GraphicsQuality quality;
    float pulse;

    public int DrawnObjects { get; private set; }
    /// <summary>Whether the last frame drew the sun's shadow map (high quality, map available).</summary>
    public bool ShadowsDrawn { get; private set; }

    public Renderer3D(TextureLibrary textures, FrameRecorder recorder)
    {
        this.textures = textures;
        rec = recorder;
        movingShader = new LitShader(high: true, moving: true);
        highShader = new LitShader(high: true);
        lowShader = new LitShader(high: false);
        lit = highShader;
        depthShader = Raylib.LoadShaderFromMemory(Shaders.DepthVertex, Shaders.DepthFragment);
        depthMaterial = Raylib.LoadMaterialDefault();
        depthMaterial.Shader = depthShader;
    }

    /// <summary>Raylib's camera for the engine camera: the pose mirrored into OpenGL's handedness.</summary>
    public static Camera3D ToRaylib(ECamera cam)
    {
        var t = cam.Transform;
        Vector3 pos = t.Position;
        return new Camera3D
        {
            Position = Convert.ToGl(pos),
            Target = Convert.ToGl(pos + t.Forward),
            Up = Convert.ToGl(t.Up),
            FovY = cam.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
    }

    static float Aspect() => Raylib.GetRenderHeight() > 0 ? (float)Raylib.GetRenderWidth() / Raylib.GetRenderHeight() : 16f / 9f;

    /// <summary>
    /// The frame's work before its picture starts, outside any texture mode: culling for this camera, the static
    /// batches, and at high quality the sun's shadow map. <paramref name="seconds"/> (real time) paces the highlight's pulse.
    /// </summary>
    public void Prepare(RenderWorld world, ECamera cam, double seconds)
    {
        if (world.Quality != quality) staticDirty = true;
        quality = world.Quality;
        pulse = 0.6f + 0.4f * MathF.Sin((float)(seconds % 1000.0) * MathF.PI * 1.8f);
        BeginCulling(cam, Aspect());
        UpdateBatches(world);
        CombineMoving(world);
        ShadowsDrawn = quality == GraphicsQuality.High && DrawShadowMaps(world);
        lit = quality != GraphicsQuality.High ? lowShader : ShadowsDrawn && movingDrawn ? movingShader : highShader;
    }

    public void Draw(RenderWorld world, ECamera cam)
    {
        float near = System.Math.Max(0.01f, cam.NearClipPlane), far = System.Math.Max(cam.NearClipPlane + 1f, cam.FarClipPlane);
        Rlgl.SetClipPlanes(near, far);
        var rc = ToRaylib(cam);
        Raylib.BeginMode3D(rc);
        SetLighting(world, cam);
        rec.Begin3D(rc, near, far, lighting);
        litSinceFlush = 0;
        DrawDepthPrepass(world);
        DrawBatches();
        DrawMeshes(world, cam.Transform.Position);
        if (skyPending) DrawSkyFar(world, cam, far);
        DrawSeeThrough();
        if (!ShadowsDrawn) DrawBlobs(world);
        DrawLines(world);
        DrawParticles(world, cam);
        Raylib.EndMode3D();
        rec.End3D();
    }

    static Vector3 Linear(EColor c) => new(c.R * c.R, c.G * c.G, c.B * c.B);

    /// <summary>
    /// Exposure 1 in linear light: a colour as painted, lit by a full sun and the sky, comes out a little brighter
    /// than it was picked (as the scenes' colours were chosen for), the brightest eased by the tone curve.
    /// </summary>
    const float Calibration = 1.6f;

    void SetLighting(RenderWorld world, ECamera cam)
    {
        var sun = world.Sun;
        Vector3 dir = Convert.ToGl(SunDirection(world));
        var lc = sun != null ? sun.Color * sun.Intensity : new EColor(1f, 0.97f, 0.9f);
        var sky = sun?.SkyLight ?? new EColor(0.43f, 0.45f, 0.55f);
        var ground = sun?.GroundLight ?? new EColor(0.31f, 0.29f, 0.29f);
        var hl = new Vector4(1f, 0.72f, 0.25f, 0.35f * pulse);
        float strength = System.Math.Clamp(sun?.ShadowStrength ?? 0.7f, 0f, 1f);
        lighting = new RawLighting(lit.High, dir, Linear(lc), Linear(sky), Linear(ground), Convert.ToGl(cam.Transform.Position),
            Linear(cam.BackgroundColor), sun?.Haze ?? 0.00012f, (sun?.Exposure ?? 1f) * Calibration, hl,
            staticView.ViewProjection, movingView.ViewProjection, ShadowParams(strength), NormalOffsets());
        lit.SetFrame(lighting, staticMap?.Depth ?? textures.White, movingDrawn ? movingMap!.Depth : textures.White);
    }

    /// <summary>The sun's direction of travel in engine space (a default high sun when the scene has none).</summary>
    static Vector3 SunDirection(RenderWorld world)
    {
        var d = world.Sun?.Direction ?? new Vector3(-0.4f, -1f, 0.6f);
        return d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) : -Vector3.UnitY;
    }

    readonly List<MeshRenderer> seeThrough = new();
    Vector3 eye;
    Comparison<MeshRenderer>? farFirst;

    void DrawMeshes(RenderWorld world, Vector3 cameraPosition)
    {
        var list = world.Renderers;
        int drawn = 0;
        seeThrough.Clear();
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (r.HostBatched) { drawn++; continue; }
            if (r.HostCombined || !InView(r)) continue;
            if (r.Material.Color.A < 0.999f) { seeThrough.Add(r); continue; }
            if (DrawOne(r)) drawn++;
        }
        drawn += DrawMovingLit();
        eye = cameraPosition;
        DrawnObjects = drawn + seeThrough.Count;
    }

    /// <summary>See-through objects last, farthest first, so each blends over what is behind it.</summary>
    void DrawSeeThrough()
    {
        farFirst ??= (a, b) => Vector3.DistanceSquared(b.Transform.Position, eye).CompareTo(Vector3.DistanceSquared(a.Transform.Position, eye));
        seeThrough.Sort(farFirst);
        for (int i = 0; i < seeThrough.Count; i++) DrawOne(seeThrough[i]);
    }

    /// <summary>
    /// The depth pre-pass: the opaque world's depth alone (colour writes off, the shadow pass's minimal shader,
    /// the same vertex transform), each opaque draw once. The lit pass after it is depth-tested less-or-equal
    /// against it, so the lit shader runs once per visible pixel instead of once per layer of the merged scenery.
    /// </summary>
    void DrawDepthPrepass(RenderWorld world)
    {
        BeginDepthPass();
        rec.BeginDepth();
        var identity = Convert.ModelToGl(Matrix4x4.Identity);
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            if (InView(b.Centre, b.Radius)) DrawInView(b, depthMaterial, identity, depth: true);
        }
        var list = world.Renderers;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (r.HostBatched || r.HostCombined || !InView(r) || r.Material.Color.A < 0.999f || !TryUpload(DetailFor(r), out var mesh)) continue;
            var model = Convert.ModelToGl(r.DrawMatrix);
            Raylib.DrawMesh(mesh, depthMaterial, model);
            rec.DepthMesh(mesh, model);
        }
        DrawMovingDepth(identity);
        EndDepthPass();
        rec.EndDepth();
    }

    /// <summary>Colour writes off until <see cref="EndDepthPass"/> (raylib tests depth less-or-equal in 3D mode).</summary>
    internal static void BeginDepthPass()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(false, false, false, false);
    }

    internal static void EndDepthPass()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(true, true, true, true);
    }

    bool DrawOne(MeshRenderer r)
    {
        if (!TryUpload(DetailFor(r), out var mesh)) return false;
        var m = r.Material;
        var color = Convert.ToRl(m.Color);
        var tex = textures.Get(m.Texture) ?? textures.White;
        var material = lit.Material;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = tex;
        var surface = new Vector3(m.Glossiness, m.Emission, r.Highlighted ? 1f : 0f);
        lit.SetSurface(surface.X, surface.Y, surface.Z);
        // Bodies that interpolate, and what they carry, are drawn between their last two physics steps.
        var model = Convert.ModelToGl(r.DrawMatrix);
        Raylib.DrawMesh(mesh, material, model);
        rec.Mesh(mesh, tex, color, surface, model);
        LitDrawn(mesh.TriangleCount);
        return true;
    }

    /// <summary>Triangles of the lit pass after which what is drawn so far is handed to the driver.</summary>
    const int FlushTriangles = 5000;
    int litSinceFlush;

    /// <summary>
    /// Counts a lit draw; every <see cref="FlushTriangles"/> the driver gets what is drawn so far, so a software
    /// renderer's threads shade the first part of the pass while the rest is still being set up (otherwise they
    /// wait for the whole frame, and the frame takes the setting up and the shading one after the other).
    /// </summary>
    void LitDrawn(int triangles)
    {
        litSinceFlush += triangles;
        if (litSinceFlush < FlushTriangles) return;
        litSinceFlush = 0;
        SystemGl.Flush();
        rec.Flush();
    }

    /// <summary>Objects smaller than this (largest side, metres) are drawn with the coarse version of round primitives.</summary>
    public const float SmallObjectSize = 1.2f;

    /// <summary>The mesh to draw: small round objects use the coarse version, which software renderers draw much faster.</summary>
    static EMesh DetailFor(MeshRenderer r)
    {
        var m = r.Mesh;
        if (m.LowDetail == null) return m;
        var s = r.Transform.LossyScale;
        var (lo, hi) = m.Bounds;
        var size = (hi - lo) * Vector3.Abs(s);
        return MathF.Max(size.X, MathF.Max(size.Y, size.Z)) < SmallObjectSize ? m.LowDetail : m;
    }

    bool TryUpload(EMesh m, out RMesh mesh)
    {
        if (uploaded.TryGetValue(m.Id, out mesh)) return mesh.VertexCount > 0;
        mesh = Upload(m);
        uploaded[m.Id] = mesh;
        return mesh.VertexCount > 0;
    }

    static RMesh Upload(EMesh m)
    {
        var mesh = new RMesh();
        int vc = m.Vertices.Length, tc = m.Triangles.Length;
        if (vc == 0 || tc == 0 || vc > 65535) return mesh;
        mesh.VertexCount = vc;
        mesh.TriangleCount = tc / 3;
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        bool colours = m.Colors.Length > 0, occlusion = m.Occlusion.Length > 0;
        if (colours) mesh.AllocColors();
        if (occlusion) mesh.AllocTexCoords2();
        var pos = mesh.VerticesAs<Vector3>();
        var nor = mesh.NormalsAs<Vector3>();
        var uv = mesh.TexCoordsAs<Vector2>();
        var idx = mesh.IndicesAs<ushort>();
        for (int i = 0; i < vc; i++)
        {
            pos[i] = m.Vertices[i];
            nor[i] = i < m.Normals.Length ? m.Normals[i] : Vector3.UnitY;
            uv[i] = i < m.Uv.Length ? m.Uv[i] : Vector2.Zero;
        }
        if (colours)
        {
            var col = mesh.ColorsAs<Color>();
            for (int i = 0; i < vc; i++) col[i] = i < m.Colors.Length ? Convert.ToRl(m.Colors[i]) : Color.White;
        }
        if (occlusion)
        {
            // Carried as how shut in the vertex is, so a mesh with no such channel reads 0 (open).
            var ao = mesh.TexCoords2As<Vector2>();
            for (int i = 0; i < vc; i++) ao[i] = new Vector2(i < m.Occlusion.Length ? 1f - System.Math.Clamp(m.Occlusion[i], 0f, 1f) : 0f, 0f);
        }
        for (int i = 0; i < tc; i++) idx[i] = (ushort)m.Triangles[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var m in uploaded.Values) if (m.VertexCount > 0) Raylib.UnloadMesh(m);
        uploaded.Clear();
        ClearBatches();
        ClearMoving();
        staticMap?.Dispose();
        movingMap?.Dispose();
        movingShader.Dispose();
        highShader.Dispose();
        lowShader.Dispose();
        Raylib.UnloadShader(depthShader);
    }
}
