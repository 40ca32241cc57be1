using ShopDays.Engine.Math;

namespace ShopDays.Engine.Effects;

/// <summary>A darkening of the screen's edges. Intensity 0 (off) to 1 (the edges fully tinted).</summary>
[Serializable]
public record struct VignetteSettings(float intensity, Color color, float smoothness)
{
    public static VignetteSettings Default => new(0f, new Color(0f, 0f, 0f, 1f), 0.4f);
}

/// <summary>
/// A colour fringe that splits red and blue apart toward the screen's edges. Intensity 0 (off) to 1;
/// <c>spectralTexture</c> names an optional picture the fringe samples its colours from (none: plain red/blue split).
/// </summary>
[Serializable]
public record struct ChromaticAberrationSettings(float intensity, string? spectralTexture)
{
    public static ChromaticAberrationSettings Default => new(0f, null);
}

/// <summary>
/// The full-screen effect settings a camera is drawn with: a vignette and a colour fringe. Game code writes the
/// settings during its frame; the window reads them when it draws the frame. Values are plain data, no drawing here.
/// </summary>
public sealed class PostProcessProfile
{
    public VignetteSettings vignette = VignetteSettings.Default;
    public ChromaticAberrationSettings chromaticAberration = ChromaticAberrationSettings.Default;

    /// <summary>Whether any effect would change the picture.</summary>
    public bool AnyActive => vignette.intensity > 0f || chromaticAberration.intensity > 0f;
}
