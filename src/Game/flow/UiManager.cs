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
public partial class UiManager : Component
{
    public GamePlay gamePlay = new();
    public LevelComplete levelComplete = new();
    public LevelFailed levelFailed = new();
    public UnlockItems unlockItems = new();
    public Loading loading = new();

    protected override void Start()
    {
        var gp = gamePlay;
        if (gp.textCurrentLevel != null) gp.textCurrentLevel.Value = GameManager.Dec(Util.currentLevel + 1);
        if (gp.textNextLevel != null) gp.textNextLevel.Value = GameManager.Dec(Util.currentLevel + 2);
        if (gp.levelBar != null) gp.levelBar.Value = 0f;
    }

    public IEnumerator GameComplete(float delay)
    {
        yield return new WaitForSeconds(delay);
        GlobalAudioPlayer.Play("GameComplete");
        ClearForEndPanel();
        levelComplete.panel?.SetActive(true);
        gamePlay.panel?.SetActive(false);
    }

    public IEnumerator GameOver(float delay)
    {
        yield return new WaitForSeconds(delay);
        GlobalAudioPlayer.Play("GameOver");
        ClearForEndPanel();
        levelFailed.panel?.SetActive(true);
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
        Tweens.Float(from, fraction, 0.35f, v =>
        {
            if (gamePlay.levelBar != null) gamePlay.levelBar.Value = v;
        }).OnComplete(() =>
        {
            if (fraction >= 1f) GameManager.Instance?.GameComplete(1f);
        });
    }
}

/// <summary>The gameplay HUD's references.</summary>
public sealed class GamePlay
{
    public SceneObject? panel, panelBigDetail, panelJobstick, cashParent, confetti;
    public Transform? cashTargetPositon;
    public Text? textCurrentLevel, textNextLevel, textCash, textLargeDetail, textDay;
    /// <summary>The briefing's title, the day's own (<see cref="Tasks.LevelData.mainTitle"/>).</summary>
    public Text? textBriefingTitle;
    public Slider? levelBar;
}

/// <summary>The level-complete panel's references.</summary>
public sealed class LevelComplete
{
    public SceneObject? panel, bottomNextLevel, bottomOpenItem, bottomMultipleCashReward, starsEffect, CashBundle;
    public CashCollectionControll? CashCollectionControll;
    public Text? textCash, textPercentageItem;
    public Image? ImageItemFront, ImageItemBackground;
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
