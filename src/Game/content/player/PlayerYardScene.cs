using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.Physics;
using ShopDays.Game.Content.World;

namespace ShopDays.Game.Content.Player;

/// <summary>
/// A yard to try the player in: a floor, a low step and a ledge too high to climb, a walkable ramp and a slope
/// too steep to stand on, two shelves and a wall to stop at, and a low roof to crouch under. Every piece is on
/// the first physics layer, the one the controller walks on.
/// </summary>
public static class PlayerYardScene
{
    public static void Build(Scene scene)
    {
        Props.MainCamera(new Vector3(0f, 2f, -4f), new Vector3(0f, 1f, 0f));
        Props.Sun();

        Solid("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f), Color.Hex("#C9C2B4"));
        Solid("Step", new Vector3(-4f, 0.15f, 4f), new Vector3(3f, 0.3f, 3f), Color.Hex("#A7B8C9"));
        Solid("Ledge", new Vector3(-8f, 0.25f, 4f), new Vector3(3f, 0.5f, 3f), Color.Hex("#8797A8"));
        Slope("Ramp", new Vector3(4f, 0f, 4f), 20f, Color.Hex("#B7C9A7"));
        Slope("Steep", new Vector3(8f, 0f, 4f), 55f, Color.Hex("#C9A7A7"));
        Solid("ShelfA", new Vector3(-3f, 1f, 9f), new Vector3(2.4f, 2f, 0.6f), Color.Hex("#9C7A54"));
        Solid("ShelfB", new Vector3(1f, 1f, 9f), new Vector3(2.4f, 2f, 0.6f), Color.Hex("#9C7A54"));
        Solid("Wall", new Vector3(0f, 1.5f, 14f), new Vector3(20f, 3f, 0.4f), Color.Hex("#E6DCC8"));
        // A roof 1.4 above the floor on four posts: only a crouched player passes under it.
        Solid("Roof", new Vector3(0f, 1.55f, -6f), new Vector3(3f, 0.3f, 3f), Color.Hex("#7A5C8C"));
        for (int i = 0; i < 4; i++)
            Solid("Post" + i, new Vector3(i < 2 ? -1.4f : 1.4f, 0.7f, i % 2 == 0 ? -7.4f : -4.6f), new Vector3(0.2f, 1.4f, 0.2f), Color.Hex("#5C4470"));

        // Hazards to try the knock-down, death and respawn chain: a loft with an open edge and a crate that drops.
        Hazards.Hazards.Loft(null, new Vector3(-12f, 0f, -4f), new Vector2(4f, 4f));
        Hazards.Hazards.Crate(null, new Vector3(6f, 0f, -4f));

        var player = CharacterKit.PlayerKit.BuildPlayer(Vector3.Zero, 0f);
        Hazards.PlayerSurvival.Equip(player, new Vector3(0f, 0f, -2f));
    }

    static void Solid(string name, Vector3 center, Vector3 size, Color color)
        => Props.Box(null, name, center, size, color).AddComponent(new BoxCollider());

    /// <summary>A 6 m wide, 8 m long slope rising toward +Z whose lower edge lies at <paramref name="foot"/>.</summary>
    static void Slope(string name, Vector3 foot, float degrees, Color color)
    {
        const float length = 8f, thickness = 0.4f;
        var rotation = Quat.Euler(-degrees, 0f, 0f);
        var center = foot + Vector3.Transform(new Vector3(0f, -thickness / 2f, length / 2f), rotation);
        var o = Props.Box(null, name, center, new Vector3(6f, thickness, length), color);
        o.Transform.Rotation = rotation;
        o.AddComponent(new BoxCollider());
    }
}
