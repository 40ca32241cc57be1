using ShopDays.Engine.Core;
using ShopDays.Engine.UI;

namespace ShopDays.Game.Flow;

/// <summary>
/// The menu's note that this run's progress will not be saved, with the store's reason (a read-only save,
/// another copy playing on it, ...). It appears the first time the menu panel opens in a run and stays, out of
/// the way of the menu's buttons, until the player closes it; it is not shown again that run.
/// </summary>
public sealed class SaveNotice : Component
{
    /// <summary>The visible note, hidden while there is nothing to tell.</summary>
    public SceneObject? card;
    public Text? message;

    static bool told;
    bool showing;

    static SaveNotice() => EngineContext.RegisterStaticReset(() => told = false);

    /// <summary>The note's words for a reason the store gives.</summary>
    public static string Words(string reason) => "Progress will not be saved: " + reason + ".";

    protected override void OnEnable()
    {
        if (!showing && !told && SceneObject.Engine.Store.NotSavingReason is { } reason)
        {
            told = true;
            showing = true;
            if (message != null) message.Value = Words(reason);
            Log.Info("The menu tells the player: " + Words(reason));
        }
        card?.SetActive(showing);
    }

    /// <summary>The note's OK button.</summary>
    public void Close()
    {
        showing = false;
        card?.SetActive(false);
    }
}
