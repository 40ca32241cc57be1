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
using ShopDays.Game.Tasks.Breakable;
using ShopDays.Game.Tasks.Companion;
using ShopDays.Game.Tasks.Items;

namespace ShopDays.Game.Content.Levels;

/// <summary>Day 5, Playtime: an opening cut-scene, the ball from the toy box, and a throw: to the kid, or toward the vase.</summary>
public static partial class DayLayouts
{
    public const int VaseChunks = 6;
    static readonly RigLook Sister = new(Color.Hex("#F1C7A5"), Color.Hex("#6B3E26"), Color.Hex("#F472B6"), Color.Hex("#7C8CF8"), Color.Hex("#FFFFFF"));

    static SceneObject Playtime(Transform? parent)
    {
        var l = new Layout(parent, "Layout5", "Weekend playtime",
            "It's the weekend: playtime!\n\nYour kid wants to play ball. Get the ball from the toy box and play catch in the living room... but mind the vase: if it breaks, playtime is over!",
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

        // The little sister follows the player about; two shoppers walk through the shop.
        var sister = Rigs.Child("Sister", new Vector3(6.8f, 0f, -1f), Sister, Controllers.Follower(), l.T);
        var agent = sister.AddComponent<NavMeshAgent>();
        agent.speed = 2.6f;
        agent.stoppingDistance = 1.2f;
        sister.AddComponent<FollowPlayer>();
        Walker(l.T, "ShopperA", 0, [new Vector3(-4.2f, 0f, -1f), new Vector3(4.2f, 0f, -1f)]);
        Walker(l.T, "ShopperB", 2, [new Vector3(-0f, 0f, 4.4f), new Vector3(-4f, 0f, 4.4f), new Vector3(-4f, 0f, 1.5f)]);
        l.CashSpot(new Vector3(8.6f, 0f, -2.2f));
        l.CashSpot(new Vector3(6.4f, 0f, 1.2f));
        l.CashSpot(new Vector3(-2f, 0f, -3.5f));
        return l.Finish();
    }

    /// <summary>The opening cut-scene: the two children wave in the living room, then the first task starts.</summary>
    static SceneObject Opening(Transform parent, LevelData data)
    {
        var root = Props.Group(parent, "OpeningScene", Vector3.Zero);
        ActivityKit.ViewCam(root.Transform, "OpeningCamera", new Vector3(7.4f, 1.6f, -5.4f), new Vector3(7.6f, 0.8f, -1.2f), 50f);
        var boy = Rigs.Child("OpeningBoy", new Vector3(7.1f, 0f, -2.4f), controller: Controllers.CutScene(), parent: root.Transform);
        var girl = Rigs.Child("OpeningGirl", new Vector3(8.1f, 0f, -2.4f), Sister, Controllers.CutScene(), root.Transform);
        boy.Transform.Rotation = Quat.Euler(0f, 190f, 0f);
        girl.Transform.Rotation = Quat.Euler(0f, 170f, 0f);
        var host = root.AddComponent<PreviewScene>();
        host.levelData = data;
        host.boy = boy.GetComponent<Animator>();
        host.girl = girl.GetComponent<Animator>();
        ActivityKit.Timeline(root, "Opening", 4f, (0.3f, nameof(PreviewScene.PlayBoyAnimation), "Wave"), (1.1f, nameof(PreviewScene.PlayGirlAnimation), "Wave"),
            (3.8f, nameof(PreviewScene.StopPreview), null));
        var ui = ActivityKit.Overlay(root.Transform, "OpeningCanvas");
        ActivityKit.Caption(ui, "\"Can we play ball? Pleeease?\"");
        root.SetActive(false);
        return root;
    }

    public const string VaseBroken = "The ball hit the vase and it broke. Playtime is over!";

    /// <summary>
    /// The ball game: a view of the kid beside the side table with the vase, and two throws. To the kid, she
    /// catches the ball and the day is done; toward the vase, it breaks into flying shards and the day is lost.
    /// </summary>
    static SceneObject BallGame(Transform parent)
    {
        var root = Props.Group(parent, "BallGame", Vector3.Zero);
        Vector3 vaseAt = WorldSpots.VaseTable + new Vector3(0f, 0.6f, 0f);
        ActivityKit.ViewCam(root.Transform, "BallCamera", vaseAt + new Vector3(1.8f, 0.9f, 2.4f), vaseAt + new Vector3(-0.2f, 0.1f, 0f), 52f);
        var vase = Vase(root.Transform, vaseAt);
        // The kid waits to catch, close beside the vase.
        var catcher = Rigs.Child("Catcher", WorldSpots.VaseTable + new Vector3(-0.75f, 0f, 0.65f), controller: Controllers.CutScene(), parent: root.Transform);
        catcher.Transform.Rotation = Quat.Euler(0f, 37f, 0f);
        // In the player's hands at the bottom of the view.
        var ball = Props.Sphere(root.Transform, "ThrownBall", vaseAt + new Vector3(0.8f, 0.1f, 1.25f), 0.26f, Palette.Coral);
        var thrower = root.AddComponent<BallThrow>();
        thrower.ball = ball.Transform;
        thrower.vase = vase;
        thrower.vaseGoal = vaseAt + new Vector3(0f, 0.3f, 0f);
        thrower.dropGoal = vaseAt + new Vector3(-0.25f, 0.13f, -0.15f);
        thrower.catcher = catcher.GetComponent<Animator>();
        thrower.hand = HumanoidRig.RightGrip(catcher);
        catcher.AddComponent<BallCatcher>().thrower = thrower;
        var ui = ActivityKit.Overlay(root.Transform, "BallCanvas");
        thrower.caption = ActivityKit.Caption(ui, "Throw the ball to your kid... mind the vase!");
        var toKid = UiBuilder.Button(ui, "ThrowToKid", UiPlace.At(0.5f, 1f, -290, -60, 540, 140), "Throw to your kid", thrower.ThrowToKid, Palette.Sun, 44f);
        var toVase = UiBuilder.Button(ui, "ThrowAtVase", UiPlace.At(0.5f, 1f, 290, -60, 540, 140), "Throw toward the vase", thrower.ThrowAtVase, Palette.Coral, 44f);
        thrower.buttons = [toKid.SceneObject, toVase.SceneObject];
        root.AddComponent<Audio.PanelSound>();
        root.SetActive(false);
        return root;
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
        var fx = Props.Group(parent, "CrashFX", at + new Vector3(0f, 0.3f, 0f));
        for (int i = 0; i < 8; i++)
        {
            float a = i * 45f * Mathf.Deg2Rad;
            Props.Sphere(fx.Transform, "Spark" + i, new Vector3(MathF.Cos(a) * 0.3f, MathF.Sin(a) * 0.3f + 0.1f, 0f), 0.07f, Palette.Sun);
        }
        fx.AddComponent<Tasks.Items.DisableOnActive>().delay = 0.6f;
        fx.SetActive(false);
        d.FX = fx;
        return d;
    }
}

/// <summary>
/// The ball game's two throws. To the kid: she reaches out and the ball lands in her hand as it closes, then the
/// day is done. Toward the vase: the ball flies into it, the vase breaks, and a moment later the day is lost.
/// </summary>
public sealed class BallThrow : Component
{
    public const float FlightTime = 0.7f;
    /// <summary>Seconds between the crash and the lost day, for the shards to be seen flying (the failed panel waits another second).</summary>
    public const float LoseAfter = 1.2f;
    public const float CatchCompleteDelay = 1.5f;

    public Transform? ball;
    public destruction? vase;
    public Vector3 vaseGoal;
    /// <summary>Where the ball drops to after it has hit the vase.</summary>
    public Vector3 dropGoal;
    public Animator? catcher;
    public Transform? hand;
    public Text? caption;
    public SceneObject?[] buttons = [];
    bool thrown, caught;

    public bool Thrown => thrown;

    /// <summary>Bound to "Throw to your kid". The kid's reach takes the ball at its catch event.</summary>
    public void ThrowToKid()
    {
        if (!Begin() || ball == null) return;
        catcher?.SetTrigger("Pick");
        Vector3 to = hand != null ? hand.Position : ball.Position;
        ball.TweenPosition(to, FlightTime).SetEase(Ease.OutSine).SetTarget(SceneObject);
    }

    /// <summary>Bound to "Throw toward the vase".</summary>
    public void ThrowAtVase()
    {
        if (!Begin() || ball == null) return;
        ball.TweenPosition(vaseGoal, FlightTime).SetEase(Ease.Linear).SetTarget(SceneObject).OnComplete(HitVase);
    }

    bool Begin()
    {
        if (thrown || GameManager.Instance is { isGameOver: true }) return false;
        thrown = true;
        foreach (var b in buttons) b?.SetActive(false);
        return true;
    }

    /// <summary>The kid's hand closes (her pick clip's event): the ball is hers and the day is done.</summary>
    public void Catch()
    {
        if (!thrown || caught || ball == null) return;
        caught = true;
        if (hand != null)
        {
            ball.SetParent(hand, false);
            ball.LocalPosition = Vector3.Zero;
        }
        if (caption != null) caption.Value = "Nice catch!";
        GameManager.Instance?.GameComplete(CatchCompleteDelay);
    }

    void HitVase()
    {
        vase?.Crushing();
        ball?.TweenPosition(dropGoal, 0.6f).SetEase(Ease.OutBounce).SetTarget(SceneObject);
        if (caption != null) caption.Value = "Oh no, the vase!";
        Invoke(nameof(Lose), LoseAfter);
    }

    void Lose() => GameManager.Instance?.GameOver(DayLayouts.VaseBroken);
}

/// <summary>The ball game's kid: her pick clip's events catch the ball and then she waves.</summary>
public sealed class BallCatcher : Component
{
    public BallThrow? thrower;

    public void ItemsPicked() => thrower?.Catch();

    public void SetIdleState() => GetComponent<Animator>()?.SetTrigger("Wave");
}
