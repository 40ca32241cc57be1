using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Game.Content.Scenes;

namespace ShopDays.Game.Content.World;

/// <summary>The shop-and-home world every day takes place in.</summary>
public static class ShopWorld
{
    public static SceneObject Build()
    {
        var root = Props.Group(null, "World", Vector3.Zero);
        var t = root.Transform;
        Props.Box(t, "Floor", new Vector3(0, -0.05f, 0), new Vector3(24, 0.1f, 18), Color.Hex("#E8D5B5"));
        Props.Box(t, "WallBack", new Vector3(0, 1.5f, 9f), new Vector3(24, 3, 0.3f), Color.Hex("#FDF1D8"));
        Props.Box(t, "WallLeft", new Vector3(-12f, 1.5f, 0), new Vector3(0.3f, 3, 18), Color.Hex("#FBE7C6"));
        Props.Box(t, "WallRight", new Vector3(12f, 1.5f, 0), new Vector3(0.3f, 3, 18), Color.Hex("#FBE7C6"));
        var counter = Props.Group(t, "Counter", new Vector3(4f, 0, 2f)).Transform;
        Props.Box(counter, "Body", new Vector3(0, 0.5f, 0), new Vector3(3.4f, 1f, 0.9f), Palette.DeepBlue);
        Props.Box(counter, "Top", new Vector3(0, 1.03f, 0), new Vector3(3.6f, 0.06f, 1.0f), Palette.Cream);
        for (int i = 0; i < 3; i++)
            Props.Box(t, "Shelf" + i, new Vector3(-6f + i * 3.5f, 0.9f, 6f), new Vector3(2.6f, 1.8f, 0.6f), Color.Hex("#C98F5E"));
        return root;
    }
}
