using ShopDays.Engine.Core;
using ShopDays.Game.Flow;

namespace ShopDays.Game.Tasks.Items;

/// <summary>A customer's list of wanted items, ticked off one per customer action; the last one completes the level.</summary>
public class CustomersItem : Component
{
    /// <summary>One picture per wanted item, shown when it is ticked off.</summary>
    public SceneObject?[] itemimage = [];
    public SceneObject? confetti;
    /// <summary>Items ticked off so far.</summary>
    public int itemCollect;
    /// <summary>The queue being served, when the day shows its customers: the day ends when the last has her goods, not at the last tick.</summary>
    public ServeQueue? queue;

    /// <summary>Ticks off the next item (called by the customer action).</summary>
    public void Collect()
    {
        if (itemCollect >= itemimage.Length)
        {
            // The layout offers as many customer actions as pictures; one more has nothing to tick off.
            Log.Warning("Customer list " + Name + " has no item left to collect (" + itemimage.Length + " items).");
            return;
        }
        itemimage[itemCollect]?.SetActive(true);
        itemCollect++;
        if (itemCollect == itemimage.Length && queue == null)
        {
            GameManager.Instance?.GameComplete(1f);
            confetti?.SetActive(true);
        }
    }
}
