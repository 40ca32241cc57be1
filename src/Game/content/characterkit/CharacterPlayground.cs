using System.Numerics;
using Morvath.Runtime;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Game.Content.World;

namespace ShopDays.Game.Content.CharacterKit;

/// <summary>
/// A small scene of every character piece: a tiled shop floor with a step, a wooden storeroom with a push cart,
/// boxes and a lift up to a loft, a concrete strip, a grass patch outside and an event trigger at the storeroom
/// door, with the player, its follow camera and its kit. For trying the character out and for screenshots.
/// </summary>
public static class CharacterPlayground
{
    /// <summary>Said once when the player walks through the storeroom door.</summary>
    public const string StoreroomLine = "Player entered the storeroom";

    public static void Build(Scene scene)
    {
        Props.MainCamera(new Vector3(0f, 3f, -6f), Vector3.Zero);
        Props.Sun();
        var world = Props.Group(null, "Playground", Vector3.Zero).Transform;

        CharacterProps.Floor(world, "Shop Floor", new Vector3(0f, 0f, 0f), new Vector3(12f, 0.2f, 10f), Color.Hex("#E8D5B5"), Surfaces.ShopTiles);
        CharacterProps.Floor(world, "Step", new Vector3(-3f, 0.2f, 1f), new Vector3(2f, 0.2f, 2f), Color.Hex("#D9C4A0"), Surfaces.ShopTiles);
        Props.Box(world, "Back Wall", new Vector3(0f, 1.5f, -5.1f), new Vector3(12f, 3f, 0.2f), Color.Hex("#FDF1D8")).AddComponent<ShopDays.Engine.Physics.BoxCollider>();

        CharacterProps.Floor(world, "Storeroom Floor", new Vector3(9f, 0f, 0f), new Vector3(6f, 0.2f, 10f), Color.Hex("#A9744F"), Surfaces.StoreroomWood);
        CharacterProps.Floor(world, "Concrete Strip", new Vector3(9f, 0.001f, -3.5f), new Vector3(6f, 0.2f, 3f), Color.Hex("#A6A6A0"), Surfaces.Concrete);
        Props.Box(world, "Storeroom Wall", new Vector3(12.1f, 1.5f, 0f), new Vector3(0.2f, 3f, 10f), Color.Hex("#FBE7C6")).AddComponent<ShopDays.Engine.Physics.BoxCollider>();
        CharacterProps.PushCart(world, new Vector3(8f, 0f, 1.5f), 180f);
        CharacterProps.CarryBox(world, new Vector3(10.5f, 0f, 2.5f), new Vector3(0.5f, 0.4f, 0.4f));
        CharacterProps.CarryBox(world, new Vector3(11f, 0f, 1.6f), new Vector3(0.4f, 0.35f, 0.4f), 20f);

        CharacterProps.Floor(world, "Loft", new Vector3(10.45f, 2.5f, -3.6f), new Vector3(3.3f, 0.15f, 2.8f), Color.Hex("#8C6A4F"), Surfaces.StoreroomWood);
        CharacterProps.Lift(new Vector3(8f, 0.02f, -3.6f), new Vector3(8f, 2.5f, -3.6f), new Vector3(1.6f, 0.1f, 1.6f));

        var door = CharacterProps.Trigger("Storeroom Door", new Vector3(6.4f, 1f, 0f), new Vector3(0.6f, 2f, 3f),
            destroy: EventTrigger.DestroyTrigger.AfterEnter);
        door.onTriggerEnter.AddListener(() => Log.Info(StoreroomLine));

        GrassPatch.Build(new Vector3(-6f, 0f, 5f), new Vector3(12f, 0.8f, 10f));

        PlayerKit.BuildPlayer(new Vector3(0f, 0.05f, 0f), 0f);
    }
}
