namespace ShopDays.Game.Economy;

/// <summary>A shop catalogue record (filled in with the shop).</summary>
public class Products
{
    public string name = "";
    public string? imageItem;
}

/// <summary>A cash burst (filled in with the economy).</summary>
public class CashCollectionControll : Engine.Core.Component
{
}

/// <summary>A shop carousel (filled in with the economy).</summary>
public class Shop : Engine.Core.Component
{
    public enum ProductType { CHARACTOR = 0, WEAPON = 1 }
    public ProductType productType;
    public virtual void RewardProduct() { }
}
