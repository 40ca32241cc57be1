using ShopDays.Engine.Core;
using ShopDays.Game.Tasks.Companion;

namespace ShopDays.Game.Tasks.Items;

/// <summary>
/// A fetchable item in the world. The child fetches it; an item of the default kind switches the child into
/// carrying a basket.
/// </summary>
public class Items : Component
{
    public enum Status { Default = 0, Item = 1 }

    public const string PickBasketParameter = "PickBasket";

    /// <summary>The item as held in a hand; the child copies it into its hand.</summary>
    public Template? handItems;
    public string playerPickAnimation = "";
    public bool IsGameComplete;
    public Status status;

    // Items are authored under their layout; in play they keep their place but no longer follow it.
    protected override void Start() => Transform.Detach();

    /// <summary>The child took the item.</summary>
    public void PickItems()
    {
        if (status != Status.Default) return;
        Log.Info("PickItems");
        SetBasket(true);
    }

    /// <summary>The child put the item into its hand for a drop.</summary>
    public void DropItems()
    {
        if (status != Status.Default) return;
        Log.Info("DropItems");
        SetBasket(false);
    }

    static void SetBasket(bool carrying)
    {
        var anim = KidsController.Instance?.anim;
        if (anim != null) TaskPlatform.SetBool(anim, PickBasketParameter, carrying);
    }
}
