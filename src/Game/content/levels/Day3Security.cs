using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.Navigation;
using ShopDays.Engine.Physics;
using ShopDays.Engine.UI;
using ShopDays.Game.Content.Scenes;
using ShopDays.Game.Content.World;
using ShopDays.Game.Tasks;
using ShopDays.Game.Tasks.Activities;
using ShopDays.Game.Tasks.Companion;
using ShopDays.Game.Tasks.Items;

namespace ShopDays.Game.Content.Levels;

/// <summary>Day 3, Security: look through the cameras, find the thief, get the money bag back, and hand it in at the counter.</summary>
public static partial class DayLayouts
{
    public const string CulpritName = "Culprit";
    /// <summary>Where the thief waits in the storeroom: clear of the loft, its posts, the crates and the rack.</summary>
    public static readonly Vector3 CulpritSpot = new(-8.2f, 0f, 6.5f);
    /// <summary>Where the bag lands when he hands it over, in front of him, and where the child stands to pick it up.</summary>
    static readonly Vector3 BagSpot = new(-7.85f, 0f, 5.9f), BagPickSpot = new(-7.45f, 0f, 5.45f);
    /// <summary>The hint once the caught line has gone: the bag is on the floor, and what to press for it.</summary>
    public const string BagDroppedHint = "The thief left the bag on the storeroom floor. Press \"Pick up\": your helper fetches it.";
    public const string ThiefCaughtLine = "Caught! The thief drops the bag and leaves. Press \"Pick up\": your helper fetches it.";
    static readonly Color BagGreen = Color.Hex("#4B7F52");

    static SceneObject Security(Transform? parent)
    {
        var l = new Layout(parent, "Layout3", "A thief in the shop!",
            "Oh no, the money bag from the till is gone!\n\nRun to the Security office and look through the cameras. Once they are on you have " + ThiefMinutes + " to spot the thief, or the thief slips away: the clock is on your screen. Then get the bag back with your helper.",
            WorldSpots.PlayerSpawn);

        l.Signs("Security office", "Storeroom", "Counter");
        var monitor = Zone(l.T, "Monitor", WorldSpots.OfficeFloor, EventsManager.Status.Camera);
        var timer = ThiefTimer(l.T);
        monitor.PreviewGame = CameraViews(l.T, timer);
        // The clock starts with the first camera view: the walk to the office is not timed.
        timer.startWith = monitor.PreviewGame;
        l.Task(WorldSpots.OfficeFloor, monitor.SceneObject, "Follow the path to the Security office sign and press \"Cameras\".");

        var bag = Item(l.T, "MoneyBag", BagSpot, new Vector3(0.34f, 0.3f, 0.26f), BagGreen, Items.Status.Item);
        bag.handItems = new Template("MoneyBagInHand", p =>
        {
            var copy = Props.Group(p, "MoneyBagInHand", Vector3.Zero);
            var look = Props.Box(copy.Transform, "Look", new Vector3(0f, 0f, 0.1f), new Vector3(0.34f, 0.3f, 0.26f), BagGreen);
            look.AddComponent<BoxCollider>();
            return copy;
        });
        // The bag is in the thief's hand until he is caught.
        bag.SceneObject.SetActive(false);
        var fetch = Zone(l.T, "BagZone", new Vector3(-7f, 0f, 5.2f), EventsManager.Status.PickItems);
        fetch.item = bag;
        fetch.playerPickingPosition = Props.Group(l.T, "BagPickSpot", BagPickSpot).Transform;
        l.Task(fetch.Transform.Position, fetch.SceneObject, "The thief hides in the storeroom with the bag! Go there and press \"Pick up\".");
        Culprit(l.T, fetch.SceneObject, bag);

        var counter = Zone(l.T, "ReturnBag", WorldSpots.CounterFront, EventsManager.Status.DropItems);
        var ending = Thanks(l.T);
        counter.PreviewGame = HandOver(l.T, bag.handItems);
        l.Data.EndingpreviewScene = ending;
        l.Task(WorldSpots.CounterFront, counter.SceneObject, "Take the bag back to the counter and press \"Drop off\".");
        return l.Finish();
    }

    /// <summary>
    /// The thief in the storeroom, the bag in his hand: caught once the player comes near while the bag is the
    /// task, he hands it over and walks out of the shop's entrance onto the street.
    /// </summary>
    static void Culprit(Transform parent, SceneObject bagTask, Tasks.Items.Items bag)
    {
        var culprit = Rigs.Thief(CulpritName, CulpritSpot, Controllers.CutScene(), parent);
        culprit.Transform.Rotation = Quat.Euler(0f, 150f, 0f);
        StandingBodies.Add(culprit, 0.35f);
        var agent = culprit.AddComponent<NavMeshAgent>();
        agent.speed = 1.5f;
        agent.stoppingDistance = 0.3f;
        var thief = culprit.AddComponent<Thief>();
        thief.caughtDuring = bagTask;
        thief.bag = bag;
        if (HumanoidRig.RightGrip(culprit) is { } grip)
        {
            var held = Props.Group(grip, "StolenBag", Vector3.Zero);
            Props.Box(held.Transform, "Look", new Vector3(0f, -0.12f, 0.02f), new Vector3(0.3f, 0.26f, 0.22f), BagGreen);
            thief.heldBag = held;
        }
        thief.way = WayOut(parent, "ThiefWay", (-6.75f, 3.2f), (-9.2f, 0f), (-11.8f, 0.3f), (-12.6f, 7.3f));
        thief.notice = Notice(parent, "ThiefCaught", ThiefCaughtLine);
        // After the line, the hint names the next step, not the hunt that is over.
        thief.notice.AddComponent<Tasks.Guidance.HintOnShow>().text = BagDroppedHint;
    }

    /// <summary>
    /// A line in the hint's own place under the level bar (the hint steps aside while it shows), so the action
    /// buttons and the controls below stay clear; hidden until shown.
    /// </summary>
    static SceneObject Notice(Transform parent, string name, string text)
    {
        var ui = ActivityKit.Overlay(parent, name + "Canvas", 1);
        var card = UiBuilder.Panel(ui, name, UiPlace.Top(124, 760, 96), Palette.Card.WithAlpha(0.97f), 30f);
        card.RaycastTarget = false;
        var label = UiBuilder.Text(card.Transform, "Text", UiPlace.Fill(16), text, 36f, Palette.Ink, bold: true);
        var fit = card.SceneObject.AddComponent<FitHeightToText>();
        fit.text = label;
        fit.minHeight = 96f;
        fit.padding = 28f;
        card.SceneObject.SetActive(false);
        return card.SceneObject;
    }

    /// <summary>Seconds the player has from the first camera view to choosing the thief's camera.</summary>
    public const float ThiefSeconds = 60f;
    const string ThiefMinutes = "one minute";
    public const string ThiefGotAway = "The thief slipped out of the shop with the money bag.";
    public const string ThiefHurry = "Hurry! The thief is about to leave.";
    public const string LookCaption = "Look for the thief: press Next to switch camera.";
    public const string FoundCaption = "Found the thief? Press \"That's the thief!\".";

    /// <summary>The countdown on screen from the first camera view until the thief is chosen; at 0 the day is lost.</summary>
    static DayTimer ThiefTimer(Transform parent)
    {
        // Above the camera views' canvases, so the clock stays in sight while the player looks.
        var ui = ActivityKit.Overlay(parent, "ThiefTimerCanvas", 7);
        // In the rush the day's own clock and its warning stand where this one would: it goes below them.
        float y = Flow.ShopRush.On ? 440f : 300f;
        var panel = UiBuilder.Panel(ui, "ThiefTimer", UiPlace.TopRight(-36, y, 470, 86), new Color(0.1f, 0.1f, 0.15f, 0.85f), 30f);
        var text = UiBuilder.Text(panel.Transform, "Text", UiPlace.Fill(10), "", 40f, Palette.Cream, bold: true);
        var timer = Props.Group(parent, "ThiefClock", Vector3.Zero).AddComponent<DayTimer>();
        timer.seconds = ThiefSeconds;
        timer.warnAt = 15f;
        timer.label = "Thief leaves in ";
        timer.panel = panel.SceneObject;
        timer.background = panel;
        timer.text = text;
        timer.normalColor = Palette.Cream;
        timer.reason = ThiefGotAway;
        // The warning says in words what the red clock means, under the clock.
        var hurry = UiBuilder.Panel(ui, "ThiefHurry", UiPlace.TopRight(-36, y + 100f, 470, 70), new Color(0.55f, 0.08f, 0.08f, 0.9f), 24f);
        hurry.RaycastTarget = false;
        UiBuilder.Text(hurry.Transform, "Text", UiPlace.Fill(10), ThiefHurry, 30f, Palette.Cream, bold: true);
        hurry.SceneObject.SetActive(false);
        timer.warning = hurry.SceneObject;
        timer.warningSound = Sounds.SoundLibrary.Heartbeat;
        return timer;
    }

    /// <summary>Three security cameras: entrance, aisles and storeroom, stepped through with Next and chosen with Select.</summary>
    static SceneObject CameraViews(Transform parent, DayTimer timer)
    {
        var root = Props.Group(parent, "CameraViews", Vector3.Zero);
        var cctv = root.AddComponent<CCTVCamera>();
        (string Label, Vector3 Eye, Vector3 At)[] views =
        [
            ("CAM 1  Entrance", new Vector3(-9.5f, 2.4f, 3.6f), new Vector3(-8f, 0.6f, -1.5f)),
            ("CAM 2  Aisles", new Vector3(0f, 2.5f, -5.6f), new Vector3(0f, 0.5f, 2f)),
            ("CAM 3  Storeroom", new Vector3(-5.4f, 2.4f, 4.3f), CulpritSpot + new Vector3(0f, 0.9f, 0f)),
        ];
        cctv.cameras = new SceneObject?[views.Length];
        for (int i = 0; i < views.Length; i++)
        {
            var view = Props.Group(root.Transform, "View" + i, Vector3.Zero);
            var cam = ActivityKit.ViewCam(view.Transform, "Camera" + i, views[i].Eye, views[i].At, 62f);
            cam.BackgroundColor = Color.Hex("#1F2937");
            var ui = ActivityKit.Overlay(view.Transform, "CameraCanvas" + i, 4);
            // The tint only colours the view: the pointer goes through it to the HUD's pause button.
            UiBuilder.Panel(ui, "Tint", UiPlace.Fill(), new Color(0.1f, 0.3f, 0.35f, 0.22f)).RaycastTarget = false;
            // REC under the pause button and the camera's name at the bottom left, as a security monitor shows
            // them: clear of the caption at the top and of the buttons at the bottom's middle and right.
            UiBuilder.Text(ui, "Rec", UiPlace.TopLeft(40, 176, 130, 70), "REC", 48f, Palette.Coral, TextAnchor.MiddleLeft, bold: true);
            // The camera's name on a dark plate: light floors do not wash it out.
            var plate = UiBuilder.Panel(ui, "LabelPlate", UiPlace.BottomLeft(30, -56, 420, 78), new Color(0.07f, 0.09f, 0.13f, 0.8f), 18f);
            plate.RaycastTarget = false;
            UiBuilder.Text(plate.Transform, "Label", UiPlace.Fill(14), views[i].Label, 40f, Palette.Cream, TextAnchor.MiddleLeft, bold: true);
            view.SetActive(false);
            cctv.cameras[i] = view;
        }
        var buttons = ActivityKit.Overlay(root.Transform, "CameraButtons", 6);
        // On the last view Next gives way to the answer, and the caption says so.
        cctv.caption = ActivityKit.Caption(buttons, LookCaption, 140f);
        cctv.lastCaption = FoundCaption;
        root.AddComponent<Audio.PanelSound>();
        cctv.btnNext = UiBuilder.Button(buttons, "Next", UiPlace.BottomRight(-60, -60, 300, 120), "Next", cctv.Next, Palette.Sun, 52f).SceneObject;
        // Back over Next, so every camera can be looked at again (beside it, it met the answer on narrow windows); from the second view on.
        var back = UiBuilder.Button(buttons, "Back", UiPlace.BottomRight(-60, -200, 300, 110), "Back", cctv.Back, Palette.Cream, 48f);
        back.SceneObject.SetActive(false);
        cctv.btnBack = back.SceneObject;
        // The answer stands apart from Next, in the middle: a press meant for Next never lands on it.
        var select = UiBuilder.Button(buttons, "Select", UiPlace.Bottom(-60, 460, 120), "That's the thief!", cctv.Select, Palette.Coral, 46f);
        // Found in time: the clock stops.
        select.OnClick.AddListener(timer.Stop);
        select.SceneObject.SetActive(false);
        cctv.btnSelect = select.SceneObject;
        root.SetActive(false);
        return root;
    }

    /// <summary>The closing cut-scene: the child puts the bag on the counter, the shopkeeper waves, then the thank-you scene.</summary>
    static SceneObject HandOver(Transform parent, Template? carried)
    {
        var root = Props.Group(parent, "HandOverScene", Vector3.Zero);
        ActivityKit.ViewCam(root.Transform, "CutSceneCamera", new Vector3(-8.9f, 1.7f, -6.3f), new Vector3(-7.1f, 0.9f, -3.2f), 45f);
        // The hand-over makes way for the thank-you scene, which its last event opens.
        root.AddComponent<DisableOnActive>().delay = 3.3f;
        var girl = Rigs.Child("CutSceneChild", new Vector3(-6.9f, 0f, -4f), controller: Controllers.CutScene(), parent: root.Transform);
        // The shopkeeper is the player, in the clothes chosen in the shop.
        var boy = Player.PlayerDress.Adult("Shopkeeper", new Vector3(-7.9f, 0f, -2.2f), Controllers.CutScene(), root.Transform);
        boy.Transform.Rotation = Quat.Euler(0f, 180f, 0f);
        // The child carries a copy of the bag; her hand-over clip lets it go; the scene's own timeline ends it.
        var kid = girl.AddComponent<KidPreivew>();
        kid.CreateItemInHand = true;
        kid.carried = carried;
        kid.rigHand = HumanoidRig.RightGrip(girl)?.SceneObject;
        root.AddComponent<KidPreivew>();
        ActivityKit.Timeline(root, "HandOver", 3.4f, (3.2f, nameof(KidPreivew.GameComplete), null));
        var cast = Props.Group(root.Transform, "Cast", Vector3.Zero);
        var host = cast.AddComponent<PreviewScene>();
        host.boy = boy.GetComponent<ShopDays.Engine.Animation.Animator>();
        host.girl = girl.GetComponent<ShopDays.Engine.Animation.Animator>();
        ActivityKit.Timeline(cast, "HandOverCast", 3.4f, (0.2f, nameof(PreviewScene.PlayGirlAnimation), "HandOver"), (1.2f, nameof(PreviewScene.PlayBoyAnimation), "Wave"));
        var ui = ActivityKit.Overlay(root.Transform, "HandOverCanvas");
        ActivityKit.Caption(ui, "Your helper brings the bag back!");
        root.SetActive(false);
        return root;
    }

    public const string ThanksLine = "The thief gave the bag back and left. The money is safe: well done!";

    /// <summary>The thank-you scene shown after the hand-over; it ends the day.</summary>
    static SceneObject Thanks(Transform parent)
    {
        var root = Props.Group(parent, "ThanksScene", Vector3.Zero);
        // Aimed at the chests, a little up: both heads stand clear under the thank-you line at the top.
        ActivityKit.ViewCam(root.Transform, "ThanksCamera", new Vector3(-8.6f, 1.45f, -6.7f), new Vector3(-7.2f, 1.4f, -3.6f), 45f);
        var girl = Rigs.Child("ThanksChild", new Vector3(-6.8f, 0f, -4.2f), controller: Controllers.CutScene(), parent: root.Transform);
        var boy = Player.PlayerDress.Adult("ThanksShopkeeper", new Vector3(-7.8f, 0f, -4.1f), Controllers.CutScene(), root.Transform);
        girl.Transform.Rotation = Quat.Euler(0f, 200f, 0f);
        boy.Transform.Rotation = Quat.Euler(0f, 160f, 0f);
        var host = root.AddComponent<PreviewScene>();
        host.boy = boy.GetComponent<ShopDays.Engine.Animation.Animator>();
        host.girl = girl.GetComponent<ShopDays.Engine.Animation.Animator>();
        ActivityKit.Timeline(root, "Thanks", 2.4f, (0.1f, nameof(PreviewScene.PlayBoyAnimation), "Wave"), (0.3f, nameof(PreviewScene.PlayGirlAnimation), "Wave"),
            (2.2f, nameof(PreviewScene.GameComplete), null));
        var ui = ActivityKit.Overlay(root.Transform, "ThanksCanvas");
        ActivityKit.Caption(ui, ThanksLine);
        root.SetActive(false);
        return root;
    }
}
