using ShopDays.Engine.Core;

namespace Morvath.Runtime;

/// <summary>A list of actions the scene binds to a trigger zone's enter, stay or exit; firing allocates nothing.</summary>
public sealed class TriggerEvent
{
    readonly List<Action> actions = new();

    public int Count => actions.Count;
    public void AddListener(Action action) { if (action != null) actions.Add(action); }
    public void RemoveListener(Action action) => actions.Remove(action);
    public void RemoveAllListeners() => actions.Clear();

    /// <summary>Calls every action in the order added; a failing action is logged and the rest still run.</summary>
    public void Invoke()
    {
        for (int i = 0; i < actions.Count; i++)
        {
            try { actions[i](); }
            catch (Exception e) { Log.Error("Trigger action failed: " + e.Message); }
        }
    }
}
