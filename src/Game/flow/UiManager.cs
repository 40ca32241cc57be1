using System.Collections;
using ShopDays.Engine.Core;
using ShopDays.Engine.Tweening;
using ShopDays.Engine.UI;
using ShopDays.Game.Audio;
using ShopDays.Game.Economy;
using ShopDays.Game.Tasks.Activities;

namespace ShopDays.Game.Flow;

/// <summary>
/// The gameplay HUD: its panels and texts, the timed routines that open the end panels, the level bar and the
/// background scene load behind the loading bar.
/// </summary>
public partial class UiManager : Component, Tasks.IPreparedForDay
{
    public GamePlay gamePlay = new();
    public LevelComplete levelComplete = new();
    public LevelFailed levelFailed = new();
    public UnlockItems unlockItems = new();
    public Loading loading = new();

    // What the level-complete panel says, written when the day loads: a plain day, or the end of a week.
    string completeTitle = "Day complete!", completeRewardLabel = "Score for today", completeNext = "Next day";
    string weekTitle = "", weekRewardLabel = "";

    protected override void Start()
    {
        var gp = gamePlay;
        int level = Util.currentLevel;
        bool weekEnd = DayCalendar.IsWeekEnd(level);
        // The bar runs from today to tomorrow within the week; the week's last day leads to its star.
        if (gp.textCurrentLevel != null) gp.textCurrentLevel.Value = GameManager.Dec(DayCalendar.DayOfWeek(level));
        if (gp.textNextLevel != null) gp.textNextLevel.Value = weekEnd ? "" : GameManager.Dec(DayCalendar.DayOfWeek(level) + 1);
        gp.imageWeekEnd?.SceneObject.SetActive(weekEnd);
        if (gp.levelBar != null) gp.levelBar.Value = 0f;
        if (weekEnd)
        {
            string week = GameManager.Dec(DayCalendar.Week(level));
            weekTitle = "Week " + week + " complete!";
            weekRewardLabel = "All five days done! Score for Day 5";
            completeNext = "Start week " + GameManager.Dec(DayCalendar.Week(level) + 1);
        }
    }

    /// <summary>Waits <paramref name="delay"/> seconds of game time, then opens the level-complete panel.</summary>
    public IEnumerator GameComplete(float delay) => EndPanel.For(complete: true, delay);

    /// <summary>Waits <paramref name="delay"/> seconds of game time, then opens the level-failed panel.</summary>
    public IEnumerator GameOver(float delay) => EndPanel.For(complete: false, delay);

    void ShowLevelComplete()
    {
        GlobalAudioPlayer.Play("GameComplete");
        ClearForEndPanel();
        bool celebrate = GameManager.Instance is { weekFinished: true };
        if (levelComplete.textTitle != null) levelComplete.textTitle.Value = celebrate ? weekTitle : completeTitle;
        if (levelComplete.textRewardLabel != null) levelComplete.textRewardLabel.Value = celebrate ? weekRewardLabel : completeRewardLabel;
        if (levelComplete.textNext != null) levelComplete.textNext.Value = completeNext;
        levelComplete.panel?.SetActive(true);
        gamePlay.panel?.SetActive(false);
    }

    void ShowLevelFailed()
    {
        GlobalAudioPlayer.Play("GameOver");
        ClearForEndPanel();
        levelFailed.panel?.SetActive(true);
    }

    EndPanelAfter? endPanel;
    EndPanelAfter EndPanel => endPanel ??= new EndPanelAfter(this);

    /// <summary>
    /// The wait before an end panel and its opening, one object kept with the day and started again, so the
    /// day's end allocates nothing. It looks at the clock each frame rather than yielding a wait object.
    /// </summary>
    sealed class EndPanelAfter(UiManager owner) : IEnumerator
    {
        bool complete, armed, waited;
        double due;

        public object? Current => null;

        public EndPanelAfter For(bool complete, float delay)
        {
            this.complete = complete;
            due = owner.SceneObject.Engine.Clock.GameTime + System.Math.Max(0f, delay);
            armed = true;
            waited = false;
            return this;
        }

        /// <summary>A body that ends at once: starting it makes the routine object with the day.</summary>
        public EndPanelAfter Idle()
        {
            armed = false;
            return this;
        }

        public bool MoveNext()
        {
            if (!armed) return false;
            // As a timed wait would, it opens the panel a frame later at the soonest.
            if (!waited) { waited = true; return true; }
            if (owner.SceneObject.Engine.Clock.GameTime < due - 1e-6) return true;
            armed = false;
            if (complete) owner.ShowLevelComplete();
            else owner.ShowLevelFailed();
            return false;
        }

        public void Reset() => armed = false;
    }

    /// <summary>An end panel stands alone: the day's activity screens and the hint line close under it.</summary>
    void ClearForEndPanel()
    {
        ActivityScreen.CloseAll();
        var gm = GameManager.Instance;
        if (gm != null && gm.wordRevealer != null) gm.wordRevealer.disabele();
    }

    public IEnumerator LoadAsyschronously(int SceneIndex)
    {
        var op = SceneManager.LoadSceneAsync(SceneIndex);
        loading.panel?.SetActive(true);
        while (!op.IsDone)
        {
            ShowProgress(op.Progress);
            yield return null;
        }
    }

    /// <summary>Shows a background load's progress on the loading bar and its text.</summary>
    internal void ShowProgress(float progress)
    {
        float p = LoadingPercent(progress);
        if (loading.sliderImage != null) loading.sliderImage.FillAmount = p;
        if (loading.textLevelPrograss != null) loading.textLevelPrograss.Value = PercentText(p);
    }

    /// <summary>Load progress (0..0.9) as a fraction of the whole load, 0..1.</summary>
    public static float LoadingPercent(float progress) => System.Math.Clamp(progress / 0.9f, 0f, 1f);
    public static string PercentText(float fraction) => GameManager.Dec((int)(fraction * 100f)) + "%";

    public void LevelBarContoll()
    {
        var gm = GameManager.Instance;
        if (gm == null) return;
        float fraction = (float)gm.achiveTarget / gm.totalTarget;
        float from = gamePlay.levelBar?.Value ?? 0f;
        FreeBarStep().Play(from, fraction, 0.35f);
    }

    /// <summary>One step of the level bar: its tween and the fraction it goes to, made once and played again.</summary>
    sealed class BarStep
    {
        public readonly FloatTween Tween;

        public BarStep(UiManager ui)
        {
            Tween = FloatTween.Of(v =>
            {
                if (ui.gamePlay.levelBar != null) ui.gamePlay.levelBar.Value = v;
            });
            Tween.OnComplete(() =>
            {
                if (Tween.EndValue >= 1f) GameManager.Instance?.GameComplete(1f);
            });
        }
    }

    readonly List<BarStep> barSteps = new();

    /// <summary>Steps can overlap (two tasks done within a step's time), so there are a few, made with the day.</summary>
    public void PrepareForDay()
    {
        while (barSteps.Count < 3) barSteps.Add(new BarStep(this));
        _ = EndPanel;
        PrepareCounterTexts();
    }

    /// <summary>A body for a routine made with the day and ended at once, to be started again at the day's end.</summary>
    internal IEnumerator EndPanelIdle() => EndPanel.Idle();

    FloatTween FreeBarStep()
    {
        foreach (var s in barSteps) if (s.Tween.IsKilled || s.Tween.IsComplete) return s.Tween;
        var made = new BarStep(this);
        barSteps.Add(made);
        return made.Tween;
    }
}

/// <summary>The gameplay HUD's references.</summary>
public sealed class GamePlay
{
    public SceneObject? panel, panelBigDetail, panelJobstick, cashParent, confetti;
    public Transform? cashTargetPositon;
    public Text? textCurrentLevel, textNextLevel, textCash, textLargeDetail, textDay;
    /// <summary>The week under the day on the pill, shown from the second week.</summary>
    public Text? textWeek;
    /// <summary>The star in the level bar's far circle on the last day of a week.</summary>
    public Image? imageWeekEnd;
    /// <summary>The briefing's title, the day's own (<see cref="Tasks.LevelData.mainTitle"/>), and the week above it.</summary>
    public Text? textBriefingTitle, textBriefingWeek;
    public Slider? levelBar;
}

/// <summary>The level-complete panel's references.</summary>
public sealed class LevelComplete
{
    public SceneObject? panel, bottomNextLevel, bottomOpenItem, bottomMultipleCashReward, starsEffect, CashBundle;
    public CashCollectionControll? CashCollectionControll;
    public Text? textCash, textPercentageItem;
    public Image? ImageItemFront, ImageItemBackground;
    /// <summary>The panel's title, the line over the reward and the Next button's label: the week's end says so.</summary>
    public Text? textTitle, textRewardLabel, textNext;
}

public sealed class LevelFailed
{
    public SceneObject? panel;
    /// <summary>Why the day was lost, set by what failed it.</summary>
    public Text? textReason;
}

public sealed class UnlockItems
{
    public SceneObject? panel;
    public Image? ImageItem;
    public Text? textItemName;
}

public sealed class Loading
{
    public SceneObject? panel;
    public Image? sliderImage;
    public Text? textLevelPrograss;
}

/// <summary>Marks the level-complete celebration; it has no behaviour.</summary>
public class GameComplete : Component
{
}

/// <summary>A level layout with its number of progress steps; kept as authored data, not read by the game.</summary>
public sealed class LevelManager
{
    public Template? levelPreb;
    public int totalTarget;
}
