using ShopDays.Engine.Core;

namespace ShopDays.Game.Tasks.Activities;

/// <summary>
/// Marks an activity's screen canvas (captions, camera views, the quiz, the shopping list). When the day ends
/// every one still shown closes, so the end panel stands alone.
/// </summary>
public sealed class ActivityScreen : Component
{
    /// <summary>Hides every activity screen of the running scenes.</summary>
    public static void CloseAll()
    {
        // A kept list: the day's end allocates nothing.
        shown.Clear();
        EngineContext.Current!.Scenes.FindObjectsOfType(shown);
        foreach (var screen in shown)
            if (screen.SceneObject.ActiveSelf) screen.SceneObject.SetActive(false);
        shown.Clear();
    }

    static readonly List<ActivityScreen> shown = new(16);
}
