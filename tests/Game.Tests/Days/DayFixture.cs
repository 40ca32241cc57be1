using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Input;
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
    /// <summary>The mouse and keyboard the player uses.</summary>
    public readonly FakeInputDevice Mouse = new();

    public DayFixture(int day, Action? beforeLoad = null)
    {
        Game.Engine.Input.Device = Mouse;
        Util.currentLevel = day;
        beforeLoad?.Invoke();
        StartReward = GameManager.totalReword;
        Game.Host.LoadScene(SceneIndex.Gameplay);
        Game.Host.StepFrames(3);
    }

    public GameManager Gm => GameManager.Instance ?? throw new InvalidOperationException("no gameplay controller");
    public LevelData Level => Gm.levelData ?? throw new InvalidOperationException("no task script registered");
    public KidsController Kid => KidsController.Instance ?? throw new InvalidOperationException("no child");
    public Collider Player => Game.Engine.Scenes.FindWithTag("Player")?.GetComponent<Collider>() ?? throw new InvalidOperationException("no player");

    public void Seconds(float s) => Game.Host.StepSeconds(s);

    /// <summary>Clicks a shown button with the mouse: down on its middle, up a frame later. Only the front-most widget there can take it.</summary>
    public void Press(SceneObject? button) => PointerClicks.Click(Game.Host, Mouse, button);

    /// <summary>The shown button called <paramref name="name"/> under <paramref name="root"/>.</summary>
    public SceneObject Button(Transform root, string name) => root.FindDeep(name)?.SceneObject ?? throw new InvalidOperationException("no button " + name);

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

    /// <summary>In the security cameras' view opened from <paramref name="zone"/>: Next through the cameras, then "That's the thief!", until the view closes.</summary>
    public void WatchSecurityCamerasThrough(EventsManager zone)
    {
        var cctv = zone.PreviewGame!.GetComponent<ShopDays.Game.Tasks.Activities.CCTVCamera>()!;
        for (int i = 0; i < 30 && zone.PreviewGame.ActiveInHierarchy; i++)
        {
            var next = cctv.btnNext is { ActiveSelf: true } ? cctv.btnNext : cctv.btnSelect;
            if (next is { ActiveInHierarchy: true }) Press(next);
            Seconds(1);
        }
        Assert.False(zone.PreviewGame.ActiveInHierarchy, "the camera views never closed");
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

    /// <summary>The player stands in the current zone (put there, as if walked), and the zone's own trigger answers.</summary>
    public EventsManager StandInCurrentZone()
    {
        var zone = CurrentZone();
        Assert.Same(Level.targets[Level.TargetAchieve], Level.navmeshPathDraw!.destination);
        Player.Transform.Position = zone.Transform.Position + new Vector3(0f, 0.05f, 0f);
        Assert.True(Game.Host.StepUntil(() => Gm.eventManager == zone, 2), "the zone answers the player standing in it");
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

    /// <summary>
    /// Waits for the ball game's arrow and presses Throw so the throw goes into <paramref name="zone"/>'s middle: a
    /// press lets go two frames after it starts, so the arrow is read two frames ahead.
    /// </summary>
    public void ThrowInto(ShopDays.Game.Tasks.Activities.BallThrow game, ShopDays.Game.Tasks.Activities.BallThrow.Zone zone)
    {
        float lo = zone switch { ShopDays.Game.Tasks.Activities.BallThrow.Zone.Sofa => 0.1f, ShopDays.Game.Tasks.Activities.BallThrow.Zone.Kid => 0.46f, _ => 0.78f };
        float hi = zone switch { ShopDays.Game.Tasks.Activities.BallThrow.Zone.Sofa => 0.28f, ShopDays.Game.Tasks.Activities.BallThrow.Zone.Kid => 0.56f, _ => 0.92f };
        Assert.True(Game.Host.StepUntil(() => game.state == ShopDays.Game.Tasks.Activities.BallThrow.State.Aiming && game.throwButton!.ActiveInHierarchy, 5), "the game waits for a throw");
        float previous = game.Aim;
        for (int i = 0; i < 600; i++)
        {
            Game.Host.StepFrame();
            float ahead = game.Aim + 2f * (game.Aim - previous);
            previous = game.Aim;
            if (ahead < lo || ahead > hi) continue;
            Press(game.throwButton);
            Assert.True(game.Thrown, "Throw! throws");
            Assert.Equal(zone, game.LastThrow);
            return;
        }
        Assert.Fail("the arrow never reached " + zone);
    }

    public T Find<T>() where T : class => Game.Engine.Scenes.FindObjectOfType<T>(true) ?? throw new InvalidOperationException("no " + typeof(T).Name);

    /// <summary>The level bar after <paramref name="finished"/> of the day's tasks: one step each, once its tween has run.</summary>
    public void AssertProgress(int finished)
    {
        Seconds(0.4f);
        Assert.Equal(Level.targets.Length + Level.stepsAfterTasks, Gm.totalTarget);
        Assert.Equal(finished, Gm.achiveTarget);
        Assert.Equal((float)finished / Gm.totalTarget, Gm.uiManager.gamePlay.levelBar!.Value, 3);
    }

    /// <summary>
    /// The day ends once, with its own reward, and the level-complete panel opens over everything with the reward
    /// and the new total on it; the bar is full.
    /// </summary>
    public void AssertCompletedOnce(int day)
    {
        Seconds(3f);
        int reward = day * 100 + 100;
        Assert.True(Gm.isGameOver);
        Assert.True(Util.IsLevelComplete);
        Assert.Equal(reward, Gm.levelReword);
        Assert.Equal(StartReward + reward, GameManager.totalReword);
        var panel = Gm.uiManager.levelComplete.panel!;
        Assert.True(panel.ActiveInHierarchy);
        Assert.Equal(reward.ToString(), Gm.textGameCompleteReword!.Value);
        Assert.True(Gm.textPanelTotalReword!.SceneObject.ActiveInHierarchy);
        Assert.True(Gm.textPanelTotalReword.Transform.IsChildOf(panel.Transform));
        Assert.Equal((StartReward + reward).ToString(), Gm.textPanelTotalReword.Value);
        Assert.Equal(Gm.totalTarget, Gm.achiveTarget);
        Assert.Equal(1f, Gm.uiManager.gamePlay.levelBar!.Value, 3);
        // Its buttons are the front-most widgets: nothing is left over the panel.
        var next = panel.Transform.FindDeep("Next")!;
        var r = next.SceneObject.GetComponent<UiRect>()!.GetWorldRect();
        var hit = Game.Engine.Ui.HitTest(new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f));
        Assert.True(hit != null && hit.Transform.IsChildOf(next) || hit?.Transform == next, "the Next button is covered by " + hit?.SceneObject.Name);
        Gm.GameComplete(1f);
        Assert.Equal(StartReward + reward, GameManager.totalReword);
    }

    /// <summary>The day is lost: the failed panel says why, nothing is paid and no day is unlocked or passed.</summary>
    public void AssertLost(string reason, int unlocked)
    {
        var panel = Gm.uiManager.levelFailed.panel!;
        float cash = Util.totalCash;
        Assert.True(Game.Host.StepUntil(() => panel.ActiveInHierarchy, 3), "the failed panel opens");
        Assert.Equal(cash, Util.totalCash);
        Assert.True(Gm.isGameOver);
        Assert.False(Util.IsLevelComplete);
        Assert.False(Gm.uiManager.levelComplete.panel!.ActiveSelf);
        Assert.Equal(reason, Gm.uiManager.levelFailed.textReason!.Value);
        Assert.Equal(StartReward, GameManager.totalReword);
        Assert.Equal(unlocked, Util.TotalUnlockLevel);
        Assert.Equal(0, Gm.levelReword);
        Assert.True(panel.Transform.FindDeep("Replay")!.SceneObject.ActiveInHierarchy);
        Assert.True(panel.Transform.FindDeep("Home")!.SceneObject.ActiveInHierarchy);
    }

    public void Dispose() => Game.Dispose();
}
