using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.Navigation;
using ShopDays.Engine.Physics;
using ShopDays.Engine.Rendering;
using ShopDays.Engine.UI;
using ShopDays.Game.Content.Scenes;
using ShopDays.Game.Content.World;
using ShopDays.Game.Tasks;
using ShopDays.Game.Tasks.Activities;
using ShopDays.Game.Tasks.Guidance;
using ShopDays.Game.Tasks.Items;

namespace ShopDays.Game.Content.Levels;

/// <summary>Day 2, Customers: a queue at the counter with a picture list; each serve ticks a picture and the child fetches it.</summary>
public static partial class DayLayouts
{
    static readonly (string Name, string Label, Color Color, Vector3 Shelf, Vector3 Zone)[] Wanted =
    [
        // Each in the place of one of the aisle's own goods (which the day takes off the shelf).
        ("Milk", "Milk", Color.Hex("#93C5FD"), new Vector3(-2.16f, 0.65f, 0.1f), new Vector3(-2.4f, 0f, -0.9f)),
        ("Bread", "Bread", Color.Hex("#E0A458"), new Vector3(2.16f, 0.65f, 0.1f), new Vector3(2.4f, 0f, -0.9f)),
        ("Apples", "Apples", Color.Hex("#E04F4F"), new Vector3(1.12f, 0.65f, 2.2f), new Vector3(1.2f, 0f, 1.55f)),
    ];

    public const string ServedLine = "Everything on the list is served! Your helper hands the last customer her goods.";

    static SceneObject Customers(Transform? parent)
    {
        var l = new Layout(parent, "Layout2", "Busy at the shop",
            "The shop is open and customers are queuing at the counter!\n\nEach customer wants something on the shopping list. Follow the path to the shelf with its sign, press \"Serve\", and your helper brings it.",
            WorldSpots.PlayerSpawn);

        l.Signs("Counter");
        var ui = ActivityKit.Overlay(l.T, "ShoppingListCanvas", 1);
        // At the left under the day and the pause button, above the joystick.
        var card = UiBuilder.Panel(ui, "ShoppingList", UiPlace.TopLeft(36, 180, 340, 300), Palette.Card.WithAlpha(0.95f), 30f).Transform;
        UiBuilder.Text(card, "Title", UiPlace.Top(12, 320, 56), "Shopping list", 36f, Palette.DeepBlue, bold: true);
        var list = l.Root.AddComponent<CustomersItem>();
        list.itemimage = new SceneObject?[Wanted.Length];
        var wanted = new Items?[Wanted.Length];
        for (int i = 0; i < Wanted.Length; i++)
        {
            var w = Wanted[i];
            var row = UiBuilder.Rect(card, "Row" + i, UiPlace.Top(74 + i * 72, 310, 66)).Transform;
            UiBuilder.Panel(row, "Picture", UiPlace.At(0, 0.5f, 10, 0, 58, 58), w.Color, 16f);
            UiBuilder.Text(row, "Label", UiPlace.At(0, 0.5f, 84, 0, 150, 60), w.Label, 34f, Palette.Ink, TextAnchor.MiddleLeft);
            var tick = UiBuilder.Text(row, "Tick", UiPlace.At(1, 0.5f, -8, 0, 64, 60), "OK", 30f, Palette.DeepMint, bold: true).SceneObject;
            tick.SetActive(false);
            list.itemimage[i] = tick;

            var item = Item(l.T, w.Name, w.Shelf, new Vector3(0.3f, 0.3f, 0.22f), w.Color, Items.Status.Item);
            wanted[i] = item;
            MakeRoomOnShelf(item.SceneObject);
            var zone = Zone(l.T, "Serve" + w.Name, w.Zone, EventsManager.Status.Customers, 1.6f);
            zone.item = item;
            zone.customersItem = list;
            zone.playerPickingPosition = Props.Group(l.T, w.Name + "PickSpot", w.Zone + new Vector3(0.5f, 0f, w.Zone.Z < 1f ? 0.35f : 0.2f)).Transform;
            l.Task(w.Zone, zone.SceneObject, "Customer " + (i + 1) + " wants " + w.Label.ToLowerInvariant() + ": follow the path to the " + w.Label + " sign and press \"Serve\".");
        }

        var signs = ActivityKit.Overlay(l.T, "ShelfSigns", 0);
        foreach (var w in Wanted) RoomSigns.Sign(signs, w.Label, w.Shelf + new Vector3(0f, 1.1f, 0f));
        Queue(l.T, list, wanted);
        // The last customer taking her goods is the day's last step.
        l.Data.stepsAfterTasks = 1;
        l.Data.doneText = ServedLine;
        // A turning display of special offers; the walkers' paths bend round it as it turns.
        var display = Props.Group(l.T, "OfferDisplay", new Vector3(-3.4f, 0f, -3.4f));
        Props.Model(display.Transform, "Stand", Models.OfferStand.Model(), Vector3.Zero);
        display.AddComponent<moveObstacle>().speed = 20f;
        var carve = display.AddComponent<NavMeshObstacle>();
        carve.size = Models.OfferStand.Size;
        carve.center = new Vector3(0f, Models.OfferStand.Size.Y / 2f, 0f);
        carve.carving = true;
        var body = display.AddComponent<BoxCollider>();
        body.Size = carve.size;
        body.Center = carve.center;
        // A browsing shopper rounds the west aisles, clear of the home's open side.
        Walker(l.T, "Shopper", 1, [new Vector3(-4.2f, 0f, -1f), new Vector3(-4.2f, 0f, 3.6f), new Vector3(0f, 0f, 3.6f), new Vector3(0f, 0f, -1f)]);
        l.CashSpot(new Vector3(-4f, 0f, -4.5f));
        l.CashSpot(new Vector3(4f, 0f, -3f));
        return l.Finish();
    }

    /// <summary>The way out of the shop for whoever leaves: the entrance, the pavement, along the street out of sight.</summary>
    static Transform?[] WayOut(Transform parent, string name, params (float X, float Z)[] points)
    {
        var way = new Transform?[points.Length];
        for (int i = 0; i < points.Length; i++) way[i] = Props.Group(parent, name + i, new Vector3(points[i].X, 0f, points[i].Z)).Transform;
        return way;
    }

    /// <summary>
    /// The queue at the counter, one customer per item on the list, front first: each serve sends the front
    /// customer to the child for her goods and out of the door, and the queue steps up.
    /// </summary>
    static void Queue(Transform parent, CustomersItem list, Items?[] wanted)
    {
        var queue = parent.SceneObject.AddComponent<ServeQueue>();
        queue.list = list;
        queue.eastmost = WorldSpots.CustomersEast;
        list.queue = queue;
        queue.wanted = wanted;
        int n = wanted.Length;
        queue.customers = new SceneObject?[n];
        queue.grips = new Transform?[n];
        queue.spots = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            queue.spots[i] = WorldSpots.CounterFront + new Vector3(i * 1.1f, 0f, -0.6f - i * 0.2f);
            var c = Rigs.Customer(i, "QueueCustomer" + i, queue.spots[i], Controllers.Extra(), parent);
            c.Transform.Rotation = Quat.Euler(0f, -60f, 0f);
            var agent = c.AddComponent<NavMeshAgent>();
            agent.speed = 1.6f;
            agent.stoppingDistance = 0.9f;
            // Queuing, her agent is off: a body keeps the player from walking through her.
            StandingBodies.Add(c);
            queue.customers[i] = c;
            queue.grips[i] = HumanoidRig.RightGrip(c);
        }
        queue.way = WayOut(parent, "CustomerWay", (-9.2f, 0f), (-11.8f, 0.3f), (-12.6f, -5.3f));
    }

    /// <summary>Takes off the shelf the shop's own goods that the day's item would stand inside.</summary>
    static void MakeRoomOnShelf(SceneObject item)
    {
        if (ShopIndex.Find() is not { } index) return;
        foreach (var look in item.GetComponentsInChildren<MeshRenderer>())
        {
            var (lo, hi) = look.WorldBounds;
            foreach (var good in index.ShelfGoods)
            {
                if (!good.ActiveSelf || good.GetComponent<MeshRenderer>() is not { } r) continue;
                var (a, b) = r.WorldBounds;
                var o = Vector3.Min(hi, b) - Vector3.Max(lo, a);
                if (o.X > 0.005f && o.Y > 0.005f && o.Z > 0.005f) good.SetActive(false);
            }
        }
    }

    /// <summary>A walking extra looping over waypoints on the navigation mesh.</summary>
    static SceneObject Walker(Transform parent, string name, int variant, Vector3[] waypoints)
    {
        var c = Rigs.Customer(variant, name, waypoints[0], Controllers.Extra(), parent);
        var agent = c.AddComponent<NavMeshAgent>();
        agent.speed = 1.1f;
        agent.stoppingDistance = 0.3f;
        var crowd = c.AddComponent<Crowd>();
        crowd.status = Crowd.Status.Moveable;
        crowd.target = new Transform?[waypoints.Length];
        for (int i = 0; i < waypoints.Length; i++) crowd.target[i] = Props.Group(parent, name + "Waypoint" + i, waypoints[i]).Transform;
        crowd.index = waypoints.Length > 1 ? 1 : 0;
        return c;
    }
}
