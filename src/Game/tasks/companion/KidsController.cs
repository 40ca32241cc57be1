using ShopDays.Engine.Core;
using ShopDays.Game.Tasks.Items;

namespace ShopDays.Game.Tasks.Companion;

/// <summary>The child companion (filled in with the companion).</summary>
public class KidsController : Component
{
    public static KidsController? Instance;
    /// <summary>The child's animation controller.</summary>
    public Component? anim;
    public Items.Items? item;
    public Transform? playerPickingPosition;
    public virtual void PickItem() { }
}
