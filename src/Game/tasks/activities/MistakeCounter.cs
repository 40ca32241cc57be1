using ShopDays.Engine.Core;
using ShopDays.Engine.UI;
using ShopDays.Game.Flow;

namespace ShopDays.Game.Tasks.Activities;

/// <summary>
/// Counts wrong answers (bound to the wrong answer buttons) and loses the day at <see cref="limit"/>. The count is
/// on screen from the start ("Mistakes: 0 of 3"), so the player knows before the last one.
/// </summary>
public class MistakeCounter : Component, IPreparedForDay
{
    public int limit = 3;
    public int mistakes;
    public Text? text;
    public string reason = "";

    string[] labels = [];

    protected override void Awake()
    {
        PrepareForDay();
        Show();
    }

    /// <summary>The count's labels are written with the day, not when the quiz first shows.</summary>
    public void PrepareForDay()
    {
        if (labels.Length == limit + 1) return;
        labels = new string[limit + 1];
        for (int i = 0; i <= limit; i++) labels[i] = "Mistakes: " + i + " of " + limit;
    }

    /// <summary>Bound to each wrong answer.</summary>
    public void Count()
    {
        if (mistakes >= limit || GameManager.Instance is not { isGameOver: false }) return;
        mistakes++;
        Show();
        // The failed panel opens a second later, so the last cross is seen.
        if (mistakes >= limit) GameManager.Instance?.GameOver(reason);
    }

    void Show()
    {
        if (text != null && labels.Length > 0) text.Value = labels[System.Math.Clamp(mistakes, 0, labels.Length - 1)];
    }
}
