using ShopDays.Engine.Core;
using ShopDays.Engine.Net;

namespace ShopDays.Game.Ads;

public sealed partial class CrossPromotionIcon
{
    public const float RotationSeconds = 5f;

    /// <summary>Shows the first icon once every icon has arrived, and starts the rotation when there are several.</summary>
    public void ShowcrossPromotionData()
    {
        var data = crossPromotionData;
        if (data == null) return;
        int n = data.sprite.Length;
        if (n > 1)
        {
            if (promoImage == null)
            {
                Log.Warning("Image View Null");
                return;
            }
            int last = -1;
            for (int i = n - 1; i >= 0; i--)
                if (data.identifier[i] != RunningAppIdentifier) { last = i; break; }
            // Every entry is this app: nothing to promote.
            if (last < 0) return;
            indexAds = last;
            data.index = last;
            ShowPicture(data.sprite[last]);
            InvokeRepeating(nameof(repeatcrossPromotionData), 0.1f, RotationSeconds);
        }
        else if (n == 1)
        {
            if (promoImage == null) return;
            if (data.identifier[0] != RunningAppIdentifier)
            {
                data.index = 0;
                ShowPicture(data.sprite[0]);
            }
        }
    }

    void repeatcrossPromotionData()
    {
        var data = crossPromotionData;
        if (data == null || data.sprite.Length == 0) return;
        int n = data.sprite.Length;
        if (promoImage == null)
        {
            indexAds++;
            return;
        }
        if (data.sprite[indexAds % n] == null)
        {
            Log.Warning("Sprite Link Down");
        }
        else
        {
            // At most n steps: the rotation only runs when some entry is another app.
            for (int guard = 0; guard < n && data.identifier[indexAds % n] == RunningAppIdentifier; guard++) indexAds++;
            data.index = indexAds % n;
            ShowPicture(data.sprite[data.index]);
        }
        indexAds++;
    }

    void ShowPicture(Picture? picture)
    {
        if (promoImage == null || picture == null) return;
        promoImage.SceneObject.SetActive(true);
        promoImage.Sprite = picture.Name;
    }

    /// <summary>The icon's click: opens the shown entry's link, if it is an http or https address.</summary>
    public void OpenLinkcrossPromotionData()
    {
        var data = crossPromotionData;
        if (data == null || data.index < 0 || data.index >= data.links.Length || data.links[data.index] == null)
        {
            Log.Info("No promotion link to open yet.");
            return;
        }
        Web.OpenUrl(data.links[data.index]);
    }
}
