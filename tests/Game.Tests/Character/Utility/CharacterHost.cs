using ShopDays.Engine.Core;

namespace ShopDays.Game.Tests.Character;

/// <summary>A headless engine at 60 frames a second with a clean log, for the character package's tests.</summary>
public sealed class CharacterHost : IDisposable
{
    public CharacterHost(int screenWidth = 1280, int screenHeight = 720)
    {
        Log.Clear();
        Host = new HeadlessHost(new EngineOptions { ScreenWidth = screenWidth, ScreenHeight = screenHeight }, 1f / 60f);
    }

    public HeadlessHost Host { get; }
    public EngineContext Engine => Host.Engine;

    /// <summary>Registers a scene built by <paramref name="build"/> and loads it now.</summary>
    public void Load(int buildIndex, Action build)
    {
        Engine.Scenes.Register(buildIndex, "Scene " + buildIndex, _ => build());
        Host.LoadScene(buildIndex);
    }

    public void Dispose() => Host.Dispose();
}
