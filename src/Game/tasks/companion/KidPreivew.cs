using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Physics;
using ShopDays.Game.Flow;

namespace ShopDays.Game.Tasks.Companion;

/// <summary>The child as a cut-scene shows it: carries a copy of what the real child holds, lets it go, ends the level.</summary>
public class KidPreivew : Component
{
    public bool CreateItemInHand;
    public SceneObject? rigHand;
    public SceneObject? handItems;
    public SceneObject? OtherItems;

    protected override void Start()
    {
        if (!CreateItemInHand) return;
        var held = KidsController.Instance?.handItemsTemplate;
        if (held == null || KidsController.Instance?.handItems == null)
        {
            Log.Warning("The cut-scene child has nothing to carry: the child holds no item.");
            return;
        }
        var copy = held.Instantiate(Vector3.Zero, Quaternion.Identity);
        handItems = copy;
        if (rigHand != null) copy.Transform.SetParent(rigHand.Transform, false);
        if (copy.Transform.ChildCount > 0) copy.Transform.GetChild(0).SceneObject.Layer = Layers.Default;
        copy.Transform.LocalScale = Vector3.One;
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>Animation event: the held copy falls under physics, or is swapped for <see cref="OtherItems"/>.</summary>
    public void DropItem()
    {
        if (OtherItems == null)
        {
            if (handItems == null) return;
            handItems.Transform.SetParent(null, true);
            if (handItems.GetComponent<Rigidbody>() == null) handItems.AddComponent<Rigidbody>();
            return;
        }
        handItems?.SetActive(false);
        OtherItems.SetActive(true);
    }

    /// <summary>Animation event at the end of the closing cut-scene.</summary>
    public void GameComplete() => GameManager.Instance?.levelData?.EndingPreview();
}
