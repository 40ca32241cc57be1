using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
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
    static readonly Vector3 CulpritSpot = new(-8.6f, 0f, 6.6f);

    static SceneObject Security(Transform? parent)
    {
        var l = new Layout(parent, "Layout3", "A thief in the shop!",
            "Oh no, the money bag from the till is gone!\n\nRun to the Security office and spot the thief on the cameras within " + ThiefMinutes + ", or the thief slips away: the clock is on your screen. Then get the bag back with your helper.",
            WorldSpots.PlayerSpawn);

        l.Signs("Security office", "Storeroom", "Counter");
        var culprit = Rigs.Customer(2, CulpritName, CulpritSpot, Controllers.Extra(), l.T);
        culprit.Transform.Rotation = Quat.Euler(0f, 150f, 0f);
        culprit.AddComponent<Crowd>().status = Crowd.Status.Static;
        var body = culprit.AddComponent<CapsuleCollider>();
        body.Center = new Vector3(0f, 0.9f, 0f);
        body.Radius = 0.35f;
        body.Height = 1.8f;

        var monitor = Zone(l.T, "Monitor", WorldSpots.OfficeFloor, EventsManager.Status.Camera);
        var timer = ThiefTimer(l.T, monitor.SceneObject);
        monitor.PreviewGame = CameraViews(l.T, timer);
        l.Task(WorldSpots.OfficeFloor, monitor.SceneObject, "Hurry: follow the path to the Security office sign and press \"Cameras\".");

        var bag = Item(l.T, "MoneyBag", new Vector3(-7.9f, 0f, 5.6f), new Vector3(0.34f, 0.3f, 0.26f), Color.Hex("#4B7F52"), Items.Status.Item);
        bag.handItems = new Template("MoneyBagInHand", p =>
        {
            var copy = Props.Group(p, "MoneyBagInHand", Vector3.Zero);
            var look = Props.Box(copy.Transform, "Look", new Vector3(0f, 0f, 0.1f), new Vector3(0.34f, 0.3f, 0.26f), Color.Hex("#4B7F52"));
            look.AddComponent<BoxCollider>();
            return copy;
        });
        var fetch = Zone(l.T, "BagZone", new Vector3(-7f, 0f, 5.2f), EventsManager.Status.PickItems);
        fetch.item = bag;
        fetch.playerPickingPosition = Props.Group(l.T, "BagPickSpot", new Vector3(-7.4f, 0f, 5.3f)).Transform;
        l.Task(fetch.Transform.Position, fetch.SceneObject, "The thief hides in the storeroom with the bag! Go there and press \"Pick up\".");

        var counter = Zone(l.T, "ReturnBag", WorldSpots.CounterFront, EventsManager.Status.DropItems);
        var ending = Thanks(l.T);
        counter.PreviewGame = HandOver(l.T);
        l.Data.EndingpreviewScene = ending;
        l.Task(WorldSpots.CounterFront, counter.SceneObject, "Take the bag back to the counter and press \"Drop off\".");
        return l.Finish();
    }

    /// <summary>Seconds the player has from the first task to choosing the thief's camera.</summary>
    public const float ThiefSeconds = 60f;
    const string ThiefMinutes = "one minute";
    public const string ThiefGotAway = "The thief slipped out of the shop with the money bag.";

    /// <summary>The countdown on screen from the first task until the thief is chosen on the cameras; at 0 the day is lost.</summary>
    static DayTimer ThiefTimer(Transform parent, SceneObject firstTask)
    {
        // Above the camera views' canvases, so the clock stays in sight while the player looks.
        var ui = ActivityKit.Overlay(parent, "ThiefTimerCanvas", 7);
        var panel = UiBuilder.Panel(ui, "ThiefTimer", UiPlace.TopRight(-36, 236, 470, 86), new Color(0.1f, 0.1f, 0.15f, 0.85f), 30f);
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
        timer.startWith = firstTask;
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
            UiBuilder.Text(ui, "Label", UiPlace.BottomLeft(40, -40, 700, 80), views[i].Label, 52f, Palette.Cream, TextAnchor.MiddleLeft, bold: true);
            // Under the pause button, clear of the counters at the right.
            UiBuilder.Text(ui, "Rec", UiPlace.TopLeft(40, 176, 200, 70), "REC", 48f, Palette.Coral, TextAnchor.MiddleLeft, bold: true);
            if (i == views.Length - 1)
            {
                var detect = cam.SceneObject.AddComponent<CenterObjectDetection>();
                detect.DetectableObjectTag = CulpritName;
                detect.DetectionDistance = 30f;
                var found = UiBuilder.Panel(ui, "Spotted", UiPlace.Center(520, 110, 0, 300), Palette.Coral, 30f);
                UiBuilder.Text(found.Transform, "Text", UiPlace.Fill(), "Thief spotted!", 54f, Palette.Cream, bold: true);
                found.SceneObject.SetActive(false);
                detect.button = found.SceneObject;
            }
            view.SetActive(false);
            cctv.cameras[i] = view;
        }
        var buttons = ActivityKit.Overlay(root.Transform, "CameraButtons", 6);
        ActivityKit.Caption(buttons, "Look for the thief: press Next to switch camera.", 140f);
        root.AddComponent<Audio.PanelSound>();
        cctv.btnNext = UiBuilder.Button(buttons, "Next", UiPlace.BottomRight(-60, -60, 300, 120), "Next", cctv.Next, Palette.Sun, 52f).SceneObject;
        var select = UiBuilder.Button(buttons, "Select", UiPlace.BottomRight(-60, -60, 420, 120), "That's the thief!", cctv.Select, Palette.Coral, 46f);
        // Found in time: the clock stops.
        select.OnClick.AddListener(timer.Stop);
        select.SceneObject.SetActive(false);
        cctv.btnSelect = select.SceneObject;
        root.SetActive(false);
        return root;
    }

    /// <summary>The closing cut-scene: the child puts the bag on the counter, the shopkeeper waves, then the thank-you scene.</summary>
    static SceneObject HandOver(Transform parent)
    {
        var root = Props.Group(parent, "HandOverScene", Vector3.Zero);
        ActivityKit.ViewCam(root.Transform, "CutSceneCamera", new Vector3(-8.9f, 1.7f, -6.3f), new Vector3(-7.1f, 0.9f, -3.2f), 45f);
        // The hand-over makes way for the thank-you scene, which its last event opens.
        root.AddComponent<DisableOnActive>().delay = 3.3f;
        var girl = Rigs.Child("CutSceneChild", new Vector3(-6.9f, 0f, -4f), controller: Controllers.CutScene(), parent: root.Transform);
        var boy = Rigs.Adult("Shopkeeper", new Vector3(-7.9f, 0f, -2.2f), controller: Controllers.CutScene(), parent: root.Transform);
        boy.Transform.Rotation = Quat.Euler(0f, 180f, 0f);
        // The child carries a copy of the bag; her hand-over clip lets it go; the scene's own timeline ends it.
        var kid = girl.AddComponent<KidPreivew>();
        kid.CreateItemInHand = true;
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

    /// <summary>The thank-you scene shown after the hand-over; it ends the day.</summary>
    static SceneObject Thanks(Transform parent)
    {
        var root = Props.Group(parent, "ThanksScene", Vector3.Zero);
        ActivityKit.ViewCam(root.Transform, "ThanksCamera", new Vector3(-8.6f, 1.6f, -6.7f), new Vector3(-7.2f, 1f, -3.6f), 45f);
        var girl = Rigs.Child("ThanksChild", new Vector3(-6.8f, 0f, -4.2f), controller: Controllers.CutScene(), parent: root.Transform);
        var boy = Rigs.Adult("ThanksShopkeeper", new Vector3(-7.8f, 0f, -4.1f), controller: Controllers.CutScene(), parent: root.Transform);
        girl.Transform.Rotation = Quat.Euler(0f, 200f, 0f);
        boy.Transform.Rotation = Quat.Euler(0f, 160f, 0f);
        var host = root.AddComponent<PreviewScene>();
        host.boy = boy.GetComponent<ShopDays.Engine.Animation.Animator>();
        host.girl = girl.GetComponent<ShopDays.Engine.Animation.Animator>();
        ActivityKit.Timeline(root, "Thanks", 2.4f, (0.1f, nameof(PreviewScene.PlayBoyAnimation), "Wave"), (0.3f, nameof(PreviewScene.PlayGirlAnimation), "Wave"),
            (2.2f, nameof(PreviewScene.GameComplete), null));
        var ui = ActivityKit.Overlay(root.Transform, "ThanksCanvas");
        ActivityKit.Caption(ui, "Thief caught and the bag is back. Thank you!");
        root.SetActive(false);
        return root;
    }
}
