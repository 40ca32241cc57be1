using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.Physics;
using ShopDays.Engine.UI;
using ShopDays.Game.Content.Materials;
using ShopDays.Game.Content.Models;
using ShopDays.Game.Content.Scenes;
using ShopDays.Game.Content.World;
using ShopDays.Game.Tasks;
using ShopDays.Game.Tasks.Items;

namespace ShopDays.Game.Content.Levels;

/// <summary>Day 1, Restock: the shelves start empty; the child fetches a crate from the storeroom; the player shelves the goods.</summary>
public static partial class DayLayouts
{
    /// <summary>Where the shelving view is built, away from the shop (its goods move on the plane z = -9.5).</summary>
    public static readonly Vector3 ShelvingStage = new(40f, 0f, 0f);
    public const int ShelfSlots = 4;
    const float GoodSize = 0.26f;

    static SceneObject Restock(Transform? parent)
    {
        var l = new Layout(parent, "Layout1", "Restocking day",
            "Good morning! The shelves are empty and the shop opens soon.\n\nWalk in with the arrow keys or WASD along the light-blue path. Your little helper brings the goods from the storeroom; then you put them on the shelf.",
            WorldSpots.PlayerSpawn);
        l.Signs("Storeroom", "Wall shelf", "Counter");
        var shelves = l.Root.AddComponent<ShalfManager>();
        if (ShopIndex.Find() is { } index) shelves.items = index.ShelfGoods.ToArray();

        var crate = Item(l.T, "GoodsCrate", new Vector3(-7.5f, 0f, 6.95f), new Vector3(0.6f, 0.45f, 0.45f), Color.Hex("#D2A26B"), Items.Status.Default);
        var fetch = Zone(l.T, "FetchCrate", new Vector3(-7.3f, 0f, 5.5f), EventsManager.Status.PickItems);
        fetch.item = crate;
        fetch.playerPickingPosition = Props.Group(l.T, "CratePickSpot", new Vector3(-7.5f, 0f, 6.3f)).Transform;
        l.Task(fetch.Transform.Position, fetch.SceneObject,
            "Follow the path to the Storeroom sign and press \"Pick up\": your helper fetches the crate.");

        var shelve = Zone(l.T, "ShelveGoods", WorldSpots.WallShelf, EventsManager.Status.DropItems);
        shelve.PreviewGame = ShelvingView(l.T);
        l.Task(WorldSpots.WallShelf, shelve.SceneObject, "Bring the goods to the empty shelf under the Wall shelf sign and press \"Drop off\".");
        l.CashSpot(new Vector3(-3f, 0f, -2f));
        l.CashSpot(new Vector3(3f, 0f, 4.5f));
        return l.Finish();
    }

    /// <summary>What the first day's crate holds, one of each per slot.</summary>
    static readonly GoodKind[] ShelvedGoods = [GoodKind.Cereal, GoodKind.Milk, GoodKind.Crackers, GoodKind.Tea];

    /// <summary>The storeroom corner the shelving view looks into: floor, walls, a ceiling, a window and stacked cartons.</summary>
    static void ShelvingRoom(Transform s)
    {
        const float back = -8.4f, front = -15.5f, half = 4.7f, height = 3.9f;
        float depth = back - front, mid = (back + front) / 2f;
        Props.Box(s, "Floor", new Vector3(0f, -0.05f, mid), new Vector3(2f * half, 0.1f, depth), Looks.Wood(Color.Hex("#D1A273")));
        Props.Box(s, "Backdrop", new Vector3(0f, height / 2f, back + 0.1f), new Vector3(2f * half, height, 0.2f), Looks.Paint(Color.Hex("#FDF1D8")));
        Props.Box(s, "Ceiling", new Vector3(0f, height + 0.05f, mid), new Vector3(2f * half, 0.1f, depth), Looks.Boards(Color.Hex("#FFF6E6")).Glowing(0.35f));
        for (int side = -1; side <= 1; side += 2)
        {
            Props.Box(s, "SideWall", new Vector3(side * (half + 0.1f), height / 2f, mid), new Vector3(0.2f, height, depth), Looks.Paint(Color.Hex("#FBE7C6")));
            Props.Box(s, "Dado", new Vector3(side * (half - 0.02f), 0.5f, mid), new Vector3(0.04f, 1f, depth), Looks.Boards(Color.Hex("#F4E3C4")));
            for (int i = 0; i < 3; i++)
                Props.Model(s, "Carton", GoodsModels.Carton(new Vector3(0.7f, 0.5f, 0.55f), Label.Soup + (i + side + 2) % 5),
                    new Vector3(side * (half - 0.6f), i * 0.5f, back - 0.6f - (i % 2) * 0.1f), side * 8f * i);
        }
        Props.Box(s, "BackDado", new Vector3(0f, 0.5f, back - 0.02f), new Vector3(2f * half, 1f, 0.04f), Looks.Boards(Color.Hex("#F4E3C4")));
        var window = new ModelKit().LabelledBox(Label.Window, Swatch.White, Vector3.Zero, new Vector3(1.6f, 1.3f, 0.08f), n => n.Z < -0.5f).Build("window");
        Props.Model(s, "Window", window, new Vector3(3.2f, 2.6f, back - 0.05f));
        Props.Model(s, "WindowLeft", window, new Vector3(-3.2f, 2.6f, back - 0.05f));
    }

    /// <summary>The shelving view: a close look at a shelf with four empty slots and four goods to drag up onto it.</summary>
    static SceneObject ShelvingView(Transform parent)
    {
        Vector3 o = ShelvingStage;
        var stage = Props.Group(parent, "ShelvingView", o);
        var s = stage.Transform;
        var cam = ActivityKit.ViewCam(s, "ShelvingCamera", o + new Vector3(0f, 1.35f, -14.2f), o + new Vector3(0f, 1.25f, -9.5f), 48f);
        ShelvingRoom(s);
        Props.Box(s, "ShelfBack", new Vector3(0f, 1.95f, -8.9f), new Vector3(4.2f, 1.3f, 0.1f), Looks.Wood(Color.Hex("#A8764C")));
        Props.Box(s, "ShelfBoard", new Vector3(0f, 1.45f, -9.3f), new Vector3(4.2f, 0.08f, 0.8f), Looks.Wood(Color.Hex("#E2B07E")));
        Props.Box(s, "ShelfTop", new Vector3(0f, 2.6f, -9.3f), new Vector3(4.2f, 0.08f, 0.8f), Looks.Wood(Color.Hex("#E2B07E")));
        var shelf = Props.Group(s, DragObject.ShelfName, new Vector3(0f, 2f, -9.8f));
        var zone = shelf.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Size = new Vector3(4.2f, 1.1f, 3f);
        Props.Box(s, "Table", new Vector3(0f, 0.35f, -9.6f), new Vector3(4.2f, 0.7f, 0.9f), Looks.Boards(Color.Hex("#5CC9A7")));
        Props.Box(s, "TableTop", new Vector3(0f, 0.71f, -9.6f), new Vector3(4.3f, 0.04f, 1f), Looks.Wood(Color.Hex("#E2B07E")));

        var placement = stage.AddComponent<PlacementHandler>();
        placement.target = new SceneObject?[ShelfSlots];
        var goods = Props.Group(s, "Goods", new Vector3(0f, 0.7f + GoodSize / 2f, 0f)).Transform;
        for (int i = 0; i < ShelfSlots; i++)
        {
            var kind = ShelvedGoods[i % ShelvedGoods.Length];
            var model = GoodsModels.Slot(kind, GoodSize, GoodSize, GoodSize * 0.8f);
            float x = -1.5f + i * 1f;
            // A filled slot shows the good as it lands there: the same model at the size it flies to.
            var slot = Props.Group(s, "Slot" + i, new Vector3(x, 1.72f, -9.35f));
            Props.Model(slot.Transform, "Look", model, new Vector3(0f, -GoodSize * PlacementHandler.PlacedScale / 2f, 0f)).Transform.LocalScale = new Vector3(PlacementHandler.PlacedScale);
            slot.AddComponent<Audio.PanelSound>().sound = "Pop";
            // The slot shows when its box lands and the box goes: both come and go while the view is open.
            KeepApart(slot);
            slot.SetActive(false);
            placement.target[i] = slot;
            Props.Box(s, "SlotMark" + i, new Vector3(x, 1.5f, -9.72f), new Vector3(0.5f, 0.02f, 0.05f), Looks.Paint(Palette.Cream));

            // Unit-scaled, so the flight to the slot (scale 1.7) ends at the slot's size.
            var good = Props.Group(goods, "Good" + i, new Vector3(x, 0f, -9.5f));
            Props.Model(good.Transform, "Look", model, new Vector3(0f, -GoodSize / 2f, 0f));
            good.AddComponent<BoxCollider>().Size = new Vector3(GoodSize);
            good.AddComponent<Rigidbody>().IsKinematic = true;
            KeepApart(good);
            var drag = good.AddComponent<DragObjectMouse>();
            drag.name1 = good.Name;
            drag.camera = cam;
            drag.placementHandler = placement;
        }
        var ui = ActivityKit.Overlay(s, "ShelvingCanvas");
        ActivityKit.Caption(ui, "Drag each box up onto the shelf with the mouse.");
        // While a box is held the hint line shows; it tells how to let go, not the walk that led here.
        stage.AddComponent<Tasks.Guidance.HintOnShow>().text = "Let go over the shelf: the box jumps into its place.";
        stage.AddComponent<Audio.PanelSound>();
        stage.SetActive(false);
        return stage;
    }
}
