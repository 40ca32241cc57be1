using ShopDays.Engine.Core;
using ShopDays.Engine.Net;
using ShopDays.Engine.UI;

namespace ShopDays.Game.Ads;

/// <summary>
/// The menu's promotion icon for our other apps. At start it downloads the plain-text catalogue (one app a
/// line: identifier, icon address and link separated by "&lt;next&gt;"), then every icon; once all have
/// arrived it shows one, rotating every 5 s and never showing this app. Tapping opens the shown app's link
/// (http and https links only).
/// </summary>
public sealed partial class CrossPromotionIcon : Component
{
    public const string Separator = "<next>";

    public int indexAds;
    public float Delay = 0.1f;
    public Image? promoImage;
    public string urlPromo = "";
    public CrossPromotionData? crossPromotionData;

    /// <summary>The loaded catalogue: one slot per line, filled by line number as icons arrive.</summary>
    public sealed class CrossPromotionData
    {
        public int index;
        public Picture?[] sprite = Array.Empty<Picture?>();
        public string?[] links = Array.Empty<string?>();
        public string?[] identifier = Array.Empty<string?>();
    }

    /// <summary>One downloaded icon and the line it belongs to.</summary>
    public sealed class Info
    {
        public int index;
        public Picture? sprite;
        public string applink = "";
        public string appidentifier = "";
    }

    int arrived;
    /// <summary>Counts catalogue loads so icons of an older catalogue are not mixed into a newer one.</summary>
    int generation;
    readonly List<string> registered = new();

    /// <summary>The running application's identifier, never shown.</summary>
    public static string RunningAppIdentifier => GameIdentity.ApplicationIdentifier;

    protected override void Start()
    {
        promoImage?.GetComponent<Button>()?.OnClick.AddListener(OpenLinkcrossPromotionData);
        Invoke(nameof(DownloadcrossPromotionData), Delay);
    }

    void DownloadcrossPromotionData()
    {
        Web.GetText(urlPromo, result =>
        {
            if (IsDestroyed) return;
            if (!result.Ok)
            {
                Log.Info(result.Error!);
                return;
            }
            LoadcrossPromotionData(result.Text!);
        });
    }

    /// <summary>Takes the downloaded catalogue text and starts every icon download at once.</summary>
    public void LoadcrossPromotionData(string url)
    {
        string[] lines = (url ?? "").Split('\n');
        int n = lines.Length;
        crossPromotionData = new CrossPromotionData
        {
            sprite = new Picture?[n],
            links = new string?[n],
            identifier = new string?[n],
        };
        arrived = 0;
        int gen = ++generation;
        for (int i = 0; i < n; i++)
        {
            string[] fields = lines[i].Split(Separator);
            if (fields.Length < 3)
            {
                // Nothing can be shown now: the icons of the later lines would never arrive.
                Log.Warning("Cross-promotion catalogue line " + (i + 1) + " has " + fields.Length + " field(s), not three; the rest of the catalogue is skipped.");
                break;
            }
            DownloadIcon(gen, i, fields[1], fields[2], fields[0]);
        }
    }

    void DownloadIcon(int gen, int line, string pictureUrl, string link, string appIdentifier)
    {
        Web.GetPicture(pictureUrl, result =>
        {
            if (IsDestroyed || gen != generation) return;
            if (!result.Ok)
            {
                Log.Info(result.Error!);
                return;
            }
            var picture = result.Picture!;
            picture.Rect = new Engine.Math.Rect(0, 0, picture.Width, picture.Height);
            picture.Pivot = new System.Numerics.Vector2(0.5f, 0.5f);
            registered.Add(PictureBank.Register(picture));
            OnIconArrived(new Info { index = line, sprite = picture, applink = link, appidentifier = appIdentifier });
        });
    }

    void OnIconArrived(Info info)
    {
        var data = crossPromotionData;
        if (data == null || info.index < 0 || info.index >= data.sprite.Length) return;
        data.sprite[info.index] = info.sprite;
        data.links[info.index] = info.applink;
        data.identifier[info.index] = info.appidentifier;
        arrived++;
        if (arrived == data.sprite.Length) ShowcrossPromotionData();
    }

    protected override void OnDestroy()
    {
        foreach (var name in registered) PictureBank.Unregister(name);
        registered.Clear();
    }
}
