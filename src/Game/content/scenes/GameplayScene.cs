using System.Numerics;
using ShopDays.Engine.Animation;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.Navigation;
using ShopDays.Engine.Physics;
using ShopDays.Game.Content.CharacterKit;
using ShopDays.Game.Content.Hazards;
using ShopDays.Game.Content.Levels;
using ShopDays.Game.Content.World;
using ShopDays.Game.Flow;
using ShopDays.Game.Tasks.Companion;
using ShopDays.Game.Tasks.Guidance;

namespace ShopDays.Game.Content.Scenes;

/// <summary>Scene 2: one day at the shop — camera, sun, the world, the child, the day's layout, the controller and the HUD.</summary>
public static class GameplayScene
{
    public static void Build(Scene scene)
    {
        TaskWiring.UseEngineLayers();
        var cam = Props.MainCamera(new Vector3(-12.5f, 7.5f, -7f), WorldSpots.PlayerSpawn, 60f);
        cam.BackgroundColor = Color.Hex("#BFE3F7");
        // The follow camera rig moves this camera; the activities' full-screen views take the screen from it.
        cam.SceneObject.AddComponent<GameplayView>();
        var player = PlayerKit.BuildPlayer(WorldSpots.PlayerSpawn, 90f);
        PlayerKit.UseShopView(player.Camera);
        PlayerSurvival.Equip(player, WorldSpots.Respawn);
        var sun = Props.Sun(55f, 30f);
        sun.Ambient = new Color(0.62f, 0.58f, 0.56f);
        sun.Color = new Color(1f, 0.95f, 0.86f);
        ShopWorld.Build();
        Child();

        var controller = new SceneObject("GameManager");
        var hud = controller.AddComponent<UiManager>();
        var hint = controller.AddComponent<WordRevealer>();
        var gm = controller.AddComponent<GameManager>();
        gm.uiManager = hud;
        // The day's starter sets the bar's steps to the layout's number of tasks.
        gm.totalTarget = 1;
        gm.preLevels = DayLayouts.All;
        controller.AddComponent<DayStarter>();
        controller.AddComponent<TaskHighlight>();
        if (DemoPlayer.Requested) controller.AddComponent<DemoPlayer>();
        GameplayHud.Build(gm, hud, hint);
        // In the rush every day runs against the clock; "With the kid" has none.
        if (ShopRush.On) gm.rushClock = GameplayHud.RushClock(controller.Transform, ShopRush.Seconds(Util.currentLevel));
    }

    /// <summary>The child companion with its controller, arm chain and hand.</summary>
    public static KidsController Child()
    {
        var rig = Rigs.Child("Kid", WorldSpots.ChildStart, controller: Controllers.Child());
        rig.Transform.Rotation = Quat.Euler(0f, 180f, 0f);
        var ik = rig.AddComponent<LimbIK>();
        var kid = rig.AddComponent<KidsController>();
        kid.anim = rig.GetComponent<Animator>();
        kid.ik = ik;
        kid.speed = 1.8f;
        kid.rigHand = HumanoidRig.RightGrip(rig)?.SceneObject;
        var agent = rig.AddComponent<NavMeshAgent>();
        agent.speed = 2.8f;
        agent.stoppingDistance = 1.4f;
        agent.radius = 0.25f;
        rig.AddComponent<KidFollow>();
        // The item reaching her hand pops.
        rig.AddComponent<Audio.PickupSound>();
        return kid;
    }
}
