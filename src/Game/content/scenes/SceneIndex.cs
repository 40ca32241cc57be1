using ShopDays.Engine.Core;

namespace ShopDays.Game.Content.Scenes;

/// <summary>The game's scenes by build index.</summary>
public static class SceneIndex
{
    public const int Boot = 0;
    public const int Menu = 1;
    public const int Gameplay = 2;
    /// <summary>Not part of the game's road: every character playing every clip, for looking at the animation.</summary>
    public const int AnimationViewer = 10;
    /// <summary>Free play, from the menu's "Free play" button: a yard to try the whole character in.</summary>
    public const int PlayerYard = 11;

    /// <summary>Whether a scene has that build index (known before any engine is made).</summary>
    public static bool Exists(int index) => index is Boot or Menu or Gameplay or AnimationViewer or PlayerYard;

    /// <summary>Registers every scene builder with the engine.</summary>
    public static void RegisterAll(EngineContext engine)
    {
        engine.Scenes.Register(Boot, "Boot", BootScene.Build);
        engine.Scenes.Register(Menu, "Menu", MenuScene.Build);
        engine.Scenes.Register(Gameplay, "Gameplay", GameplayScene.Build);
        engine.Scenes.Register(AnimationViewer, "AnimationViewer", AnimationViewerScene.Build);
        engine.Scenes.Register(PlayerYard, "PlayerYard", Player.PlayerYardScene.Build);
    }
}
