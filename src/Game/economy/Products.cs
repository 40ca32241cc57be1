namespace ShopDays.Game.Economy;

/// <summary>A shop catalogue record (filled in with the shop).</summary>
public class Products
{
}
