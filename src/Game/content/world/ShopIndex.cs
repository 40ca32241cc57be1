using ShopDays.Engine.Core;

namespace ShopDays.Game.Content.World;

/// <summary>What the day layouts look up in the built world: the goods standing on the shop's shelves.</summary>
public sealed class ShopIndex : Component
{
    public readonly List<SceneObject> ShelfGoods = new();

    /// <summary>The world's index in the running scenes, or null before the world is built.</summary>
    public static ShopIndex? Find()
    {
        var engine = EngineContext.Current;
        if (engine == null) return null;
        foreach (var index in engine.Scenes.FindObjectsOfType<ShopIndex>()) return index;
        return null;
    }
}
