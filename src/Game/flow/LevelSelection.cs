using System.Collections;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.UI;
using ShopDays.Game.Ads;

namespace ShopDays.Game.Flow;

/// <summary>The five days of the current level mode, locked beyond the stored unlock count.</summary>
public class LevelSelection : Component
{
    public SceneObject? panelLevelSelection;
    public SceneObject? loadingPanel;
    public Image? sliderImage;
    public Text? textLevelPrograss;
    public float prograss;
    public float speed = 0.5f;
    public Transform? panelLevels;
    public string? normalImage, LockImage;
    public bool isLevelLoad;
    /// <summary>Says why a locked day does not open, for <see cref="lockedNoticeFor"/> seconds after it is pressed.</summary>
    public Text? lockedNotice;
    public float lockedNoticeFor = 2.5f;
    /// <summary>On each open day's card, in day order: the mark of a finished day, and the best time it had to spare in the rush.</summary>
    public SceneObject?[] doneMarks = [];
    public Text?[] bestLines = [];

    string[] lockedLines = [];
    float lockedShownFor = -1f;

    protected override void OnEnable()
    {
        HideLockedNotice();
        if (panelLevels == null) return;
        int u = Util.TotalUnlockLevel;
        for (int i = 0; i < 5 && i < panelLevels.ChildCount; i++)
        {
            var button = panelLevels.GetChild(i);
            bool open = i < u;
            if (button.ChildCount > 0) button.GetChild(0).SceneObject.SetActive(open);
            if (button.ChildCount > 1) button.GetChild(1).SceneObject.SetActive(!open);
            var b = button.SceneObject.GetComponent<Button>();
            if (b != null) b.Enabled = open;
            ShowFinished(i, open);
        }
    }

    void ShowFinished(int i, bool open)
    {
        bool done = open && DayRecords.IsFinished(i + 1);
        if (i < doneMarks.Length) doneMarks[i]?.SetActive(done);
        if (i >= bestLines.Length || bestLines[i] is not { } best) return;
        int left = done ? DayRecords.BestLeft(i + 1) : -1;
        best.SceneObject.SetActive(left > DayRecords.NoTime);
        if (left > DayRecords.NoTime) best.Value = DayRecords.BestLine(left);
    }

    /// <summary>Bound to a locked day's cover: the day stays shut and the notice names the day to play next (the last one open).</summary>
    public void LockedLevel(int i)
    {
        if (lockedNotice == null) return;
        if (lockedLines.Length == 0)
        {
            lockedLines = new string[6];
            for (int d = 0; d < lockedLines.Length; d++) lockedLines[d] = d == 0 ? "This day is locked." : "Finish Day " + d + " first";
        }
        // Days open one after the other: the last open day is the one to finish, whichever locked day was pressed.
        lockedNotice.Value = lockedLines[System.Math.Clamp(Util.TotalUnlockLevel, 0, lockedLines.Length - 1)];
        lockedNotice.SceneObject.SetActive(true);
        lockedShownFor = 0f;
    }

    void HideLockedNotice()
    {
        lockedShownFor = -1f;
        lockedNotice?.SceneObject.SetActive(false);
    }

    public void OpenLevel(int i)
    {
        isLevelLoad = true;
        Util.currentLevel = i;
        loadingPanel?.SetActive(true);
        if (AdsManager.Instance != null) AdsManager.Instance.ShowVelquorInterstialAd();
        StartCoroutine(Loading(2));
    }

    public void LoadLevel(int SceneIndex) => StartCoroutine(Loading(SceneIndex));

    IEnumerator Loading(int sceneIndex)
    {
        var op = SceneManager.LoadSceneAsync(sceneIndex);
        while (!op.IsDone)
        {
            prograss = UiManager.LoadingPercent(op.Progress);
            yield return null;
        }
    }

    protected override void Update()
    {
        if (lockedShownFor >= 0f && (lockedShownFor += Time.UnscaledDeltaTime) >= lockedNoticeFor) HideLockedNotice();
        if (!isLevelLoad || sliderImage == null) return;
        float fill = sliderImage.FillAmount;
        fill += (prograss - fill) * Mathf.Clamp(Time.DeltaTime * speed, 0f, 1f);
        sliderImage.FillAmount = fill;
        if (textLevelPrograss != null) textLevelPrograss.Value = UiManager.PercentText(fill);
    }
}

/// <summary>Holder of level texts that survives scene changes.</summary>
public class LevelDetail : Component
{
    public static LevelDetail? instance;
    public string[] bigDetail = [];

    static LevelDetail() => EngineContext.RegisterStaticReset(() => instance = null);

    protected override void Awake()
    {
        if (instance != null)
        {
            SceneObject.Destroy(this);
            return;
        }
        instance = this;
        SceneObject.DontDestroyOnLoad();
    }
}
