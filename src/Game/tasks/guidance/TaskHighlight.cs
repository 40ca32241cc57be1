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
    readonly List<MeshRenderer> marked = new(64);
    SceneObject? shown;
    object? sizedFor;

    /// <summary>The renderers glowing now.</summary>
    public IReadOnlyList<MeshRenderer> Marked => marked;

    protected override void LateUpdate()
    {
        var task = CurrentTask();
        if (task == shown) return;
        Clear();
        SizeForDay();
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
        int from = marked.Count;
        root.GetComponentsInChildren(marked, true);
        for (int i = from; i < marked.Count; i++) marked[i].Highlighted = true;
    }

    /// <summary>
    /// Room in the marked list for the largest task and item of the day, made once when the day's tasks are first
    /// seen, so moving from task to task allocates nothing.
    /// </summary>
    void SizeForDay()
    {
        var level = GameManager.Instance?.levelData;
        if (level == null || ReferenceEquals(level, sizedFor)) return;
        sizedFor = level;
        int most = 0;
        foreach (var t in level.ObjectTask)
        {
            if (t == null) continue;
            marked.Clear();
            t.SceneObject.GetComponentsInChildren(marked, true);
            if (t.SceneObject.GetComponent<EventsManager>()?.item is { } item) item.SceneObject.GetComponentsInChildren(marked, true);
            most = System.Math.Max(most, marked.Count);
        }
        marked.Clear();
        marked.Capacity = System.Math.Max(marked.Capacity, System.Math.Max(most + 8, 64));
    }

    void Clear()
    {
        for (int i = 0; i < marked.Count; i++)
            if (marked[i].Alive()) marked[i].Highlighted = false;
        marked.Clear();
    }

    protected override void OnDestroy() => Clear();
}
