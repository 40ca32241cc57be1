using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Game.Content.CharacterKit;
using ShopDays.Game.Content.Scenes;

namespace ShopDays.Game.Content.World;

/// <summary>Outside the entrance: the concrete pavement, a grass verge along it, the kerb and the road beyond.</summary>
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
    }
}
