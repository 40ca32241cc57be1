using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.UI;

namespace ShopDays.Game.Flow;

/// <summary>The level selection's mode tabs: the tab of the mode in use (<see cref="Util.LevelName"/>) is lit and marked.</summary>
public sealed class ModeTabs : Component
{
    public static readonly Color Selected = Color.Hex("#FFC83D"), Plain = Color.Hex("#E4DCCD");

    /// <summary>The level mode of each tab, in tab order.</summary>
    public string[] modes = [];
    public Image[] tabs = [];
    /// <summary>Each tab's "selected" mark, shown on the tab in use only.</summary>
    public SceneObject[] marks = [];
    /// <summary>The line under the tabs and what it says for each mode: how the mode in use plays.</summary>
    public Text? caption;
    public string[] captions = [];

    protected override void OnEnable() => Show();

    public void Show()
    {
        for (int i = 0; i < tabs.Length && i < modes.Length; i++)
        {
            bool on = modes[i] == Util.LevelName;
            if (tabs[i] != null) tabs[i].Color = on ? Selected : Plain;
            if (i < marks.Length && marks[i] != null) marks[i].SetActive(on);
            if (on && caption != null && i < captions.Length) caption.Value = captions[i];
        }
    }
}
