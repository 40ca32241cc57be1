using ShopDays.Engine.Core;
using ShopDays.Game.Flow;

namespace ShopDays.Game.Tasks.Guidance;

/// <summary>
/// Puts its own text on the hint line when its object is shown (an activity with its own instructions) and
/// leaves the line hidden, so whatever shows the line later shows this text, not the walk that led here.
/// </summary>
public sealed class HintOnShow : Component
{
    public string text = "";

    protected override void OnEnable()
    {
        var hint = GameManager.Instance?.wordRevealer;
        if (hint == null) return;
        hint.SetText(text);
        hint.panelText?.SetActive(false);
    }
}
