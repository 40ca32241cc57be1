using System.Collections;
using ShopDays.Engine.Core;
using ShopDays.Engine.UI;
using ShopDays.Game.Ads;

namespace ShopDays.Game.Flow;

/// <summary>
/// The boot splash: a bar that fills over <see cref="speed"/> seconds and four timed status lines, an app-open
/// ad request near the end, then the menu scene. Nothing is really loaded meanwhile.
/// </summary>
public class Splash : Component
{
    public float speed = 7f;
    public Image _slider = null!;
    public Text loadingText = null!;
    public bool isLoading = true;
    public float loadPercentage;

    protected override void OnEnable()
    {
        loadPercentage = 0f;
        StartCoroutine(LoadingDataShow());
    }

    protected override void Update()
    {
        if (!isLoading) return;
        loadPercentage += Time.DeltaTime / speed;
        _slider.FillAmount = loadPercentage;
        if (_slider.FillAmount >= 1f) isLoading = false;
    }

    // Made with the splash, not at each step: a step of the bar allocates nothing.
    readonly WaitForSeconds twoSeconds = new(2f), oneAndAHalf = new(1.5f);

    IEnumerator LoadingDataShow()
    {
        loadingText.Value = "Downloading Asset...";
        yield return twoSeconds;
        loadingText.Value = "Initializing Data...";
        yield return oneAndAHalf;
        loadingText.Value = "Compiling Textures...";
        yield return twoSeconds;
        if (AdsManager.Instance != null) AdsManager.Instance.ShowOpenAd();
        loadingText.Value = "Loading Scene...";
        yield return oneAndAHalf;
        SceneManager.LoadScene(1);
    }
}
