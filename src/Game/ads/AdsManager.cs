using ShopDays.Engine.Ads;
using ShopDays.Engine.Core;

namespace ShopDays.Game.Ads;

/// <summary>
/// The one owner of every advertisement: banners, interstitials, the app-open ad and rewarded videos of the
/// first network, and the interstitial and rewarded placements of the second. Made in the boot scene, it
/// survives scene loads; a later copy removes itself at once. The first network reports on a thread of its
/// own, so each of its reports is handed to the main thread before any handler here runs.
/// </summary>
public sealed partial class AdsManager : Component,
    IVelquorInitializationListener, IVelquorLoadListener, IVelquorShowListener
{
    /// <summary>Canvas order of the loading and "no video" panels: over the game's screens, under the networks' ads.</summary>
    public const int PanelCanvasOrder = 900;

    /// <summary>Keyword sent with banner and rewarded requests.</summary>
    public const string SampleKeyword = "shop-simulation-game";

    public static AdsManager? Instance { get; private set; }

    public bool isTesting = true;
    public string AppId = "";
    public string BannerID = "";
    public string RectangularBannerID = "";
    public string InterstitialID = "";
    public string RewordedID = "";
    public string OpenAdsID = "";
    public BannerView? admobBannerView;
    public BannerView? admobRectBanner;
    public InterstitialAd? AdmobInterstitialAd;
    public AppOpenAd? OpenAd;
    public RewardedAd? rewardedAd;
    public bool isShowOpenAds = true;
    public string VelquorAdId = "123456";
    public string VelquorInterstialID = "";
    public string VelquorRewordedID = "";
    public string AdroidUnitInterstialID = "Interstitial_Android";
    public string iOSUnitInterstitalID = "Interstitial_iOS";
    public string androidRewordedUnitId = "Rewarded_Android";
    public string iOSRewordedUnitId = "Rewarded_iOS";
    public SceneObject? panelLoading;
    public SceneObject? panelRewordedAdsUnAvailble;
    public Action? rewordAction;

    EngineContext engine = null!;

    static AdsManager() => EngineContext.RegisterStaticReset(() => Instance = null);

    protected override void Awake()
    {
        if (Instance.Alive() && Instance != this)
        {
            SceneObject.DestroyImmediate(SceneObject);
            return;
        }
        Instance = this;
        engine = SceneObject.Engine;
        SceneObject.DontDestroyOnLoad();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        SetAdsId();
        Invoke(nameof(InitializeData), 1f);
        if (!VelquorAds.IsInitialized && VelquorAds.IsSupported)
        {
            VelquorAds.Initialize(VelquorAdId, isTesting, this);
            LoadVelquorInterstialAd();
            LoadVelquorRewordedAd();
        }
    }

    /// <summary>Picks the identifiers in use: the first network's published test units in test mode.</summary>
    void SetAdsId()
    {
        if (isTesting)
        {
            AppId = AdNetwork.TestIds.App;
            BannerID = AdNetwork.TestIds.Banner;
            RectangularBannerID = AdNetwork.TestIds.Banner;
            InterstitialID = AdNetwork.TestIds.Interstitial;
            RewordedID = AdNetwork.TestIds.Rewarded;
            OpenAdsID = AdNetwork.TestIds.AppOpen;
        }
        VelquorInterstialID = AdroidUnitInterstialID;
        VelquorRewordedID = androidRewordedUnitId;
    }

    void InitializeData()
    {
        AdNetwork.Initialize(_ => OnMainThread(() =>
        {
            CreateBannerViewTopRight();
            CreateBannerViewRect();
            LoadInterstitialAd();
            OpenAdLoad();
            Load_AdmobeRewarded_Ads();
        }));
    }

    /// <summary>Hands a first-network report to the main thread; it runs at the start of the next frame.</summary>
    void OnMainThread(Action work) => engine.RunOnMainThread(() =>
    {
        if (!IsDestroyed) work();
    });

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) ShowOpenAd();
    }
}
