using System.Numerics;
using ShopDays.Engine.Animation;
using ShopDays.Engine.Audio;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.Navigation;
using ShopDays.Engine.Physics;
using ShopDays.Engine.Tweening;
using ShopDays.Engine.UI;
using ShopDays.Game.Content.Scenes;
using ShopDays.Game.Content.World;
using ShopDays.Game.Flow;
using ShopDays.Game.Tasks;
using ShopDays.Game.Tasks.Activities;
using ShopDays.Game.Tasks.Breakable;
using ShopDays.Game.Tasks.Companion;
using ShopDays.Game.Tasks.Items;

namespace ShopDays.Game.Content.Levels;

/// <summary>Day 5, Playtime: an opening cut-scene, the ball from the toy box, and a game of catch beside the vase.</summary>
public static partial class DayLayouts
{
    public const int VaseChunks = 6;
    public const string VaseBroken = BallThrow.VaseBroken;

    static SceneObject Playtime(Transform? parent)
    {
        var l = new Layout(parent, "Layout5", "Weekend playtime",
            "It's the weekend: playtime!\n\nYour kid wants to play ball. Get the ball from the toy box and play catch in the living room: three catches win. Time each throw well... and mind the vase!",
            new Vector3(6.3f, 0f, 0.4f), 120f, new Vector3(8.2f, 0f, -1.9f));
        l.Data.StartingpreviewScene = Opening(l.T, l.Data);
        l.Signs("Toy box", "Living room", "Kitchen");

        var ball = Item(l.T, "Ball", WorldSpots.ToyBox + new Vector3(0.2f, 0.65f, -0.1f), new Vector3(0.26f, 0.26f, 0.26f), Palette.Coral, Items.Status.Item);
        // A ball, in the toy box and in the kid's hand.
        foreach (var part in ball.Transform.Children.ToArray()) SceneObject.DestroyImmediate(part.SceneObject);
        Props.Sphere(ball.Transform, "Look", new Vector3(0f, 0.13f, 0f), 0.26f, Palette.Coral);
        ball.handItems = new Template("BallInHand", p =>
        {
            var copy = Props.Group(p, "BallInHand", Vector3.Zero);
            Props.Sphere(copy.Transform, "Look", new Vector3(0f, 0f, 0.1f), 0.26f, Palette.Coral);
            return copy;
        });
        var fetch = Zone(l.T, "FetchBall", WorldSpots.ToyBox + new Vector3(-0.9f, 0f, -0.9f), EventsManager.Status.PickItems, 1.8f);
        fetch.item = ball;
        fetch.playerPickingPosition = Props.Group(l.T, "BallPickSpot", WorldSpots.ToyBox + new Vector3(0f, 0f, -0.75f)).Transform;
        l.Task(fetch.Transform.Position, fetch.SceneObject, "Follow the path to the Toy box sign and press \"Pick up\": your kid gets the ball.");

        var play = Zone(l.T, "PlayBall", WorldSpots.Playroom, EventsManager.Status.DropItems, 2f);
        play.PreviewGame = BallGame(l.T);
        l.Task(WorldSpots.Playroom, play.SceneObject, "Stand in the middle of the Living room and press \"Drop off\" to play.");

        // The shop is open at the weekend: two shoppers walk through it.
        Walker(l.T, "ShopperA", 0, [new Vector3(-4.2f, 0f, -1.2f), new Vector3(1.2f, 0f, -1.2f)]);
        Walker(l.T, "ShopperB", 2, [new Vector3(-0f, 0f, 4.4f), new Vector3(-4f, 0f, 4.4f), new Vector3(-4f, 0f, 1.5f)]);
        l.CashSpot(new Vector3(8.6f, 0f, -2.2f));
        l.CashSpot(new Vector3(6.4f, 0f, 1.2f));
        l.CashSpot(new Vector3(-2f, 0f, -3.5f));
        return l.Finish();
    }

    /// <summary>The opening cut-scene: your kid asks to play ball and you wave yes, then the first task starts.</summary>
    static SceneObject Opening(Transform parent, LevelData data)
    {
        var root = Props.Group(parent, "OpeningScene", Vector3.Zero);
        ActivityKit.ViewCam(root.Transform, "OpeningCamera", new Vector3(7.4f, 1.6f, -5.4f), new Vector3(7.6f, 0.8f, -1.2f), 50f);
        var kid = Rigs.Child("OpeningKid", new Vector3(7.1f, 0f, -2.4f), controller: Controllers.CutScene(), parent: root.Transform);
        // The parent is the player, in the clothes chosen in the shop.
        var parentRig = Player.PlayerDress.Adult("OpeningParent", new Vector3(8.3f, 0f, -2.2f), Controllers.CutScene(), root.Transform);
        kid.Transform.Rotation = Quat.Euler(0f, 150f, 0f);
        parentRig.Transform.Rotation = Quat.Euler(0f, 215f, 0f);
        var host = root.AddComponent<PreviewScene>();
        host.levelData = data;
        host.girl = kid.GetComponent<Animator>();
        host.boy = parentRig.GetComponent<Animator>();
        ActivityKit.Timeline(root, "Opening", 4f, (0.3f, nameof(PreviewScene.PlayGirlAnimation), "Wave"), (1.6f, nameof(PreviewScene.PlayBoyAnimation), "Wave"),
            (3.8f, nameof(PreviewScene.StopPreview), null));
        var ui = ActivityKit.Overlay(root.Transform, "OpeningCanvas");
        ActivityKit.Caption(ui, OpeningLine);
        root.SetActive(false);
        return root;
    }

    public const string OpeningLine = "Your kid: \"Can we play ball? Pleeease?\"";

    /// <summary>Where the ball game stands in the living room: the kid between the vase's side table and the sofa.</summary>
    static readonly Vector3 CatcherSpot = new(7.45f, 0f, -4.7f);

    /// <summary>
    /// The ball game: a view of the kid with the vase's side table on one side and the sofa on the other, the
    /// aim bar and its arrow, a Throw button and the catches so far.
    /// </summary>
    static SceneObject BallGame(Transform parent)
    {
        var root = Props.Group(parent, "BallGame", Vector3.Zero);
        Vector3 vaseAt = WorldSpots.VaseTable + new Vector3(0f, 0.6f, 0f);
        var view = ActivityKit.ViewCam(root.Transform, "BallCamera", new Vector3(7.3f, 1.6f, -1.3f), new Vector3(7.35f, 0.55f, -4.9f), 56f);
        var vase = Vase(root.Transform, vaseAt);
        var catcher = Rigs.Child("Catcher", CatcherSpot, controller: Controllers.CutScene(), parent: root.Transform);
        // Facing the player, who throws from the bottom of the view.
        catcher.Transform.Rotation = Quat.Euler(0f, 0f, 0f);
        var ball = Props.Sphere(root.Transform, "ThrownBall", new Vector3(6.49f, 0.77f, -2.53f), 0.26f, Palette.Coral);
        var thrower = root.AddComponent<BallThrow>();
        // Held low at the right of the view, beside the aim bar and the Throw! button: under them it was half hidden.
        thrower.view = view;
        thrower.restInView = new Vector3(0.84f, 0.8f, 1.4f);
        thrower.ball = ball.Transform;
        thrower.vase = vase;
        thrower.vaseGoal = vaseAt + new Vector3(0f, 0.3f, 0f);
        thrower.dropGoal = vaseAt + new Vector3(0.35f, -0.47f, 0.35f);
        thrower.sofaGoal = WorldSpots.Sofa + new Vector3(-0.2f, 0.62f, -0.5f);
        thrower.catcher = catcher.GetComponent<Animator>();
        thrower.hand = HumanoidRig.RightGrip(catcher);
        // The catch parents the ball to her hand: room for it now, not on the catch's frame.
        thrower.hand?.ReserveChildren(1);
        catcher.AddComponent<BallCatcher>().thrower = thrower;

        var ui = ActivityKit.Overlay(root.Transform, "BallCanvas");
        thrower.caption = ActivityKit.Caption(ui, "Throw when the arrow is on your kid. Too far toward the vase and it breaks!");
        AimBar(ui, thrower);
        // Under the caption even when it runs to two lines on a narrow window.
        var score = UiBuilder.Panel(ui, "Catches", UiPlace.TopRight(-36, 300, 380, 80), Palette.Card.WithAlpha(0.95f), 30f);
        thrower.score = UiBuilder.Text(score.Transform, "Text", UiPlace.Fill(8), "", 40f, Palette.DeepBlue, bold: true);
        thrower.throwButton = UiBuilder.Button(ui, "Throw", UiPlace.Bottom(-50, 360, 120), "Throw!", thrower.Throw, Palette.Sun, 56f).SceneObject;
        root.AddComponent<Audio.PanelSound>();
        root.SetActive(false);
        return root;
    }

    public const float AimBarWidth = 900f;

    /// <summary>The aim bar over the bottom of the view: the sofa, the kid and the vase as the view shows them, and the sweeping arrow.</summary>
    static void AimBar(Transform ui, BallThrow thrower)
    {
        // The view looks toward the back wall, so the sofa is at the left and the vase's table at the right.
        // Two rows: the zones' names on top, the arrow's track under them, so the arrow never hides a name.
        var bar = UiBuilder.Panel(ui, "AimBar", UiPlace.Bottom(-200, AimBarWidth, 110), Palette.Shade, 20f).Transform;
        (string Name, string Label, float From, float To, Color Colour)[] zones =
        [
            ("Sofa", "Sofa: try again", 0f, BallThrow.KidFrom, Color.Hex("#A5B4FC")),
            ("Kid", "Your kid", BallThrow.KidFrom, BallThrow.KidTo, Palette.Mint),
            ("Vase", "Vase!", BallThrow.KidTo, 1f, Palette.Coral),
        ];
        foreach (var z in zones)
        {
            float w = (z.To - z.From) * AimBarWidth;
            // Placed by their left ends (the pivot is the anchor's, the bar's left end).
            var zone = UiBuilder.Panel(bar, z.Name, UiPlace.At(0f, 0.5f, z.From * AimBarWidth + 3f, 0f, w - 6f, 98f), z.Colour, 16f);
            zone.RaycastTarget = false;
            UiBuilder.Text(zone.Transform, "Label", UiPlace.Span(0f, 0f, 1f, 0.5f), z.Label, 30f, Palette.Ink, bold: true);
        }
        var arrow = UiBuilder.Panel(bar, "Arrow", UiPlace.At(0f, 0.5f, 0f, 28f, 14f, 50f), Palette.Ink, 7f);
        arrow.GetComponent<UiRect>()!.Pivot = new System.Numerics.Vector2(0.5f, 0.5f);
        arrow.RaycastTarget = false;
        thrower.arrow = arrow.GetComponent<UiRect>();
        thrower.barWidth = AimBarWidth;
        thrower.sofaOnLeft = true;
    }

    /// <summary>The vase: whole it shows its body and flowers; broken, six pre-placed shards fly off.</summary>
    static destruction Vase(Transform parent, Vector3 at)
    {
        var vase = Props.Cylinder(parent, "Vase", at + new Vector3(0f, 0.25f, 0f), 0.3f, 0.5f, Color.Hex("#60A5FA"));
        vase.AddComponent<BoxCollider>();
        vase.AddComponent<Rigidbody>().IsKinematic = true;
        var crash = vase.AddComponent<AudioSource>();
        crash.Clip = Sounds.SoundLibrary.Get("Crash");
        var d = vase.AddComponent<destruction>();
        d.AutoDestroy = false;
        // Shards of 0.2 kg pushed for one physics step: about 2.5 m/s outward, a few turns a second, landing in view.
        d.ExplosionForce = 25f;
        d.ChunksRotation = 0.1f;
        var flowers = Props.Group(parent, "Flowers", at + new Vector3(0f, 0.55f, 0f));
        Props.Sphere(flowers.Transform, "FlowerA", new Vector3(-0.08f, 0.12f, 0f), 0.14f, Palette.Coral);
        Props.Sphere(flowers.Transform, "FlowerB", new Vector3(0.08f, 0.16f, 0.03f), 0.14f, Palette.Sun);
        Props.Cylinder(flowers.Transform, "Stem", new Vector3(0f, 0f, 0f), 0.03f, 0.25f, Color.Hex("#4CAF50"));
        flowers.SetActive(false);
        d.HidingObjs = [flowers];
        d.Chunks = new SceneObject?[VaseChunks];
        for (int i = 0; i < VaseChunks; i++)
        {
            float yaw = i * 360f / VaseChunks;
            var chunk = Props.Box(parent, "Shard" + i, at + new Vector3(MathF.Sin(yaw * Mathf.Deg2Rad) * 0.1f, 0.12f + (i % 2) * 0.22f, MathF.Cos(yaw * Mathf.Deg2Rad) * 0.1f),
                new Vector3(0.14f, 0.18f, 0.04f), Color.Hex("#60A5FA"), yaw + 180f);
            chunk.AddComponent<BoxCollider>();
            chunk.AddComponent<Rigidbody>().Mass = 0.2f;
            chunk.SetActive(false);
            d.Chunks[i] = chunk;
        }
        // The crash throws up dust and small chips of the vase with its shards.
        var fx = Props.Group(parent, "CrashFX", at + new Vector3(0f, 0.3f, 0f));
        Bursts.Dust(fx.Transform, Color.Hex("#D9CBB5"));
        Bursts.Chips(fx.Transform, Color.Hex("#60A5FA"));
        fx.AddComponent<Tasks.Items.DisableOnActive>().delay = 1.5f;
        fx.SetActive(false);
        d.FX = fx;
        return d;
    }
}
