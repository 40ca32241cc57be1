using ShopDays.Engine.Core;

namespace ShopDays.Game.Tasks.Items;

/// <summary>A fetchable item (filled in with the items).</summary>
public class Items : Component
{
}

/// <summary>A customer's list of items (filled in with the items).</summary>
public class CustomersItem : Component
{
    public virtual void Collect() { }
}
