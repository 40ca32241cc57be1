/*
 * Assembles a Shop carousel from bare objects, with as many products as prices are passed, and
 * offers a null-tolerant visibility check and a stand-alone notice animation. Carousel fills the
 * fields directly and steps no frames, so the caller decides when the shop first runs. Product i
 * and preview child i are made in the same loop turn, and that shared index must be kept.
 */
using ShopDays.Engine.Core;
using ShopDays.Engine.Tweening;
using ShopDays.Engine.UI;
using ShopDays.Game.Economy;

namespace ShopDays.Game.Tests.EconomyCases;

/// <summary>A carousel with every control as a plain object, and priced records.</summary>
internal static class ShopFixture
{
    public static Shop Carousel(Shop.ProductType type, params int[] prices)
    {
        var root = new SceneObject("Shop" + type);
        var shop = root.AddComponent<Shop>();
        shop.productType = type;
        SceneObject Control(string name) => new(name, root.Transform);
        shop.selectButton = Control("Select");
        shop.selectedButton = Control("Selected");
        shop.buyButton = Control("Buy");
        shop.arrowPrevious = Control("Previous");
        shop.arrowNext = Control("Next");
        shop.lockObject = Control("Lock");
        shop.lackofMoney = Control("LackOfMoney");
        // The notice and the effect start hidden, so a test that finds either one active knows the
        // shop showed it.
        shop.lackofMoney.SetActive(false);
        shop.Effect = Control("Effect");
        shop.Effect.SetActive(false);
        var pricePanel = Control("PricePanel");
        // The price text sits under a panel of its own, unlike the other texts, which hang
        // straight from the root.
        shop.textPrice = new SceneObject("Price", pricePanel.Transform).AddComponent<Text>();
        shop.textName = Control("Name").AddComponent<Text>();
        shop.imgQualityBar1 = Control("Bar1").AddComponent<Image>();
        shop.imgQualityBar2 = Control("Bar2").AddComponent<Image>();
        shop.imgQualityBar3 = Control("Bar3").AddComponent<Image>();
        shop.textQuality1 = Control("Q1").AddComponent<Text>();
        shop.textQuality2 = Control("Q2").AddComponent<Text>();
        shop.textQuality3 = Control("Q3").AddComponent<Text>();
        shop.parentObject = Control("Previews").Transform;
        shop.product = new Products[prices.Length];
        for (int i = 0; i < prices.Length; i++)
        {
            new SceneObject("Preview" + i, shop.parentObject);
            shop.product[i] = new Products
            {
                productType = type, name = type + " " + i, price = prices[i], imageItem = "pic" + i,
                quality1 = 10 + i, quality2 = 50, quality3 = 100,
            };
        }
        return shop;
    }

    /// <summary>
    /// A missing object counts as off. Parents are ignored: an active control under a hidden root
    /// is still on.
    /// </summary>
    public static bool On(SceneObject? o) => o != null && o.ActiveSelf;

    /// <summary>The notice's animation as the menu authors it: kept after it ends so a refusal can restart it.</summary>
    public static Tween NoticeTween()
    {
        // The setter does nothing because only the timing matters: a 0.1 s delay and 0.3 s of
        // play, 0.4 s in all. The id is what links this tween to the one the shop refers to.
        var t = Tweens.Float(0f, 1f, 0.3f, _ => { });
        t.SetId(Shop.LackOfMoneyTween).SetDelay(0.1f).SetAutoKill(false);
        return t;
    }
}
