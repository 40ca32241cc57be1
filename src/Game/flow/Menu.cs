using System.Collections;
using ShopDays.Engine.Core;
using ShopDays.Engine.Net;
using ShopDays.Engine.Rendering;
using ShopDays.Engine.Storage;
using ShopDays.Engine.Tweening;
using ShopDays.Engine.UI;
using ShopDays.Game.Ads;
using ShopDays.Game.Audio;
using ShopDays.Game.Economy;

namespace ShopDays.Game.Flow;

/// <summary>
/// The main menu: opens on the welcome-back panel or the menu panel, applies the switches, fits the camera to the
/// screen, loads the gameplay scene behind a progress bar and serves the menu's buttons.
/// </summary>
public partial class Menu : Component, ISoundGate
{
    public static Menu? Instance;

    /// <summary>The application's package identifier, as the app store knows it.</summary>
    public const string ApplicationId = "com.shopdays.game";
    /// <summary>Where the rate button sends the player: the store's app-details page.</summary>
    public const string StoreAddress = "https://play.google.com";

    public SceneObject? menuPanel;
    public SceneObject? offlinePanel;
    public SceneObject? loadingPanel;
    public Image? sliderImage;
    public Text? textLevelPrograss;
    public Text? textTotalCash;
    public SceneObject? MenuObject;
    public Toggle? toggleSound;
    public Toggle? toggleVibration;
    public Shop[] shops = [];
    public Products[] shopItemsUnlockAtLevelComplete = [];
    public UnlockItems unlockItems = new();
    public string AppId = ApplicationId;
    public SceneObject? MusicOn, MusicOff;

    static Menu() => EngineContext.RegisterStaticReset(() => Instance = null);

    protected override void Awake()
    {
        Instance = this;
        if (AdsManager.Instance != null) AdsManager.Instance.ShowLargeBanner(false);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        if (offlinePanel != null) offlinePanel.SetActive(true);
        else menuPanel?.SetActive(true);

        if (!Prefs.HasKey(GameIdentity.LaunchedBeforeKey))
        {
            Prefs.SetInt(GameIdentity.LaunchedBeforeKey, 1);
            Util.music = true;
            Log.Info("Util111   = " + (Util.music ? "True" : "False"));
        }
        toggleSound?.SetIsOnWithoutNotify(Util.sound);
        toggleVibration?.SetIsOnWithoutNotify(Util.vibration);
        Log.Info("Util   = " + (Util.music ? "True" : "False"));
        ShowMusicFace(musicAudible: !Util.music);

        FitCamera();
    }

    int fittedWidth, fittedHeight;

    /// <summary>The camera's field of view follows the window's shape, at start and whenever the window is resized.</summary>
    protected override void LateUpdate()
    {
        var screen = SceneObject.Engine.Screen;
        if (screen.Width != fittedWidth || screen.Height != fittedHeight) FitCamera();
    }

    void FitCamera()
    {
        var cam = Camera.Main;
        var screen = SceneObject.Engine.Screen;
        fittedWidth = screen.Width;
        fittedHeight = screen.Height;
        // Kept within a lens a camera can have, so a window much taller than wide still projects.
        if (cam != null && screen.Width > 0) cam.FieldOfView = System.Math.Min(120f, 100f / screen.Width * screen.Height);
    }

    /// <summary>The music switch shows <see cref="MusicOn"/> while the music is audible, at start-up as after a change.</summary>
    void ShowMusicFace(bool musicAudible)
    {
        MusicOn?.SetActive(musicAudible);
        MusicOff?.SetActive(!musicAudible);
    }

    public void LoadLevel(int SceneIndex) => StartCoroutine(LoadRoutine(SceneIndex));

    IEnumerator LoadRoutine(int sceneIndex)
    {
        var op = SceneManager.LoadSceneAsync(sceneIndex);
        menuPanel?.SetActive(false);
        loadingPanel?.SetActive(true);
        if (AdsManager.Instance != null) AdsManager.Instance.ShowBanner(false);
        while (!op.IsDone)
        {
            float p = UiManager.LoadingPercent(op.Progress);
            if (sliderImage != null) sliderImage.FillAmount = p;
            if (textLevelPrograss != null) textLevelPrograss.Value = UiManager.PercentText(p);
            yield return null;
        }
    }

    public void GetRewardOfUnlockItem()
    {
        unlockItems.panel?.SetActive(true);
        var item = Util.CurrentItem;
        if (item == null) return;
        if (unlockItems.ImageItem != null) unlockItems.ImageItem.Sprite = item.imageItem;
        if (unlockItems.textItemName != null) unlockItems.textItemName.Value = "Unlock : " + item.name;
    }

    public void CloseRewardedPanel()
    {
        unlockItems.panel?.SetActive(false);
        foreach (var shop in shops)
        {
            if (shop == null || (int)shop.productType != Util.productType) continue;
            shop.RewardProduct();
            break;
        }
    }

    public void ShowMenuObject(bool value) => MenuObject?.SetActive(value);

    /// <summary>The store page of this application: the app-details path with the package identifier as "id".</summary>
    public static string StorePageAddress(string applicationId)
        => StoreAddress + "/store/apps/details?id=" + Uri.EscapeDataString(applicationId);

    public void RateUs()
    {
        if (AdsManager.Instance != null) AdsManager.Instance.isShowOpenAds = false;
        Web.OpenUrl(StorePageAddress(ApplicationId));
    }

    public void OpenUrl(string name)
    {
        if (AdsManager.Instance != null) AdsManager.Instance.isShowOpenAds = false;
        Web.OpenUrl(name);
    }

    public void SetLevelMode(string str) => Util.LevelName = str;

    public void ShowInterstial()
    {
        if (AdsManager.Instance != null) AdsManager.Instance.showInterstitialAd();
    }

    public void SoundControll(Toggle tg) => Util.sound = tg.IsOn;

    public void MusicControll(bool value)
    {
        Util.music = value;
        ShowMusicFace(value);
        GlobalAudioPlayer.MusicOnOff();
    }

    public void PlaySound(string name) => GlobalAudioPlayer.Play(name);

    public void DoTweenRestart(string value) => Tweens.Restart(value);
}
