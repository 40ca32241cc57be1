using System.Numerics;
using Raylib_cs;

namespace ShopDays.Desktop;

/// <summary>
/// The frame's light as the lit shader takes it, in OpenGL space and linear light: the sun, the hemisphere
/// ambient, the eye, the haze, the exposure, the highlight's colour and pulse, and for the high build the sun's
/// two views (the still scenery's map and the moving casters'), and <see cref="ShadowParams"/>: the still map's
/// size in texels, the depth bias, the shadows' darkness (0: no shadows) and the moving map's size (0: none).
/// </summary>
internal readonly record struct RawLighting(
    bool High, Vector3 LightDir, Vector3 LightColor, Vector3 SkyAmbient, Vector3 GroundAmbient, Vector3 ViewPos,
    Vector3 FogColor, float FogDensity, float Exposure, Vector4 Highlight,
    Matrix4x4 StaticLight, Matrix4x4 MovingLight, Vector4 ShadowParams, Vector2 NormalOffset);

/// <summary>
/// One build of the lit surface shader (<see cref="Shaders.LitFragment"/>) with its material and uniform
/// locations. The 3D pass and the raw replay both draw through it, so both set the same uniforms the same way.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    public readonly bool High, Moving;
    public readonly Shader Shader;
    public Material Material;
    readonly int locLightDir, locLightColor, locSky, locGround, locViewPos, locFogColor, locFogDensity, locExposure, locSurface,
        locHighlight, locStaticLight, locMovingLight, locShadowParams, locNormalOffset;

    /// <summary>The material map slots the two shadow maps are bound to (slots raylib binds as plain 2D textures).</summary>
    public const MaterialMapIndex StaticSlot = MaterialMapIndex.Brdf, MovingSlot = MaterialMapIndex.Height;

    /// <summary>The build: <paramref name="high"/> with the still scenery's shadow map, <paramref name="moving"/> the moving casters' too.</summary>
    public LitShader(bool high, bool moving = false)
    {
        High = high;
        Moving = high && moving;
        Shader = Raylib.LoadShaderFromMemory(Shaders.LitVertex(high, Moving), Shaders.LitFragment(high, Moving));
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
        locLightDir = Loc("lightDir");
        locLightColor = Loc("lightColor");
        locSky = Loc("skyAmbient");
        locGround = Loc("groundAmbient");
        locViewPos = Loc("viewPos");
        locFogColor = Loc("fogColor");
        locFogDensity = Loc("fogDensity");
        locExposure = Loc("exposure");
        locSurface = Loc("surface");
        locHighlight = Loc("highlightColor");
        locStaticLight = Loc("staticLight");
        locMovingLight = Loc("movingLight");
        locShadowParams = Loc("shadowParams");
        locNormalOffset = Loc("normalOffset");
        // raylib binds each material map to its slot and sets the sampler named by the shader's location for it.
        Shader.Locs[(int)ShaderLocationIndex.MapBrdf] = Loc("staticMap");
        Shader.Locs[(int)ShaderLocationIndex.MapHeight] = Loc("movingMap");
    }

    int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    /// <summary>Sets the frame's light; the two shadow maps are bound for the high build.</summary>
    public void SetFrame(in RawLighting l, Texture2D staticMap, Texture2D movingMap)
    {
        Vec3(locLightDir, l.LightDir);
        Vec3(locLightColor, l.LightColor);
        Vec3(locSky, l.SkyAmbient);
        Vec3(locGround, l.GroundAmbient);
        Vec3(locViewPos, l.ViewPos);
        Float(locExposure, l.Exposure);
        var hl = l.Highlight;
        Raylib.SetShaderValue(Shader, locHighlight, &hl, ShaderUniformDataType.Vec4);
        if (!High) return;
        Vec3(locFogColor, l.FogColor);
        Float(locFogDensity, l.FogDensity);
        var offset = l.NormalOffset;
        Raylib.SetShaderValue(Shader, locNormalOffset, &offset, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValueMatrix(Shader, locStaticLight, l.StaticLight);
        Raylib.SetShaderValueMatrix(Shader, locMovingLight, l.MovingLight);
        var sp = l.ShadowParams;
        Raylib.SetShaderValue(Shader, locShadowParams, &sp, ShaderUniformDataType.Vec4);
        Material.Maps[(int)StaticSlot].Texture = staticMap;
        Material.Maps[(int)MovingSlot].Texture = movingMap;
    }

    /// <summary>Sets one surface's gloss, emission and highlight (0 = none) before its draw.</summary>
    public void SetSurface(float gloss, float emission, float highlight)
    {
        var s = new Vector4(gloss, emission, highlight, 0f);
        Raylib.SetShaderValue(Shader, locSurface, &s, ShaderUniformDataType.Vec4);
    }

    void Vec3(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec3);
    void Float(int loc, float v) => Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Float);

    public void Dispose()
    {
        Material.Maps[(int)StaticSlot].Texture = default;
        Material.Maps[(int)MovingSlot].Texture = default;
        Raylib.UnloadShader(Shader);
    }
}
