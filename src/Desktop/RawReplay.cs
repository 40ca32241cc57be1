using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace ShopDays.Desktop;

/// <summary>One frame's raylib calls as the game made them, kept for <see cref="DesktopHost.ReplayRaw"/>.</summary>
public sealed class RawFrame
{
    internal RawFrame(List<RawCommand> commands, DrawStats stats) { Commands = commands; Stats = stats; }
    internal List<RawCommand> Commands { get; }
    /// <summary>The kept frame's draw calls, triangles and texture binds.</summary>
    public DrawStats Stats { get; }
}

/// <summary>
/// Draws a kept frame again and again with plain raylib calls — the same meshes, transforms, materials, shader,
/// ribbons, UI quads and texts — with no engine, scene or renderer in between: what raylib itself costs for the
/// frame the game drew. Each frame is timed as the game's are (from before the drawing to the end of the frame).
/// </summary>
internal sealed unsafe class RawReplay : IDisposable
{
    const int Quads = 0x0007;
    readonly Shader shader;
    Material material;
    readonly int locLightDir, locLightColor, locAmbient, locViewPos, locFogColor, locFogDensity, locGloss, locEmission;

    public RawReplay()
    {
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

    /// <summary>Draws the frame <paramref name="frames"/> times; returns each frame's milliseconds.</summary>
    public double[] Run(List<RawCommand> commands, int frames)
    {
        var ms = new double[frames];
        for (int f = 0; f < frames; f++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            for (int i = 0; i < commands.Count; i++) Draw(commands[i]);
            Raylib.EndDrawing();
            ms[f] = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
        }
        return ms;
    }

    void Draw(RawCommand c)
    {
        switch (c.Kind)
        {
            case RawKind.Clear: Raylib.ClearBackground(c.Color); break;
            case RawKind.Gradient: Raylib.DrawRectangleGradientV(0, 0, (int)c.Rect.Width, (int)c.Rect.Height, c.Color, c.Color2); break;
            case RawKind.Begin3D:
                Rlgl.SetClipPlanes(c.Near, c.Far);
                Raylib.BeginMode3D(c.Camera);
                var l = c.Light;
                Vec3(locLightDir, l.LightDir);
                Vec3(locLightColor, l.LightColor);
                Vec3(locAmbient, l.Ambient);
                Vec3(locViewPos, l.ViewPos);
                Vec3(locFogColor, l.FogColor);
                float fog = l.FogDensity;
                Raylib.SetShaderValue(shader, locFogDensity, &fog, ShaderUniformDataType.Float);
                break;
            case RawKind.End3D: Raylib.EndMode3D(); break;
            case RawKind.Mesh:
                material.Maps[(int)MaterialMapIndex.Albedo].Color = c.Color;
                material.Maps[(int)MaterialMapIndex.Albedo].Texture = c.Texture;
                float gloss = c.Gloss, emission = c.Emission;
                Raylib.SetShaderValue(shader, locGloss, &gloss, ShaderUniformDataType.Float);
                Raylib.SetShaderValue(shader, locEmission, &emission, ShaderUniformDataType.Float);
                Raylib.DrawMesh(c.Mesh, material, c.Transform);
                break;
            case RawKind.Quads: DrawQuads(c); break;
            case RawKind.Rect: Raylib.DrawRectangleRec(c.Rect, c.Color); break;
            case RawKind.Rounded: Raylib.DrawRectangleRounded(c.Rect, c.Gloss, c.Segments, c.Color); break;
            case RawKind.Circle: Raylib.DrawCircleV(new Vector2(c.Rect.X, c.Rect.Y), c.Rect.Width, c.Color); break;
            case RawKind.Texture: Raylib.DrawTexturePro(c.Texture, c.Rect, c.Rect2, Vector2.Zero, 0f, c.Color); break;
            case RawKind.Fan:
                fixed (Vector2* p = c.Points) Raylib.DrawTriangleFan(p, c.Points!.Length, c.Color);
                break;
            case RawKind.Text:
                fixed (byte* p = c.Utf8) Raylib.DrawTextEx(c.Font, (sbyte*)p, new Vector2(c.Rect.X, c.Rect.Y), c.Rect.Width, c.Rect.Height, c.Color);
                break;
        }
    }

    void DrawQuads(RawCommand c)
    {
        var v = c.Vertices!;
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(c.TextureId);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(c.Color.R, c.Color.G, c.Color.B, c.Color.A);
        for (int i = 0; i + 4 < v.Count; i += 5)
        {
            if (i % 20 == 0) Rlgl.CheckRenderBatchLimit(4);
            Rlgl.TexCoord2f(v[i], v[i + 1]);
            Rlgl.Vertex3f(v[i + 2], v[i + 3], v[i + 4]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    void Vec3(int loc, Vector3 v) => Raylib.SetShaderValue(shader, loc, &v, ShaderUniformDataType.Vec3);

    public void Dispose() => Raylib.UnloadShader(shader);
}
