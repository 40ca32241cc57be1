using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.Physics;
using ShopDays.Engine.Rendering;
using ShopDays.Engine.Tweening;
using ShopDays.Game.Content.Materials;
using ShopDays.Game.Content.Models;
using ShopDays.Game.Content.Scenes;
using ShopDays.Game.Content.World;
using ShopDays.Game.Tasks;
using ShopDays.Game.Tasks.Guidance;
using ShopDays.Game.Tasks.Items;

namespace ShopDays.Game.Content.Levels;

/// <summary>The five day layouts, in day order; the gameplay controller copies one per day.</summary>
public static partial class DayLayouts
{
    public const string SpawnName = "PlayerSpawn", RespawnName = "RespawnPoint", CashSpotName = "CashSpot", ChildSpawnName = "ChildSpawn";

    public static readonly Template[] All =
    [
        new("Day1", Restock),
        new("Day2", Customers),
        new("Day3", Security),
        new("Day4", Lessons),
        new("Day5", Playtime),
    ];

    /// <summary>A layout's root with its task script, spawn and respawn points and guidance path; tasks are added in order.</summary>
    sealed class Layout
    {
        public readonly SceneObject Root;
        public readonly LevelData Data;
        readonly List<Transform> targets = new(), tasks = new();
        readonly List<string> hints = new();

        public Layout(Transform? parent, string name, string title, string briefing, Vector3 spawn, float spawnYaw = 90f, Vector3? child = null)
        {
            Root = Props.Group(parent, name, Vector3.Zero);
            Data = Root.AddComponent<LevelData>();
            Data.mainTitle = title;
            Data.mainDetail = briefing;
            var spawnPoint = Props.Group(Root.Transform, SpawnName, spawn, spawnYaw);
            Props.Group(Root.Transform, RespawnName, WorldSpots.Respawn, 90f);
            Props.Group(Root.Transform, ChildSpawnName, child ?? WorldSpots.ChildStart, 180f);
            // The path hangs on the spawn point until the day's player is placed, then on the player.
            Data.navmeshPathDraw = new SceneObject("PathDrawer", spawnPoint.Transform).AddComponent<NavmeshPathDraw>();
            Data.navmeshPathDraw.groundLayers = 1 << ShopWorld.GroundLayer;
        }

        public Transform T => Root.Transform;

        /// <summary>Adds the next task: where the player walks, the task object (kept inactive) and the hint.</summary>
        public void Task(Vector3 target, SceneObject task, string hint)
        {
            targets.Add(Props.Group(T, "Target" + targets.Count, target).Transform);
            task.SetActive(false);
            tasks.Add(task.Transform);
            hints.Add(hint);
        }

        /// <summary>The room signs this day shows: the places its tasks send the player to.</summary>
        public void Signs(params string[] places) => Root.AddComponent<DaySigns>().places = places;

        /// <summary>A coin pickup at <paramref name="at"/>, collected by walking into its trigger zone.</summary>
        public void CashSpot(Vector3 at)
        {
            var spot = Props.Group(T, CashSpotName, at);
            Economy.HudCash.Pickup(spot.Transform, Vector3.Zero, zone =>
            {
                var trigger = zone.AddComponent<ShopDays.Engine.Physics.SphereCollider>();
                trigger.IsTrigger = true;
                trigger.Radius = 0.8f;
                trigger.Center = new Vector3(0f, 0.8f, 0f);
            }, Economy.HudCash.Sparkle);
        }

        public SceneObject Finish()
        {
            Data.targets = targets.ToArray();
            Data.ObjectTask = tasks.ToArray();
            Data.helpText = hints.ToArray();
            // The activities' buttons click through the controller of whichever day copies this layout.
            ShopDays.Game.Audio.ButtonSounds.Bind(T, PlaySound);
            return Root;
        }

        static void PlaySound(string name) => ShopDays.Game.Flow.GameManager.Instance?.PlaySound(name);
    }

    /// <summary>A task zone: a trigger the player steps into, with a glowing ring and a bobbing arrow as its marker.</summary>
    static EventsManager Zone(Transform parent, string name, Vector3 at, EventsManager.Status status, float size = 2.2f)
    {
        var o = Props.Group(parent, name, at);
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(size, 2f, size);
        box.Center = new Vector3(0f, 1f, 0f);
        var zone = o.AddComponent<EventsManager>();
        zone.status = status;
        var effect = Props.Group(o.Transform, "Effect", Vector3.Zero);
        Props.Cylinder(effect.Transform, "Ring", new Vector3(0f, 0.02f, 0f), size * 0.8f, 0.03f, new Color(1f, 0.78f, 0.24f, 0.75f));
        Props.Cylinder(effect.Transform, "RingInner", new Vector3(0f, 0.025f, 0f), size * 0.6f, 0.03f, new Color(1f, 0.96f, 0.86f, 0.8f));
        var arrow = Props.Group(effect.Transform, "Arrow", new Vector3(0f, 2.3f, 0f));
        Props.Box(arrow.Transform, "Shaft", new Vector3(0f, 0.2f, 0f), new Vector3(0.14f, 0.4f, 0.14f), Palette.Coral);
        // A cone pointing down, so from afar over a wall it reads as an arrow at the task, not a floating T.
        Props.Model(arrow.Transform, "Head", ModelCache.Get("marker head", () => Mesh.CreateCylinder(0f, 0.26f, 0.34f, 16)), new Vector3(0f, -0.17f, 0f), 0f, Looks.Paint(Palette.Coral));
        arrow.AddComponent(new Bob { clearOf = size / 2f + 0.3f });
        zone.effect = effect.Transform;
        return zone;
    }

    /// <summary>Marks what <paramref name="o"/> draws as moving with play, so its coming and going merges no settled scenery again.</summary>
    static void KeepApart(SceneObject o)
    {
        foreach (var r in o.GetComponentsInChildren<MeshRenderer>()) r.Moves = true;
    }

    /// <summary>A fetchable item: its look in the world and, as a template, the copy the child holds.</summary>
    static Items Item(Transform parent, string name, Vector3 at, Vector3 size, Color color, Items.Status status)
    {
        var o = Props.Group(parent, name, at);
        Props.Box(o.Transform, "Look", new Vector3(0f, size.Y / 2f, 0f), size, color);
        Props.Box(o.Transform, "Label", new Vector3(0f, size.Y / 2f, -size.Z / 2f - 0.005f), new Vector3(size.X * 0.7f, size.Y * 0.35f, 0.01f), Palette.Cream);
        KeepApart(o);
        var item = o.AddComponent<Items>();
        item.status = status;
        Vector3 held = size * (status == Items.Status.Default ? 0.8f : 1f);
        item.handItems = new Template(name + "InHand", p =>
        {
            var copy = Props.Group(p, name + "InHand", Vector3.Zero);
            Props.Box(copy.Transform, "Look", new Vector3(0f, 0f, held.Z * 0.4f), held, color);
            return copy;
        });
        return item;
    }
}

/// <summary>
/// Bodies for the characters that stand still in a day (the queue at the counter, the thief): a capsule the player
/// bumps into and slides round instead of walking through. They are on a layer of their own, outside the
/// world's layers, so the player never stands on one and the follow camera is not pulled in by one.
/// </summary>
public static class StandingBodies
{
    public const int Layer = 10;
    public const string LayerName = "Characters";

    /// <summary>Gives <paramref name="rig"/> (feet at its origin) a body <paramref name="radius"/> wide and <paramref name="height"/> tall.</summary>
    public static CapsuleCollider Add(SceneObject rig, float radius = 0.3f, float height = 1.8f)
    {
        Layers.SetName(Layer, LayerName);
        // On the rig itself, so what a ray hits carries the character's name.
        rig.Layer = Layer;
        var body = rig.AddComponent<CapsuleCollider>();
        body.Center = new Vector3(0f, height / 2f, 0f);
        body.Radius = radius;
        body.Height = height;
        return body;
    }
}

/// <summary>
/// Bobs its object up and down (the task zone's arrow). While the player stands within <see cref="clearOf"/>
/// metres of the zone's middle the arrow is not drawn: it hangs at head height over a player who has arrived,
/// and from the follow camera it covers the player's head.
/// </summary>
public sealed class Bob : Component, Tasks.IPreparedForDay
{
    public float height = 0.18f, rate = 3f;
    /// <summary>Horizontal distance from the object within which a player hides it, metres; 0 never hides it.</summary>
    public float clearOf;
    Vector3 rest;
    float phase;
    MeshRenderer[] looks = [];
    Transform? player;
    bool hidden;

    // Gathered when the day loads: a zone's arrow wakes in the middle of play, as its task comes up.
    public void PrepareForDay() => looks = GetComponentsInChildren<MeshRenderer>(true);

    protected override void Awake()
    {
        if (looks.Length == 0) PrepareForDay();
    }

    protected override void Start() => rest = Transform.LocalPosition;

    protected override void Update()
    {
        phase += Time.DeltaTime * rate;
        Transform.LocalPosition = rest + new Vector3(0f, MathF.Sin(phase) * height, 0f);
        if (clearOf <= 0f) return;
        if (player == null || !player.SceneObject.Alive()) player = SceneObject.FindWithTag(Morvath.TNC.PLAYER)?.Transform;
        bool near = false;
        if (player != null)
        {
            var d = player.Position - Transform.Position;
            near = d.X * d.X + d.Z * d.Z < clearOf * clearOf;
        }
        if (near == hidden) return;
        hidden = near;
        foreach (var r in looks) r.Enabled = !near;
    }
}
