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
/// Draws a kept frame again and again with plain raylib calls — the same shadow pass, depth pre-pass, sky, meshes, transforms,
/// materials, shaders, ribbons, particles, UI quads and texts — with no engine, scene or renderer in between:
/// what raylib itself costs for the frame the game drew. Each frame is timed as the game's are (from before the
/// drawing to the end of the frame).
/// </summary>
internal sealed unsafe class RawReplay : IDisposable
{
    const int Quads = 0x0007;
    readonly LitShader moving = new(true, moving: true), high = new(true), low = new(false);
    readonly Shader depthShader;
    Material depthMaterial;
    ShadowMap? staticMap, movingMap;
    LitShader lit;
    readonly Texture2D white = new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    public RawReplay()
    {
        lit = high;
        depthShader = Raylib.LoadShaderFromMemory(Shaders.DepthVertex, Shaders.DepthFragment);
        depthMaterial = Raylib.LoadMaterialDefault();
        depthMaterial.Shader = depthShader;
    }

    /// <summary>
    /// Draws the frame once untimed (the still scenery's shadow map with it, as the game draws it when the scenery
    /// changes), then <paramref name="frames"/> times without that map's calls; returns each timed frame's milliseconds.
    /// </summary>
    public double[] Run(List<RawCommand> commands, int frames)
    {
        Raylib.BeginDrawing();
        for (int i = 0; i < commands.Count; i++) Draw(commands[i]);
        Raylib.EndDrawing();
        var ms = new double[frames];
        for (int f = 0; f < frames; f++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            for (int i = 0; i < commands.Count; i++)
                if (!commands[i].Once) Draw(commands[i]);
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
            case RawKind.BeginShadow:
                var map = c.Moving ? movingMap ??= new ShadowMap(Renderer3D.MovingMapSize) : staticMap ??= new ShadowMap(Renderer3D.StaticMapSize);
                Rlgl.DrawRenderBatchActive();
                map.Begin(c.Sun);
                break;
            case RawKind.ShadowMesh: Raylib.DrawMesh(c.Mesh, depthMaterial, c.Transform); break;
            case RawKind.EndShadow: ShadowMap.End(); break;
            case RawKind.Begin3D:
                Rlgl.SetClipPlanes(c.Near, c.Far);
                Raylib.BeginMode3D(c.Camera);
                lit = !c.Light.High ? low : c.Light.ShadowParams.W > 0f ? moving : high;
                lit.SetFrame(c.Light, staticMap?.Depth ?? white, c.Light.ShadowParams.W > 0f && movingMap != null ? movingMap.Depth : white);
                break;
            case RawKind.End3D: Raylib.EndMode3D(); break;
            case RawKind.BeginDepth: Renderer3D.BeginDepthPass(); break;
            case RawKind.DepthMesh: Raylib.DrawMesh(c.Mesh, depthMaterial, c.Transform); break;
            case RawKind.DepthRuns: Renderer3D.DrawRuns(c.Mesh, depthMaterial, c.Transform, c.Runs!); break;
            case RawKind.EndDepth: Renderer3D.EndDepthPass(); break;
            case RawKind.Mesh:
                var material = lit.Material;
                material.Maps[(int)MaterialMapIndex.Albedo].Color = c.Color;
                material.Maps[(int)MaterialMapIndex.Albedo].Texture = c.Texture;
                lit.SetSurface(c.Surface.X, c.Surface.Y, c.Surface.Z);
                Raylib.DrawMesh(c.Mesh, material, c.Transform);
                break;
            case RawKind.MeshRuns:
                var runsMaterial = lit.Material;
                runsMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = c.Color;
                runsMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = c.Texture;
                lit.SetSurface(c.Surface.X, c.Surface.Y, c.Surface.Z);
                Renderer3D.DrawRuns(c.Mesh, runsMaterial, c.Transform, c.Runs!);
                break;
            case RawKind.Flush: SystemGl.Flush(); break;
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
        Raylib.BeginBlendMode(c.Blend);
        Rlgl.SetTexture(c.TextureId);
        Rlgl.Begin(Quads);
        for (int i = 0; i + 5 < v.Count; i += 6)
        {
            if (i % 24 == 0) Rlgl.CheckRenderBatchLimit(4);
            int packed = BitConverter.SingleToInt32Bits(v[i + 5]);
            Rlgl.Color4ub((byte)packed, (byte)(packed >> 8), (byte)(packed >> 16), (byte)(packed >> 24));
            Rlgl.TexCoord2f(v[i], v[i + 1]);
            Rlgl.Vertex3f(v[i + 2], v[i + 3], v[i + 4]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        staticMap?.Dispose();
        movingMap?.Dispose();
        moving.Dispose();
        high.Dispose();
        low.Dispose();
        Raylib.UnloadShader(depthShader);
    }
}
