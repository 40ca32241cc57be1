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
    public Text? textTotalReword;
    public Text? textGameCompleteReword;
    /// <summary>The stored reward total on the level-complete panel (the HUD's is hidden once the day ends).</summary>
    public Text? textPanelTotalReword;
    public LevelData? levelData;
    public int levelReword;
    public Text? txtDpLevelReword, txtDp2xReword, txtDpTotalReword;
    public SceneObject? panelDouble;
    public SceneObject? buttonReword;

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
    }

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
            typing.textToWrite = BigDetail;
            typing.StartTyping();
        }
        if (gp.textDay != null) gp.textDay.Value = "Day " + Dec(Util.currentLevel + 1);
        if (gp.textBriefingTitle != null) gp.textBriefingTitle.Value = flevelData.mainTitle.Length > 0 ? flevelData.mainTitle : "Day " + Dec(Util.currentLevel + 1);
        levelData = flevelData;
    }

    public void GameComplete(float delay)
    {
        if (isGameOver) return;
        isGameOver = true;
        Util.IsLevelComplete = true;
        confetti?.SetActive(true);
        StartCoroutine(uiManager.GameComplete(delay));
        FillLevelBar();
        levelReword = Util.currentLevel * 100 + 100;
        if (textGameCompleteReword != null) textGameCompleteReword.Value = Dec(levelReword);
        totalReword = totalReword + levelReword;
        ShowTotal(Dec(totalReword));
        if (AdsManager.Instance != null) AdsManager.Instance.showInterstitialAd();
    }

    public void GameOver()
    {
        if (isGameOver) return;
        isGameOver = true;
        StartCoroutine(uiManager.GameOver(1f));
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
        Util.TotalUnlockLevel = Util.TotalUnlockLevel + 1;
        Util.TotalUnlockLevel = System.Math.Clamp(Util.TotalUnlockLevel, 0, 5);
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
        if (AdsManager.Instance != null) AdsManager.Instance.ShowRewardedAdOrNotice(panelDoubleReowrd);
    }

    public void panelDoubleReowrd()
    {
        if (txtDpLevelReword != null) txtDpLevelReword.Value = Dec(levelReword);
        if (txtDp2xReword != null) txtDp2xReword.Value = Dec(2 * levelReword);
        totalReword = totalReword + 2 * levelReword;
        string total = Dec(totalReword);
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
