namespace ShopDays.Game.Economy;

/// <summary>
/// One model of a shop carousel: what it is called, what it costs, its picture and its three rating bars.
/// Records are shared read-only by the carousels, except <see cref="itemNumber"/>, which each carousel
/// overwrites with the record's position when it starts.
/// </summary>
public class Products
{
    /// <summary>Position in its carousel; -10 until a carousel has started with this record.</summary>
    public int itemNumber = -10;
    public Shop.ProductType productType;
    public string name = "";
    /// <summary>Price in cash.</summary>
    public int price;
    /// <summary>Sprite name of the picture shown on the unlock panel.</summary>
    public string? imageItem;
    /// <summary>Rating bars in percent, 10 to 100.</summary>
    public int quality1, quality2, quality3;
}
