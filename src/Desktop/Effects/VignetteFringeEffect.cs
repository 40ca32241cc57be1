using System.Numerics;
using Raylib_cs;
using ShopDays.Engine.Effects;

namespace ShopDays.Desktop.Effects;

/// <summary>
/// The camera's vignette and colour fringe, drawn over the finished frame from the profile in force
/// (<see cref="PostProcessVolume.Current"/>). Active only while either intensity is above 0.
/// </summary>
public sealed unsafe class VignetteFringeEffect : IPostEffect, IDisposable
{
    Shader shader;
    bool loaded, failed;
    int locVignette, locVignetteColor, locSmoothness, locFringe, locResolution;

    public bool Active => !failed && (PostProcessVolume.Current?.AnyActive ?? false);

    /// <summary>Called by the window once per frame while active; loads the shader on first use (the window must be open).</summary>
    public void Draw(Texture2D frame, int width, int height)
    {
        var profile = PostProcessVolume.Current;
        if (profile == null) return;
        if (!loaded) Load();
        if (failed) return;

        float vignette = Math.Clamp(profile.vignette.intensity, 0f, 1f);
        float fringe = Math.Clamp(profile.chromaticAberration.intensity, 0f, 1f);
        float smooth = Math.Clamp(profile.vignette.smoothness, 0.01f, 1f);
        var c = profile.vignette.color;
        var color = new Vector3(c.R, c.G, c.B);
        var resolution = new Vector2(width, height);
        Raylib.BeginShaderMode(shader);
        Raylib.SetShaderValue(shader, locVignette, &vignette, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, locVignetteColor, &color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locSmoothness, &smooth, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, locFringe, &fringe, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, locResolution, &resolution, ShaderUniformDataType.Vec2);
        // Render textures are upside down: a negative source height flips the frame back.
        Raylib.DrawTextureRec(frame, new Rectangle(0, 0, frame.Width, -frame.Height), Vector2.Zero, Color.White);
        Raylib.EndShaderMode();
    }

    void Load()
    {
        loaded = true;
        shader = Raylib.LoadShaderFromMemory(null, FragmentSource);
        if (!Raylib.IsShaderValid(shader))
        {
            failed = true;
            Engine.Core.Log.Error("Vignette and colour fringe shader did not compile; the effect is off.");
            return;
        }
        locVignette = Raylib.GetShaderLocation(shader, "vignette");
        locVignetteColor = Raylib.GetShaderLocation(shader, "vignetteColor");
        locSmoothness = Raylib.GetShaderLocation(shader, "smoothness");
        locFringe = Raylib.GetShaderLocation(shader, "fringe");
        locResolution = Raylib.GetShaderLocation(shader, "resolution");
    }

    public void Dispose()
    {
        if (loaded && !failed) Raylib.UnloadShader(shader);
        loaded = false;
    }

    // The fringe shifts red outward and blue inward, more toward the edges; the vignette closes in from the
    // corners as its intensity grows, with a soft rim.
    const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform float vignette;
        uniform vec3 vignetteColor;
        uniform float smoothness;
        uniform float fringe;
        uniform vec2 resolution;
        out vec4 finalColor;
        void main()
        {
            vec2 uv = fragTexCoord;
            vec2 d = uv - vec2(0.5);
            float aspect = resolution.x / max(resolution.y, 1.0);
            float dist = length(d * vec2(aspect, 1.0)) / length(vec2(0.5 * aspect, 0.5));
            vec2 shift = d * fringe * 0.035 * dist;
            float r = texture(texture0, uv + shift).r;
            float g = texture(texture0, uv).g;
            float b = texture(texture0, uv - shift).b;
            vec3 col = vec3(r, g, b);
            float inner = 1.0 - vignette * 1.3;
            float mask = smoothstep(inner, inner + 0.2 + smoothness, dist) * clamp(vignette * 2.0, 0.0, 1.0);
            col = mix(col, vignetteColor, mask);
            finalColor = vec4(col, 1.0) * fragColor;
        }
        """;
}
