using ShopDays.Engine.Core;
using ShopDays.Engine.Rendering;
using ShopDays.Game.Flow;

namespace ShopDays.Game.Tasks.Guidance;

/// <summary>
/// Marks what the player is to go to now: the current task's zone (its ring and arrow) and the item it is about
/// (the crate to fetch, the goods a customer asks for) glow at their rims while the task is shown. The renderers it
/// marked are put back when the task moves on, the day ends or the zone is hidden. Looks the task up each frame;
/// collects the renderers only when the task changes.
/// </summary>
public sealed class TaskHighlight : Component
{
    readonly List<MeshRenderer> marked = new();
    SceneObject? shown;

    /// <summary>The renderers glowing now.</summary>
    public IReadOnlyList<MeshRenderer> Marked => marked;

    protected override void LateUpdate()
    {
        var task = CurrentTask();
        if (task == shown) return;
        Clear();
        shown = task;
        if (task == null) return;
        Mark(task);
        var zone = task.GetComponent<EventsManager>();
        if (zone?.item != null) Mark(zone.item.SceneObject);
    }

    static SceneObject? CurrentTask()
    {
        var gm = GameManager.Instance;
        var level = gm?.levelData;
        if (gm == null || level == null || gm.isGameOver) return null;
        int i = level.TargetAchieve;
        if ((uint)i >= (uint)level.ObjectTask.Length) return null;
        var task = level.ObjectTask[i]?.SceneObject;
        return task != null && task.ActiveInHierarchy ? task : null;
    }

    void Mark(SceneObject root)
    {
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(true))
        {
            r.Highlighted = true;
            marked.Add(r);
        }
    }

    void Clear()
    {
        for (int i = 0; i < marked.Count; i++)
            if (marked[i].Alive()) marked[i].Highlighted = false;
        marked.Clear();
    }

    protected override void OnDestroy() => Clear();
}
