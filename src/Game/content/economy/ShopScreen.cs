using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.Tweening;
using ShopDays.Engine.UI;
using ShopDays.Game.Ads;
using ShopDays.Game.Economy;
using ShopDays.Game.Flow;

namespace ShopDays.Game.Content.Economy;

/// <summary>
/// One shop carousel screen: the model turning on a 3D stage on the left, its card on the right (name,
/// ratings, price, buy / select / selected), arrows at the sides, the lock overlay, the not-enough-cash
/// notice and the purchase effect.
/// </summary>
public static class ShopScreen
{
    /// <summary>What <see cref="Build"/> made; <see cref="Open"/> is what a menu button does.</summary>
    public sealed record Parts(SceneObject Panel, Shop Shop, SceneObject Stage, SceneObject MenuPanel)
    {
        /// <summary>Shows the screen at its first model and hides the menu panel.</summary>
        public void Open()
        {
            MenuPanel.SetActive(false);
            Panel.SetActive(true);
            Shop.OpenShop();
        }
    }

    static readonly Color Card = Color.Hex("#FFF8E7");
    static readonly Color Green = Color.Hex("#5CC96B");
    static readonly Color Blue = Color.Hex("#5DADE2");
    static readonly Color BarBack = Color.Hex("#D8CFC0");

    /// <summary>
    /// Builds a hidden carousel of <paramref name="type"/> on <paramref name="layer"/>, its previews on a stage
    /// at <paramref name="stagePosition"/> (shown only with the screen); the back button returns to
    /// <paramref name="menuPanel"/> and the notice offers the unlock panel of <paramref name="menu"/>.
    /// </summary>
    public static Parts Build(Transform layer, Menu menu, SceneObject menuPanel, Shop.ProductType type, Vector3 stagePosition)
    {
        var panel = CashUi.Panel(layer, type == Shop.ProductType.CHARACTOR ? "CharacterShop" : "ToyShop", Color.Clear);
        var stage = new SceneObject("ShopStage" + (int)type);
        stage.Transform.Position = stagePosition;
        var previews = new SceneObject("Previews", stage.Transform);
        ModelPreviews.AllPreviews(type, previews.Transform, type == Shop.ProductType.CHARACTOR ? 1f : 2.2f);
        stage.SetActive(false);
        panel.AddComponent<ShowWhileActive>().follower = stage;

        var shop = panel.AddComponent<Shop>();
        shop.productType = type;
        shop.ShopNumber = (int)type;
        shop.product = Catalogue.Records(type);
        shop.parentObject = previews.Transform;

        // The model stands on a card of its own in the left half (a panel in the world behind it, so the model
        // is drawn on it), with the arrows in the card's foot and the lock and the purchase effect over the model.
        var modelCard = CashUi.Rect(panel.Transform, "ModelCard", new Vector2(-470f, 10f), new Vector2(680f, 820f)).GetComponent<UiRect>()!;
        var place = CashUi.Rect(panel.Transform, "Stage", new Vector2(-470f, -60f), new Vector2(600f, 620f)).GetComponent<UiRect>()!;
        var burst = stage.AddComponent<PurchaseBurst>();
        burst.models = previews.Transform;
        burst.sparks = World.Bursts.PurchaseSparks(stage.Transform);
        burst.bits = World.Bursts.PaperBits(stage.Transform);
        shop.burst = burst;
        var fit = stage.AddComponent<StageOnScreen>();
        fit.area = place;
        fit.card = modelCard;
        fit.backdrop = Backdrop(stage.Transform);
        fit.models = previews.Transform;

        var card = CashUi.Box(panel.Transform, "Card", new Vector2(480f, 20f), new Vector2(760f, 860f), Card).Transform;
        CashUi.Label(card, "Title", type == Shop.ProductType.CHARACTOR ? "Characters" : "Toys & Tools", 44f, new Vector2(0f, -370f), new Vector2(700f, 60f), CashUi.Ink);
        shop.textName = CashUi.Label(card, "Name", "", 56f, new Vector2(0f, -290f), new Vector2(700f, 80f), CashUi.Ink);
        (shop.imgQualityBar1, shop.textQuality1) = Rating(card, 0);
        (shop.imgQualityBar2, shop.textQuality2) = Rating(card, 1);
        (shop.imgQualityBar3, shop.textQuality3) = Rating(card, 2);

        var pricePanel = CashUi.Box(card, "PricePanel", new Vector2(0f, 110f), new Vector2(340f, 80f), CashUi.Ink);
        CashUi.Box(pricePanel.Transform, "Coin", new Vector2(-120f, 0f), new Vector2(52f, 52f), CashUi.Gold, "ui/coin");
        shop.textPrice = CashUi.Label(pricePanel.Transform, "Price", "", 44f, new Vector2(30f, 0f), new Vector2(240f, 70f), Color.White);
        pricePanel.SceneObject.SetActive(false);

        shop.buyButton = CashUi.Button(card, "Buy", "Buy", new Vector2(0f, 230f), new Vector2(360f, 100f), CashUi.Gold, shop.Buy).SceneObject;
        shop.selectButton = CashUi.Button(card, "Select", "Select", new Vector2(0f, 230f), new Vector2(360f, 100f), Blue, shop.Select).SceneObject;
        var selected = CashUi.Box(card, "Selected", new Vector2(0f, 230f), new Vector2(360f, 100f), Green);
        CashUi.Label(selected.Transform, "Caption", "Selected", 44f, Vector2.Zero, new Vector2(360f, 100f), CashUi.Ink);
        shop.selectedButton = selected.SceneObject;
        var back = CashUi.Button(card, "Back", "Back", new Vector2(0f, 360f), new Vector2(260f, 80f), BarBack, () =>
        {
            panel.SetActive(false);
            menuPanel.SetActive(true);
        });
        // The carousel is a screen of its own over the menu: Escape goes back as "Back" does.
        panel.AddComponent<ModalScreen>();
        EscapeCloses.Add(panel, back);

        var lockOverlay = CashUi.Box(panel.Transform, "Lock", new Vector2(-470f, -60f), new Vector2(600f, 620f), CashUi.Shade.WithAlpha(0.35f));
        lockOverlay.RaycastTarget = false;
        CashUi.Box(lockOverlay.Transform, "Padlock", new Vector2(0f, -30f), new Vector2(140f, 160f), CashUi.Gold, "ui/lock").RaycastTarget = false;
        var locked = CashUi.Box(lockOverlay.Transform, "Badge", new Vector2(0f, 250f), new Vector2(240f, 70f), CashUi.Ink.WithAlpha(0.9f));
        locked.RaycastTarget = false;
        CashUi.Label(locked.Transform, "Caption", "Locked", 44f, Vector2.Zero, new Vector2(220f, 64f), Color.White);
        shop.lockObject = lockOverlay.SceneObject;
        lockOverlay.SceneObject.SetActive(false);

        shop.arrowPrevious = CashUi.Button(panel.Transform, "Previous", "<", new Vector2(-470f - 190f, 340f), new Vector2(170f, 100f), CashUi.Gold, shop.Back).SceneObject;
        shop.arrowNext = CashUi.Button(panel.Transform, "Next", ">", new Vector2(-470f + 190f, 340f), new Vector2(170f, 100f), CashUi.Gold, shop.Next).SceneObject;

        var effect = CashUi.Box(panel.Transform, "PurchaseEffect", new Vector2(-470f, -60f), new Vector2(520f, 520f), CashUi.Gold.WithAlpha(0.6f), "ui/sparkle");
        effect.SceneObject.AddComponent<PopAndHide>();
        effect.SceneObject.SetActive(false);
        shop.Effect = effect.SceneObject;

        shop.lackofMoney = Notice(panel.Transform, menu);
        return new Parts(panel, shop, stage, menuPanel);
    }

    static (Image bar, Text text) Rating(Transform card, int row)
    {
        float y = -170f + row * 80f;
        CashUi.Label(card, "Rating" + row, Catalogue.RatingNames[row], 34f, new Vector2(-250f, y), new Vector2(200f, 60f), CashUi.Ink);
        var back = CashUi.Box(card, "Bar" + row, new Vector2(40f, y), new Vector2(340f, 30f), BarBack);
        var fill = CashUi.Box(back.Transform, "Fill", Vector2.Zero, new Vector2(340f, 30f), Green);
        var text = CashUi.Label(card, "Percent" + row, "", 34f, new Vector2(285f, y), new Vector2(120f, 60f), CashUi.Ink);
        return (fill, text);
    }

    /// <summary>The model's card: a flat box in the world that <see cref="StageOnScreen"/> stands behind the model.</summary>
    static Transform Backdrop(Transform stage)
    {
        var o = new SceneObject("Backdrop", stage);
        var r = o.AddComponent<Engine.Rendering.MeshRenderer>();
        r.Mesh = Engine.Rendering.Mesh.Primitive(Engine.Rendering.Mesh.PrimitiveKind.Box);
        r.Material = (Materials.Looks.Paint(Color.Hex("#DCEBF7")) with { Emission = 0.8f }).Material();
        return o.Transform;
    }

    /// <summary>
    /// The not-enough-cash notice: a modal card over the dimmed shop with a way on ("Unlock it", a rewarded video)
    /// and a way back ("Close"), and its "lackOfMoney" animation, which pops the card in.
    /// </summary>
    static SceneObject Notice(Transform panel, Menu menu)
    {
        var notice = CashUi.Panel(panel, "LackOfMoney", CashUi.Shade);
        notice.AddComponent<ModalScreen>();
        var box = CashUi.Box(notice.Transform, "Card", new Vector2(0f, -20f), new Vector2(820f, 420f), Color.Hex("#E74C3C"));
        CashUi.Label(box.Transform, "Caption", "Not enough cash!", 60f, new Vector2(0f, -130f), new Vector2(760f, 90f), Color.White);
        CashUi.Label(box.Transform, "Hint", "Collect cash in the shop, or unlock it now", 32f, new Vector2(0f, -50f), new Vector2(760f, 60f), Color.White);
        // Unlocking costs a rewarded video: the unlock panel opens only once the video has paid.
        CashUi.Button(box.Transform, "Unlock", "Unlock it", new Vector2(-190f, 100f), new Vector2(320f, 100f), CashUi.Gold, () =>
        {
            notice.SetActive(false);
            if (AdsManager.Instance != null) AdsManager.Instance.ShowRewardedAdOrNotice(menu.GetRewardOfUnlockItem);
            else Log.Warning("No ad orchestrator: the model cannot be unlocked by a video.");
        });
        var close = CashUi.Button(box.Transform, "Close", "Close", new Vector2(190f, 100f), new Vector2(260f, 100f), Color.Hex("#FFF4DC"), () => notice.SetActive(false));
        EscapeCloses.Add(notice, close);
        notice.SetActive(false);

        var card = box.Transform;
        var seq = Tweens.Sequence();
        seq.Append(Tweens.Float(0.2f, 1f, 0.25f, v => card.LocalScale = new Vector3(v)).SetEase(Ease.OutBack));
        seq.SetId(Shop.LackOfMoneyTween).SetTarget(notice).SetAutoKill(false);
        seq.Pause();
        return notice;
    }
}
