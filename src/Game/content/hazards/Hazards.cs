using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.Physics;
using ShopDays.Game.Content.World;

namespace ShopDays.Game.Content.Hazards;

/// <summary>
/// Hazards a layout can place so the player can be knocked down in play: a storeroom loft reached by a ramp whose
/// open edge is high enough that walking off it knocks the player flat, and a crate that drops from the rafters
/// when the player walks under it.
/// </summary>
public static class Hazards
{
    /// <summary>Loft deck height, metres: falling from it the player passes 10 m/s before landing.</summary>
    public const float LoftHeight = 4f;

    static readonly Color Wood = new(0.62f, 0.45f, 0.28f), Deck = new(0.55f, 0.5f, 0.44f), Rail = new(0.85f, 0.75f, 0.2f);

    /// <summary>
    /// A loft of <paramref name="deckSize"/> (x by z metres) with its deck at <paramref name="height"/>, its centre
    /// at <paramref name="position"/> (floor level, local to <paramref name="parent"/>), a 25° ramp up its −Z side and
    /// an open edge along +Z.
    /// </summary>
    public static SceneObject Loft(Transform? parent, Vector3 position, Vector2 deckSize, float height = LoftHeight, float yaw = 0f)
    {
        var root = Props.Group(parent, "Loft", position, yaw);
        float t = 0.2f;
        Solid(root.Transform, "LoftDeck", new Vector3(0f, height - t / 2f, 0f), new Vector3(deckSize.X, t, deckSize.Y), Deck);
        for (int sx = -1; sx <= 1; sx += 2)
            for (int sz = -1; sz <= 1; sz += 2)
                Solid(root.Transform, "LoftPost", new Vector3(sx * (deckSize.X / 2f - 0.15f), (height - t) / 2f, sz * (deckSize.Y / 2f - 0.15f)),
                      new Vector3(0.2f, height - t, 0.2f), Wood);
        // A yellow stripe marks the open edge.
        Props.Box(root.Transform, "LoftEdgeStripe", new Vector3(0f, height + 0.005f, deckSize.Y / 2f - 0.1f), new Vector3(deckSize.X, 0.01f, 0.2f), Rail);

        const float slope = 25f;
        float length = height / MathF.Sin(slope * MathF.PI / 180f);
        float run = height / MathF.Tan(slope * MathF.PI / 180f);
        var ramp = new SceneObject("LoftRamp", root.Transform);
        ramp.Transform.LocalPosition = new Vector3(0f, height / 2f - t / 2f, -deckSize.Y / 2f - run / 2f);
        ramp.Transform.LocalRotation = Quat.Euler(-slope, 0f, 0f);
        ramp.AddComponent(new BoxCollider { Size = new Vector3(1.6f, t, length + 0.05f) });
        Props.Box(ramp.Transform, "LoftRampLook", Vector3.Zero, new Vector3(1.6f, t, length + 0.05f), Wood);
        return root;
    }

    /// <summary>
    /// A crate hanging at <paramref name="dropHeight"/> metres over <paramref name="position"/> (floor level) that
    /// falls when the player walks into the marked square under it and hangs up again after a while.
    /// </summary>
    public static FallingCrate Crate(Transform? parent, Vector3 position, float dropHeight = 9f, float size = 0.6f)
    {
        var root = Props.Group(parent, "FallingCrateHazard", position);
        var zone = new SceneObject("CrateDropZone", root.Transform);
        zone.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        zone.AddComponent(new BoxCollider { Size = new Vector3(1.4f, 2f, 1.4f), IsTrigger = true });
        Props.Box(root.Transform, "CrateDropMark", new Vector3(0f, 0.005f, 0f), new Vector3(1.4f, 0.01f, 1.4f), Rail);

        var crate = new SceneObject("FallingCrate", root.Transform);
        crate.Transform.LocalPosition = new Vector3(0f, dropHeight, 0f);
        crate.AddComponent(new BoxCollider { Size = new Vector3(size) });
        crate.AddComponent(new Rigidbody { Mass = 25f, IsKinematic = true });
        Props.Box(crate.Transform, "CrateLook", Vector3.Zero, new Vector3(size), Wood);
        var hazard = zone.AddComponent<FallingCrate>();
        hazard.crate = crate.GetComponent<Rigidbody>();
        return hazard;
    }

    static void Solid(Transform parent, string name, Vector3 center, Vector3 size, Color color)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = center;
        o.AddComponent(new BoxCollider { Size = size });
        Props.Box(o.Transform, name + "Look", Vector3.Zero, size, color);
    }
}
