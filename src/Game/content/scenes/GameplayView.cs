using ShopDays.Engine.Core;

namespace ShopDays.Game.Content.Scenes;

/// <summary>
/// Marks the gameplay camera (moved by the player's follow camera rig) and counts the full-screen views
/// (activities, cut-scenes) that have taken the screen from it; the last one to close hands it back.
/// </summary>
public sealed class GameplayView : Component
{
    public int viewsOpen;
}
