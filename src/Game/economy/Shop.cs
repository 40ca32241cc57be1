using System.Globalization;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.UI;
using ShopDays.Game.Flow;

namespace ShopDays.Game.Economy;

/// <summary>
/// One carousel of buyable models of a product type. Each model is not owned (lock, price and buy shown),
/// owned (select shown) or selected (selected marker shown); model 0 is always owned. Ownership and the
/// selection are stored through <c>Util.isBuyedProduct</c> and <c>Util.selectedModel</c>, whose keys come
/// from <c>Util.productType</c> and <c>Util.itemNumber</c>, so every step sets those first.
/// </summary>
public partial class Shop : Component
{
    /// <summary>Product types, stored and keyed by their integer value.</summary>
    public enum ProductType
    {
        CHARACTOR = 0,
        WEAPON = 1,
    }

    public ProductType productType;
    public Image? imgQualityBar1, imgQualityBar2, imgQualityBar3;
    public Text? textQuality1, textQuality2, textQuality3;
    /// <summary>Price text; its parent object is the price panel.</summary>
    public Text? textPrice;
    public Text? textName;
    public SceneObject? selectButton;
    public SceneObject? selectedButton;
    public SceneObject? buyButton;
    public SceneObject? arrowPrevious, arrowNext;
    public int ShopNumber;
    public SceneObject? lockObject;
    public SceneObject? lackofMoney;
    /// <summary>Its children are the model previews, one per record, in catalogue order.</summary>
    public Transform? parentObject;
    public SceneObject? Effect;
    /// <summary>The sparks and paper bits thrown from the model when it is bought.</summary>
    public PurchaseBurst? burst;
    public Products[] product = [];
    /// <summary>Carousel position shown.</summary>
    public int index;

    protected override void Start() => Initilize();

    /// <summary>Runs when the carousel first starts: numbers the records and grants model 0.</summary>
    public void Initilize()
    {
        Util.productType = (int)productType;
        for (int i = 0; i < product.Length; i++)
            if (product[i] != null) product[i].itemNumber = i;
        index = 0;
        Util.itemNumber = 0;
        Util.isBuyedProduct = true;
    }

    /// <summary>Bound to a button: shows the carousel at its first model.</summary>
    public void OpenShop()
    {
        index = 0;
        Util.productType = (int)productType;
        Util.itemNumber = 0;
        SetActive(arrowPrevious, false);
        SetActive(arrowNext, true);
        SetActive(buyButton, false);
        SetActive(lockObject, false);
        bool selected = Util.selectedModel == 0;
        SetActive(selectButton, !selected);
        SetActive(selectedButton, selected);
        SetActive(PricePanel, false);
        ShowModel(0);
    }

    /// <summary>Bound to the next arrow.</summary>
    public void Next() => Step(+1);

    /// <summary>Bound to the previous arrow.</summary>
    public void Back() => Step(-1);

    void Step(int delta)
    {
        int last = System.Math.Max(0, PreviewCount - 1);
        index = Mathf.Clamp(index + delta, 0, last);
        SetActive(arrowPrevious, index > 0);
        SetActive(arrowNext, index < PreviewCount - 1);
        Util.productType = (int)productType;
        Util.itemNumber = index;
        if (Util.isBuyedProduct)
        {
            SetActive(buyButton, false);
            SetActive(lockObject, false);
            SetActive(PricePanel, false);
            bool selected = Util.selectedModel == index;
            SetActive(selectedButton, selected);
            SetActive(selectButton, !selected);
        }
        else
        {
            SetActive(buyButton, true);
            SetActive(lockObject, true);
            SetActive(selectButton, false);
            SetActive(selectedButton, false);
            SetActive(PricePanel, true);
            if (delta > 0) Log.Info("unlock");
        }
        ShowModel(index);
    }

    int PreviewCount => parentObject != null ? parentObject.ChildCount : 0;

    SceneObject? PricePanel => textPrice?.Transform.Parent?.SceneObject;

    Products? Shown => index >= 0 && index < product.Length ? product[index] : null;

    /// <summary>Name, price, ratings and preview of model <paramref name="i"/>.</summary>
    void ShowModel(int i)
    {
        var p = i >= 0 && i < product.Length ? product[i] : null;
        if (p == null) Log.Warning("Shop " + productType + " has no record for model " + i + ".");
        else
        {
            if (textName != null) textName.Value = p.name;
            // The price stands beside a coin on its panel, so it is the number alone ("500", not "500$").
            if (textPrice != null) textPrice.Value = Decimal(p.price);
            Rating(imgQualityBar1, textQuality1, p.quality1);
            Rating(imgQualityBar2, textQuality2, p.quality2);
            Rating(imgQualityBar3, textQuality3, p.quality3);
        }
        if (parentObject == null) return;
        for (int c = 0; c < parentObject.ChildCount; c++) parentObject.GetChild(c).SceneObject.SetActive(false);
        if (i >= 0 && i < parentObject.ChildCount) parentObject.GetChild(i).SceneObject.SetActive(true);
    }

    static void Rating(Image? bar, Text? text, int quality)
    {
        if (bar != null) bar.FillAmount = quality / 100f;
        if (text != null) text.Value = Decimal(quality) + "%";
    }

    static void SetActive(SceneObject? o, bool value) => o?.SetActive(value);

    static string Decimal(int n) => n.ToString(CultureInfo.InvariantCulture);
}
