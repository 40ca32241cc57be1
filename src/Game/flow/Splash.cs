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

    IEnumerator LoadingDataShow()
    {
        loadingText.Value = "Downloading Asset...";
        yield return new WaitForSeconds(2f);
        loadingText.Value = "Initializing Data...";
        yield return new WaitForSeconds(1.5f);
        loadingText.Value = "Compiling Textures...";
        yield return new WaitForSeconds(2f);
        if (AdsManager.Instance != null) AdsManager.Instance.ShowOpenAd();
        loadingText.Value = "Loading Scene...";
        yield return new WaitForSeconds(1.5f);
        SceneManager.LoadScene(1);
    }
}
