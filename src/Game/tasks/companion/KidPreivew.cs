using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Physics;
using ShopDays.Game.Flow;

namespace ShopDays.Game.Tasks.Companion;

/// <summary>The child as a cut-scene shows it: carries a copy of what the real child holds, lets it go, ends the level.</summary>
public class KidPreivew : Component, IPreparedForDay
{
    public bool CreateItemInHand;
    public SceneObject? rigHand;
    public SceneObject? handItems;
    public SceneObject? OtherItems;
    /// <summary>What the real child is expected to hold when the cut-scene plays: its copy is made with the day.</summary>
    public Template? carried;

    /// <summary>The copy of <see cref="carried"/>, hidden in the hand with a body kept still until it is let go.</summary>
    SceneObject? prepared;

    public void PrepareForDay()
    {
        if (!CreateItemInHand || carried == null || prepared != null) return;
        using (SceneObject.Engine.Lifecycle.BeginBuild())
        {
            prepared = carried.Instantiate(Vector3.Zero, Quaternion.Identity);
            Hold(prepared);
            prepared.AddComponent<Rigidbody>().IsKinematic = true;
            prepared.SetActive(false);
        }
    }

    protected override void Start()
    {
        if (!CreateItemInHand) return;
        var held = KidsController.Instance?.handItemsTemplate;
        if (held == null || KidsController.Instance?.handItems == null)
        {
            Log.Warning("The cut-scene child has nothing to carry: the child holds no item.");
            return;
        }
        if (prepared != null && held == carried)
        {
            handItems = prepared;
            prepared.SetActive(true);
            return;
        }
        var copy = held.Instantiate(Vector3.Zero, Quaternion.Identity);
        handItems = copy;
        Hold(copy);
    }

    void Hold(SceneObject copy)
    {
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
            var body = handItems.GetComponent<Rigidbody>();
            if (body == null) handItems.AddComponent<Rigidbody>();
            else body.IsKinematic = false;
            return;
        }
        handItems?.SetActive(false);
        OtherItems.SetActive(true);
    }

    /// <summary>Animation event at the end of the closing cut-scene.</summary>
    public void GameComplete() => GameManager.Instance?.levelData?.EndingPreview();
}
