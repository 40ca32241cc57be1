using ShopDays.Engine.Core;
using ShopDays.Game.Tasks.Companion;

namespace ShopDays.Game.Tasks.Items;

/// <summary>
/// A fetchable item in the world. The child fetches it; an item of the default kind switches the child into
/// carrying a basket.
/// </summary>
public class Items : Component, IPreparedForDay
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

    /// <summary>Copies for the hand made with the day, hidden: one for the pick and one for the drop.</summary>
    readonly Stack<SceneObject> handCopies = new();

    public void PrepareForDay()
    {
        if (handItems == null) return;
        while (handCopies.Count < 2) handCopies.Push(handItems.InstantiateHidden());
    }

    /// <summary>A copy of the item for a hand, at the origin and not yet shown: one made with the day, or a new one.</summary>
    public SceneObject? TakeHandCopy()
    {
        while (handCopies.Count > 0)
        {
            var copy = handCopies.Pop();
            if (copy.IsDestroyed) continue;
            copy.Transform.SetPositionAndRotation(System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
            return copy;
        }
        if (handItems == null) return null;
        var made = handItems.Instantiate(System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        made.SetActive(false);
        return made;
    }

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
