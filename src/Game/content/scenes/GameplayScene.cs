using System.Numerics;
using ShopDays.Engine.Animation;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.Navigation;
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
        var cam = Props.MainCamera(new Vector3(-12.5f, 7.5f, -7f), WorldSpots.PlayerSpawn, 55f);
        cam.BackgroundColor = Color.Hex("#BFE3F7");
        cam.SceneObject.AddComponent<FollowBehind>();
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
        gm.totalTarget = 1;
        gm.preLevels = DayLayouts.All;
        controller.AddComponent<DayStarter>();
        if (DemoPlayer.Requested) controller.AddComponent<DemoPlayer>();
        GameplayHud.Build(gm, hud, hint);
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
        return kid;
    }
}
