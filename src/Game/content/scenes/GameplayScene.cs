using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Game.Content.Levels;
using ShopDays.Game.Content.World;
using ShopDays.Game.Flow;
using ShopDays.Game.Tasks.Guidance;

namespace ShopDays.Game.Content.Scenes;

/// <summary>Scene 2: one day at the shop — the world, the day's layout, the controller and the HUD.</summary>
public static class GameplayScene
{
    public static void Build(Scene scene)
    {
        Props.MainCamera(new Vector3(0, 9f, -9f), new Vector3(0, 0, 1f));
        Props.Sun();
        ShopWorld.Build();

        var controller = new SceneObject("GameManager");
        var hud = controller.AddComponent<UiManager>();
        var hint = controller.AddComponent<WordRevealer>();
        var gm = controller.AddComponent<GameManager>();
        gm.uiManager = hud;
        gm.totalTarget = 1;
        gm.preLevels = DayLayouts.All;
        GameplayHud.Build(gm, hud, hint);
    }
}
