using ShopDays.Engine.Core;

namespace ShopDays.Desktop.Effects;

/// <summary>The game's full-screen effects for the window, in drawing order.</summary>
public static class PostEffects
{
    /// <summary>Makes every effect for <paramref name="engine"/>'s window; add them to <see cref="DesktopHost.PostEffects"/>.</summary>
    public static IReadOnlyList<IPostEffect> CreateAll(EngineContext engine) => [new VignetteFringeEffect()];
}
