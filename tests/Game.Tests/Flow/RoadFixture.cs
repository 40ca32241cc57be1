/*
 * Builds a small gameplay scene in code, so that tests can drive the day's rules without the real
 * level content. The constructor sets the day, registers Build as a scene and loads it; Build
 * wires a GameManager to its HUD, buttons and texts and gives it five layout templates. The
 * manager picks one of these by the day, and Layout then makes its tasks. Tests act through
 * Manager and read the outcome from Hud, Level and static state, so each fixture must be disposed
 * before the next one is made.
 */
using ShopDays.Engine.Core;
using ShopDays.Engine.Physics;
using ShopDays.Engine.UI;
using ShopDays.Game.Flow;
using ShopDays.Game.Tasks;
using ShopDays.Game.Tasks.Guidance;

namespace ShopDays.Game.Tests.Flow;

/// <summary>A bare gameplay scene: the controller, the HUD, the hint line and five small layouts of three tasks.</summary>
public sealed class RoadFixture : IDisposable
{
    public const int FixtureScene = 90;
    public readonly GameHost Game = new();
    /// <summary>
    /// Null only until Build has run, which happens within the constructor.
    /// </summary>
    public GameManager Manager = null!;
    public UiManager Hud = null!;

    /// <summary>
    /// The host is a field initializer and so exists before this body runs. The day must be set
    /// before the load, because the layout is chosen from it.
    /// </summary>
    public RoadFixture(int currentLevel = 0, int tasks = 3)
    {
        Util.currentLevel = currentLevel;
        Game.Engine.Scenes.Register(FixtureScene, "Road", _ => Build(tasks));
        Game.Host.LoadScene(FixtureScene);
        Game.Host.StepFrame();
    }

    static Text TextObject(string name, Transform? parent = null) => new SceneObject(name, parent).AddComponent<Text>();

    void Build(int tasks)
    {
        var controller = new SceneObject("GameManager");
        Hud = controller.AddComponent<UiManager>();
        var hint = controller.AddComponent<WordRevealer>();
        hint.panelText = new SceneObject("HintPanel");
        hint.textComponent = TextObject("HintText", hint.panelText.Transform);
        Manager = controller.AddComponent<GameManager>();
        Manager.uiManager = Hud;
        Manager.textTotalReword = TextObject("TotalReword");
        Manager.textGameCompleteReword = TextObject("LevelReword");
        Manager.txtDpLevelReword = TextObject("DpLevel");
        Manager.txtDp2xReword = TextObject("Dp2x");
        Manager.txtDpTotalReword = TextObject("DpTotal");
        Manager.panelDouble = Hidden("PanelDouble");
        Manager.buttonReword = new SceneObject("ButtonReword");
        Manager.confetti = Hidden("Confetti");
        Manager.buttonPick = Hidden("ButtonPick");
        Manager.buttonDrop = Hidden("ButtonDrop");
        Manager.buttonCamera = Hidden("ButtonCamera");
        Manager.buttonCustomerItem = Hidden("ButtonCustomer");
        Manager.panelAnalog = new SceneObject("Joystick");
        // Two progress steps make a full bar: the first KillEnemy brings it to 0.5, the second
        // completes the level.
        Manager.totalTarget = 2;
        var effects = new SceneObject("TextEffect");
        // The praise texts start hidden, so a test can count how many a progress step has turned
        // on.
        for (int i = 0; i < 3; i++) Hidden("Praise" + i).Transform.SetParent(effects.Transform);
        Manager.textEffect = effects;

        var gp = Hud.gamePlay;
        gp.panel = new SceneObject("HUD");
        gp.panelBigDetail = Hidden("Briefing");
        gp.panelJobstick = new SceneObject("Controls");
        gp.textLargeDetail = TextObject("BriefingText", gp.panelBigDetail.Transform);
        var typing = gp.textLargeDetail.SceneObject.AddComponent<Typing>();
        typing.MissionDetailsTextField = gp.textLargeDetail;
        gp.textDay = TextObject("Day");
        gp.textCurrentLevel = TextObject("CurrentLevel");
        gp.textNextLevel = TextObject("NextLevel");
        gp.levelBar = new SceneObject("LevelBar").AddComponent<Slider>();
        Hud.levelComplete.panel = Hidden("LevelComplete");
        Hud.levelFailed.panel = Hidden("LevelFailed");
        Hud.loading.panel = Hidden("Loading");
        Hud.loading.sliderImage = new SceneObject("LoadingBar").AddComponent<Image>();
        Hud.loading.textLevelPrograss = TextObject("LoadingText");

        // Five templates match the choice by day modulo five: day 12 takes index 2, "Layout2".
        // Each template holds a function, and the layout's objects are made when that function is
        // called.
        Manager.preLevels = Enumerable.Range(0, 5).Select(n => new Template("Layout" + n, parent => Layout(n, tasks, parent))).ToArray();
    }

    /// <summary>
    /// Starting inactive lets a test tell that the manager has shown the object, since it would
    /// otherwise be visible from the beginning.
    /// </summary>
    static SceneObject Hidden(string name)
    {
        var o = new SceneObject(name);
        o.SetActive(false);
        return o;
    }

    static SceneObject Layout(int n, int tasks, Transform? parent)
    {
        var root = new SceneObject("Layout" + n, parent);
        var data = root.AddComponent<LevelData>();
        data.mainDetail = "Brief " + n;
        var drawer = new SceneObject("PathDrawer", root.Transform).AddComponent<NavmeshPathDraw>();
        data.navmeshPathDraw = drawer;
        // The three arrays run in parallel: index i gives a task's path target, its object and its
        // hint, so they need the same length.
        data.targets = new Transform[tasks];
        data.ObjectTask = new Transform[tasks];
        data.helpText = new string[tasks];
        for (int i = 0; i < tasks; i++)
        {
            data.targets[i] = new SceneObject("Target" + i, root.Transform).Transform;
            var task = new SceneObject("Task" + i, root.Transform);
            var zone = task.AddComponent<EventsManager>();
            zone.status = EventsManager.Status.PickItems;
            // Tasks start switched off; skipping the briefing turns on the first, and each advance
            // moves on to the next.
            task.SetActive(false);
            data.ObjectTask[i] = task.Transform;
            data.helpText[i] = "Hint " + i;
        }
        return root;
    }

    /// <summary>
    /// Valid once the constructor has returned, when the manager holds the data of the layout it
    /// chose.
    /// </summary>
    public LevelData Level => Manager.levelData!;

    /// <summary>A collider on an object with the given tag, for zone reports.</summary>
    public Collider ColliderTagged(string tag)
    {
        // Tests hand this collider straight to a zone's trigger methods, so its tag matters and
        // its position does not.
        var o = new SceneObject("Visitor") { Tag = tag };
        return o.AddComponent<BoxCollider>();
    }

    public void Dispose() => Game.Dispose();
}
