using ShopDays.Engine.Core;
using ShopDays.Engine.Physics;
using ShopDays.Engine.UI;
using ShopDays.Game.Content.Scenes;
using ShopDays.Game.Flow;
using ShopDays.Game.Tasks;
using ShopDays.Game.Tasks.Companion;
using Xunit;

namespace ShopDays.Game.Tests.Days;

/// <summary>The real gameplay scene of one day, headless, with helpers that play it the way a player does.</summary>
public sealed class DayFixture : IDisposable
{
    public readonly GameHost Game = new();
    public readonly int StartReward;

    public DayFixture(int day)
    {
        Util.currentLevel = day;
        StartReward = GameManager.totalReword;
        Game.Host.LoadScene(SceneIndex.Gameplay);
        Game.Host.StepFrames(3);
    }

    public GameManager Gm => GameManager.Instance ?? throw new InvalidOperationException("no gameplay controller");
    public LevelData Level => Gm.levelData ?? throw new InvalidOperationException("no task script registered");
    public KidsController Kid => KidsController.Instance ?? throw new InvalidOperationException("no child");
    public Collider Player => Game.Engine.Scenes.FindWithTag("Player")?.GetComponent<Collider>() ?? throw new InvalidOperationException("no player");

    public void Seconds(float s) => Game.Host.StepSeconds(s);

    /// <summary>Presses a shown button by its click, as the pointer would.</summary>
    public void Press(SceneObject? button)
    {
        Assert.NotNull(button);
        Assert.True(button!.ActiveInHierarchy, button.Name + " is not shown");
        button.GetComponent<Button>()!.Click();
        Game.Host.StepFrame();
    }

    /// <summary>The briefing's continue button.</summary>
    public void Continue()
    {
        var briefing = Gm.uiManager.gamePlay.panelBigDetail!;
        Assert.True(briefing.ActiveSelf);
        Press(briefing.Transform.FindDeep("Continue")!.SceneObject);
    }

    /// <summary>The current task's zone, checked to be the only task object shown.</summary>
    public EventsManager CurrentZone()
    {
        var zone = Level.ObjectTask[Level.TargetAchieve].SceneObject.GetComponent<EventsManager>();
        Assert.NotNull(zone);
        Assert.True(zone!.SceneObject.ActiveInHierarchy);
        for (int i = 0; i < Level.ObjectTask.Length; i++)
            Assert.Equal(i == Level.TargetAchieve, Level.ObjectTask[i].SceneObject.ActiveSelf);
        return zone;
    }

    /// <summary>The player walks into the current zone; the guidance path pointed at it.</summary>
    public EventsManager EnterCurrentZone()
    {
        var zone = CurrentZone();
        Assert.Same(Level.targets[Level.TargetAchieve], Level.navmeshPathDraw!.destination);
        Component c = zone;
        c.OnTriggerEnter(Player);
        Assert.Same(zone, Gm.eventManager);
        return zone;
    }

    /// <summary>Enters the current pick zone, presses "Pick up" and waits until the child holds the item and is idle.</summary>
    public void FetchWithChild(SceneObject? button)
    {
        var zone = EnterCurrentZone();
        var item = zone.item!;
        Press(button);
        Assert.False(Gm.panelAnalog!.ActiveSelf);
        Seconds(12f);
        Assert.False(item.SceneObject.ActiveSelf);
        Assert.Null(Kid.item);
        Assert.NotNull(Kid.handItems);
        Assert.True(Gm.panelAnalog!.ActiveSelf, "the joystick is back after the fetch");
    }

    public T Find<T>() where T : class => Game.Engine.Scenes.FindObjectOfType<T>(true) ?? throw new InvalidOperationException("no " + typeof(T).Name);

    /// <summary>The day ends once, with its own reward, and the level-complete panel opens.</summary>
    public void AssertCompletedOnce(int day)
    {
        Seconds(3f);
        Assert.True(Gm.isGameOver);
        Assert.True(Util.IsLevelComplete);
        Assert.Equal(day * 100 + 100, Gm.levelReword);
        Assert.Equal(StartReward + day * 100 + 100, GameManager.totalReword);
        Assert.True(Gm.uiManager.levelComplete.panel!.ActiveSelf);
        Gm.GameComplete(1f);
        Assert.Equal(StartReward + day * 100 + 100, GameManager.totalReword);
    }

    public void Dispose()
    {
        TaskPlatform.UseDefaults();
        Game.Dispose();
    }
}
