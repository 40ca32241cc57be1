using ShopDays.Engine.Ads;
using ShopDays.Engine.Core;
using ShopDays.Engine.Tweening;
using ShopDays.Engine.UI;
using ShopDays.Game.Ads;
using ShopDays.Game.Audio;
using ShopDays.Game.Tasks;
using ShopDays.Game.Tasks.Guidance;

namespace ShopDays.Game.Flow;

/// <summary>
/// The gameplay controller: places the day's level layout, shows the briefing, counts progress, ends the level
/// once (completed or failed), pays the reward, offers the doubled reward and leaves for the next day, the same
/// day or the menu.
/// </summary>
public partial class GameManager : Component, ISoundGate
{
    public static GameManager? Instance;

    public UiManager uiManager = null!;
    public SceneObject? confetti;
    public SceneObject? textEffect;
    public SceneObject? buttonPick, buttonCamera, buttonDrop, buttonCustomerItem;
    public SceneObject? panelAnalog;
    public Template[] preLevels = [];
    public EventsManager? eventManager;
    public WordRevealer? wordRevealer;
    public int totalTarget;
    public int achiveTarget;
    public bool isGameOver;
    /// <summary>This completion finished the day's week for the first time; the level-complete panel celebrates it.</summary>
    public bool weekFinished;
    public Text? textTotalReword;
    public Text? textGameCompleteReword;
    /// <summary>The stored reward total on the level-complete panel (the HUD's is hidden once the day ends).</summary>
    public Text? textPanelTotalReword;
    public LevelData? levelData;
    public int levelReword;
    public Text? txtDpLevelReword, txtDp2xReword, txtDpTotalReword;
    public SceneObject? panelDouble;
    public SceneObject? buttonReword;

    /// <summary>The "Shop rush" clock of the day, or none in the other mode.</summary>
    public Tasks.Activities.DayTimer? rushClock;

    /// <summary>The layout copied for this day.</summary>
    public SceneObject? CurrentLayout { get; private set; }

    static GameManager() => EngineContext.RegisterStaticReset(() => Instance = null);

    protected override void Awake()
    {
        Instance = this;
        wordRevealer = GetComponent<WordRevealer>();
        if (preLevels.Length > 0)
        {
            var layout = preLevels[Util.currentLevel % preLevels.Length];
            CurrentLayout = layout.Instantiate();
        }
        else Log.Error("The gameplay controller has no level layouts.");
        if (AdsManager.Instance != null) AdsManager.Instance.ShowLargeBanner(false);
    }

    protected override void OnEnable() => Time.TimeScale = 1f;

    protected override void Start()
    {
        Util.IsLevelComplete = false;
        if (textTotalReword != null) textTotalReword.Value = Dec(totalReword);
        PrepareDay();
    }

    /// <summary>Everything the day's events will need is made now, while the day loads, hidden parts included.</summary>
    void PrepareDay()
    {
        var parts = new List<IPreparedForDay>();
        SceneObject.Engine.Scenes.FindObjectsOfType(parts, includeInactive: true);
        foreach (var p in parts) p.PrepareForDay();
        // The day's end: its routine object (started once and ended at once, to be started again) and the numbers
        // its panels show, the reward's doubling included.
        endRoutine = StartCoroutine(uiManager.EndPanelIdle(), endRoutine);
        int reward = DayReward, total = totalReword;
        PrepareNumber(reward);
        PrepareNumber(2 * reward);
        PrepareNumber(total + reward);
        PrepareNumber(total + 3 * reward);
    }

    Routine? endRoutine;
    readonly Dictionary<int, string> numberTexts = new();

    void PrepareNumber(int n) => numberTexts.TryAdd(n, Dec(n));

    /// <summary>A number as text, made when the day loaded if it was foreseen then.</summary>
    internal string Number(int n) => numberTexts.TryGetValue(n, out var s) ? s : Dec(n);

    /// <summary>The reward a completed day pays.</summary>
    public static int DayReward => Util.currentLevel * 100 + 100;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void LevelsDetailSet(string BigDetail, LevelData flevelData)
    {
        var gp = uiManager.gamePlay;
        gp.panelBigDetail?.SetActive(true);
        gp.panelJobstick?.SetActive(false);
        if (gp.textLargeDetail != null && gp.textLargeDetail.GetComponent<Typing>() is { } typing)
        {
            typing.textToWrite = ShopRush.On ? BigDetail + "\n\n" + ShopRush.BriefingLine(Util.currentLevel) : BigDetail;
            typing.StartTyping();
        }
        int level = Util.currentLevel;
        string week = DayCalendar.WeekLabel(level);
        if (gp.textDay != null) gp.textDay.Value = DayCalendar.DayLabel(level);
        ShowWeekOnPill(gp, week);
        if (gp.textBriefingTitle != null) gp.textBriefingTitle.Value = flevelData.mainTitle.Length > 0 ? flevelData.mainTitle : DayCalendar.DayLabel(level);
        if (gp.textBriefingWeek != null) gp.textBriefingWeek.Value = week.Length > 0 ? week + ", " + DayCalendar.DayLabel(level) : "";
        levelData = flevelData;
    }

    /// <summary>The pill's day moves up to make room for the week under it (from the second week on).</summary>
    static void ShowWeekOnPill(GamePlay gp, string week)
    {
        if (gp.textWeek == null) return;
        bool shown = week.Length > 0;
        gp.textWeek.Value = week;
        gp.textWeek.SceneObject.SetActive(shown);
        if (!shown || gp.textDay == null) return;
        gp.textDay.FontSize = 40f;
        if (gp.textDay.GetComponent<UiRect>() is { } r) r.AnchoredPosition = new System.Numerics.Vector2(0f, -13f);
    }

    public void GameComplete(float delay)
    {
        if (isGameOver) return;
        isGameOver = true;
        Util.IsLevelComplete = true;
        int level = Util.currentLevel;
        // The first finish of a week's fifth day finishes the week: the panel says so and the confetti keeps falling.
        if (DayCalendar.IsWeekEnd(level) && DayCalendar.Week(level) > Util.WeeksFinished)
        {
            weekFinished = true;
            Util.WeeksFinished = DayCalendar.Week(level);
            if (confetti?.GetComponent<Confetti>() is { } rain) rain.keepFalling = true;
        }
        // The day picker marks the day finished (in the rush, with the time this finish had to spare).
        DayRecords.Finished(level, rushClock != null ? rushClock.Left : null);
        confetti?.SetActive(true);
        endRoutine = StartCoroutine(uiManager.GameComplete(delay), endRoutine);
        FillLevelBar();
        levelReword = DayReward;
        if (textGameCompleteReword != null) textGameCompleteReword.Value = Number(levelReword);
        totalReword = totalReword + levelReword;
        ShowTotal(Number(totalReword));
        if (AdsManager.Instance != null) AdsManager.Instance.showInterstitialAd();
    }

    public void GameOver()
    {
        if (isGameOver) return;
        isGameOver = true;
        endRoutine = StartCoroutine(uiManager.GameOver(1f), endRoutine);
    }

    /// <summary>Fails the level as <see cref="GameOver()"/> does, and the failed panel says why.</summary>
    public void GameOver(string reason)
    {
        if (isGameOver) return;
        if (uiManager.levelFailed.textReason != null) uiManager.levelFailed.textReason.Value = reason;
        GameOver();
    }

    public void LoadLevel(int SceneIndex) => StartCoroutine(uiManager.LoadAsyschronously(SceneIndex));

    public void Next()
    {
        Util.currentLevel = Util.currentLevel + 1;
        // Written once, already within 0..5: a sixth open day never reaches the store, even for a moment.
        Util.TotalUnlockLevel = System.Math.Clamp(Util.TotalUnlockLevel + 1, 0, Util.MaxUnlockLevel);
        LoadLevel(2);
        GlobalAudioPlayer.Play("Click");
    }

    public void Replay()
    {
        LoadLevel(2);
        GlobalAudioPlayer.Play("Click");
    }

    public void Home()
    {
        if (Util.IsLevelComplete) Util.currentLevel = Util.currentLevel + 1;
        GlobalAudioPlayer.Play("Click");
        LoadLevel(1);
    }

    public void KillEnemy()
    {
        if (textEffect != null && textEffect.Transform.ChildCount > 0)
            textEffect.Transform.GetChild(Rand.Range(0, textEffect.Transform.ChildCount)).SceneObject.SetActive(true);
        achiveTarget++;
        uiManager.LevelBarContoll();
    }

    /// <summary>A task of the running script reported its end: one progress step, while the day runs and the bar is not full.</summary>
    public void TaskFinished()
    {
        if (!isGameOver && achiveTarget < totalTarget) KillEnemy();
    }

    /// <summary>The last task ends the day through its own object; the bar shows the day done.</summary>
    void FillLevelBar()
    {
        if (achiveTarget >= totalTarget) return;
        achiveTarget = totalTarget;
        uiManager.LevelBarContoll();
    }

    public void DoubleRewordAdsShow()
    {
        // The test ad unit reports what this video stands for (the bonus score), so its log matches the offer.
        AdNetwork.Simulation.Reward = new Reward("score", 2 * levelReword);
        if (AdsManager.Instance != null) AdsManager.Instance.ShowRewardedAdOrNotice(panelDoubleReowrd);
    }

    public void panelDoubleReowrd()
    {
        if (txtDpLevelReword != null) txtDpLevelReword.Value = Number(levelReword);
        if (txtDp2xReword != null) txtDp2xReword.Value = Number(2 * levelReword);
        totalReword = totalReword + 2 * levelReword;
        string total = Number(totalReword);
        if (txtDpTotalReword != null) txtDpTotalReword.Value = total;
        ShowTotal(total);
        panelDouble?.SetActive(true);
        buttonReword?.SetActive(false);
    }

    void ShowTotal(string total)
    {
        if (textTotalReword != null) textTotalReword.Value = total;
        if (textPanelTotalReword != null) textPanelTotalReword.Value = total;
    }

    public void PlaySound(string name) => GlobalAudioPlayer.Play(name);

    public void DoTweenRestart(string value) => Tweens.Restart(value);

    internal static string Dec(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
