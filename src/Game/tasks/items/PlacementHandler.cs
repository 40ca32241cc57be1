using ShopDays.Engine.Core;
using ShopDays.Engine.Tweening;
using ShopDays.Game.Flow;

namespace ShopDays.Game.Tasks.Items;

/// <summary>
/// The shelf's slot list: each good that reaches the shelf flies into the next free slot and shows it filled;
/// filling the last slot completes the level.
/// </summary>
public class PlacementHandler : Component
{
    public const float FlyTime = 0.5f;
    public const float PlacedScale = 1.7f;

    /// <summary>The shelf slots, each shown when filled.</summary>
    public SceneObject?[] target = [];
    public SceneObject? confetti;
    /// <summary>Slots filled so far.</summary>
    public int targetAchieve;

    // No walking and no hint line while the player stocks the shelf.
    protected override void OnEnable()
    {
        var gm = GameManager.Instance;
        if (gm == null) return;
        gm.panelAnalog?.SetActive(false);
        gm.wordRevealer?.panelText?.SetActive(false);
    }

    /// <summary>A good touched the shelf: it grows and flies to the slot that is next now, then fills the next free slot.</summary>
    public void TargetAchieve(Transform box)
    {
        if (targetAchieve >= target.Length || target[targetAchieve] == null)
        {
            Log.Warning("Shelf " + Name + " has no free slot for " + box.SceneObject.Name + ".");
            return;
        }
        box.TweenScale(PlacedScale, FlyTime);
        // Slots fill in order of arrival, so a good that was overtaken fills the slot after the one it flew to.
        box.TweenPosition(target[targetAchieve]!.Transform.Position, FlyTime).OnComplete(() => Arrived(box));
    }

    void Arrived(Transform box)
    {
        box.SceneObject.SetActive(false);
        if (targetAchieve >= target.Length)
        {
            Log.Warning("Shelf " + Name + " is full; " + box.SceneObject.Name + " is put away.");
            return;
        }
        target[targetAchieve]?.SetActive(true);
        targetAchieve++;
        if (targetAchieve >= target.Length)
        {
            GameManager.Instance?.GameComplete(1f);
            Log.Info("GameComplete");
            confetti?.SetActive(true);
        }
    }
}
