using System.Numerics;
using Raylib_cs;
using ShopDays.Engine.Rendering;
using EMesh = ShopDays.Engine.Rendering.Mesh;
using RMesh = Raylib_cs.Mesh;
using RMaterial = Raylib_cs.Material;
using ECamera = ShopDays.Engine.Rendering.Camera;

namespace ShopDays.Desktop;

/// <summary>
/// Draws the 3D pass: lit meshes through the engine's camera, soft blob shadows under the objects, then the
/// line renderers as flat ribbons. Engine meshes are uploaded once and kept by mesh id.
/// </summary>
internal sealed unsafe partial class Renderer3D : IDisposable
{
    const int Quads = 0x0007;

    readonly TextureLibrary textures;
    readonly FrameRecorder rec;
    RawLighting lighting;
    readonly Dictionary<int, RMesh> uploaded = new();
    readonly Shader shader;
    RMaterial material;
    readonly int locLightDir, locLightColor, locAmbient, locViewPos, locFogColor, locFogDensity, locGloss, locEmission;

    public float FogDensity { get; set; } = 0.00012f;
    public int DrawnObjects { get; private set; }

    public Renderer3D(TextureLibrary textures, FrameRecorder recorder)
    {
        this.textures = textures;
        rec = recorder;
        shader = Raylib.LoadShaderFromMemory(Shaders.LitVertex, Shaders.LitFragment);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        locLightDir = Raylib.GetShaderLocation(shader, "lightDir");
        locLightColor = Raylib.GetShaderLocation(shader, "lightColor");
        locAmbient = Raylib.GetShaderLocation(shader, "ambient");
        locViewPos = Raylib.GetShaderLocation(shader, "viewPos");
        locFogColor = Raylib.GetShaderLocation(shader, "fogColor");
        locFogDensity = Raylib.GetShaderLocation(shader, "fogDensity");
        locGloss = Raylib.GetShaderLocation(shader, "gloss");
        locEmission = Raylib.GetShaderLocation(shader, "emission");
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

    public void Draw(RenderWorld world, ECamera cam)
    {
        float near = System.Math.Max(0.01f, cam.NearClipPlane), far = System.Math.Max(cam.NearClipPlane + 1f, cam.FarClipPlane);
        Rlgl.SetClipPlanes(near, far);
        var rc = ToRaylib(cam);
        Raylib.BeginMode3D(rc);
        SetLighting(world, cam);
        rec.Begin3D(rc, near, far, lighting);
        BeginCulling(cam, Raylib.GetRenderHeight() > 0 ? (float)Raylib.GetRenderWidth() / Raylib.GetRenderHeight() : 16f / 9f);
        UpdateBatches(world.Renderers);
        DrawBatches();
        DrawMeshes(world, cam.Transform.Position);
        DrawShadows(world);
        DrawLines(world);
        Raylib.EndMode3D();
        rec.End3D();
    }

    void SetLighting(RenderWorld world, ECamera cam)
    {
        var sun = world.Sun;
        Vector3 dir = sun != null ? sun.Direction : Vector3.Normalize(new Vector3(-0.4f, -1f, 0.6f));
        var lc = sun != null ? sun.Color * sun.Intensity : new Engine.Math.Color(1f, 0.97f, 0.9f);
        var amb = sun?.Ambient ?? new Engine.Math.Color(0.4f, 0.4f, 0.45f);
        SetVec3(locLightDir, Convert.ToGl(Vector3.Normalize(dir)));
        SetVec3(locLightColor, new Vector3(lc.R, lc.G, lc.B));
        SetVec3(locAmbient, new Vector3(amb.R, amb.G, amb.B));
        SetVec3(locViewPos, Convert.ToGl(cam.Transform.Position));
        var bg = cam.BackgroundColor;
        SetVec3(locFogColor, new Vector3(bg.R, bg.G, bg.B));
        float fog = FogDensity;
        Raylib.SetShaderValue(shader, locFogDensity, &fog, ShaderUniformDataType.Float);
        lighting = new RawLighting(Convert.ToGl(Vector3.Normalize(dir)), new Vector3(lc.R, lc.G, lc.B), new Vector3(amb.R, amb.G, amb.B),
            Convert.ToGl(cam.Transform.Position), new Vector3(bg.R, bg.G, bg.B), fog);
    }

    void SetVec3(int loc, Vector3 v) => Raylib.SetShaderValue(shader, loc, &v, ShaderUniformDataType.Vec3);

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
            if (!InView(r)) continue;
            if (r.Material.Color.A < 0.999f) { seeThrough.Add(r); continue; }
            if (DrawOne(r)) drawn++;
        }
        // See-through objects last, farthest first, so each blends over what is behind it.
        eye = cameraPosition;
        farFirst ??= (a, b) => Vector3.DistanceSquared(b.Transform.Position, eye).CompareTo(Vector3.DistanceSquared(a.Transform.Position, eye));
        seeThrough.Sort(farFirst);
        for (int i = 0; i < seeThrough.Count; i++)
            if (DrawOne(seeThrough[i])) drawn++;
        DrawnObjects = drawn;
    }

    bool DrawOne(MeshRenderer r)
    {
        if (!TryUpload(DetailFor(r), out var mesh)) return false;
        var m = r.Material;
        var color = Convert.ToRl(m.Color);
        var tex = textures.Get(m.Texture) ?? textures.White;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = tex;
        float gloss = m.Glossiness, emission = m.Emission;
        Raylib.SetShaderValue(shader, locGloss, &gloss, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, locEmission, &emission, ShaderUniformDataType.Float);
        // Bodies that interpolate, and what they carry, are drawn between their last two physics steps.
        var model = Convert.ModelToGl(r.DrawMatrix);
        Raylib.DrawMesh(mesh, material, model);
        rec.Mesh(mesh, tex, color, gloss, emission, model);
        return true;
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
        for (int i = 0; i < tc; i++) idx[i] = (ushort)m.Triangles[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var m in uploaded.Values) if (m.VertexCount > 0) Raylib.UnloadMesh(m);
        uploaded.Clear();
        ClearBatches();
        Raylib.UnloadShader(shader);
    }
}
