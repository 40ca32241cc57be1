using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Game.Content.CharacterKit;
using ShopDays.Game.Content.Scenes;

namespace ShopDays.Game.Content.World;

/// <summary>Outside the entrance: the concrete pavement, a grass verge along it, the kerb and the road beyond, fenced at both ends.</summary>
public static partial class ShopWorld
{
    /// <summary>Where the pavement ends and the grass verge begins (x, metres); the kerb stands at the verge's far side.</summary>
    public const float VergeEdge = -13.6f, KerbX = -17.2f;

    static void Outside(Transform t)
    {
        const float shopFront = -10f, near = -6f, far = 8f;
        Ground(t, "Pavement", new Vector3((VergeEdge + shopFront) / 2f, 0f, 1f), new Vector2(shopFront - VergeEdge, far - near), Pavement, Surfaces.Concrete);
        float vergeWidth = VergeEdge - (KerbX + 0.2f);
        // Level grass: on bumps the feet's placement would change the capsule, and its shape is rebuilt, every frame.
        var verge = GrassPatch.Verge(new Vector3(KerbX + 0.2f, 0f, near), new Vector3(vergeWidth, 0f, far - near));
        verge.Transform.SetParent(t, true);
        Props.Box(t, "Kerb", new Vector3(KerbX, 0.12f, 1f), new Vector3(0.4f, 0.24f, far - near), Color.Hex("#9CA3AF"));
        Solid(t, "KerbBlock", new Vector3(KerbX, 0.5f, 1f), new Vector3(0.4f, 1f, far - near), null);
        Props.Box(t, "Road", new Vector3(KerbX - 3.2f, -0.06f, 1f), new Vector3(6f, 0.1f, 40f), Color.Hex("#4B5058"));
        for (int i = 0; i < 8; i++)
            Props.Box(t, "RoadLine", new Vector3(KerbX - 3.2f, 0f, -16f + i * 5f), new Vector3(0.15f, 0.01f, 2.2f), Palette.Cream);

        // The pavement's two ends are the edge of the world: fenced. The kerb and the shop's low front wall get only
        // the invisible wall, so nobody jumps the kerb onto the road or the front wall out into nothing.
        const float endX = shopFront - 0.3f;
        WorldEdge.Fence(t, "EdgeSouth", new Vector3(KerbX - 0.2f, 0f, near - 0.15f), new Vector3(endX, 0f, near - 0.15f));
        WorldEdge.Fence(t, "EdgeNorth", new Vector3(KerbX - 0.2f, 0f, far + 0.15f), new Vector3(endX, 0f, far + 0.15f));
        WorldEdge.Wall(t, "EdgeKerb", new Vector3(KerbX, 0f, near - 0.15f), new Vector3(KerbX, 0f, far + 0.15f));
        WorldEdge.Wall(t, "EdgeShopFront", new Vector3(shopFront, 0f, -6.15f), new Vector3(-shopFront, 0f, -6.15f));
    }
}
