using ShopDays.Engine.Input;
using ShopDays.Engine.UI;

namespace ShopDays.Game.Settings;

/// <summary>One row the pad can reach: its highlight, what left/right does (−1 or +1) and what the South button does.</summary>
public sealed class SettingsRow(Image highlight, Action<int>? step, Action? activate)
{
    public readonly Image Highlight = highlight;
    public readonly Action<int>? Step = step;
    public readonly Action? Activate = activate;
}

public sealed partial class SettingsScreen
{
    readonly List<List<SettingsRow>> rows = new();
    readonly bool[] padBefore = new bool[(int)GamepadButton.Count];
    int focus = -1;

    /// <summary>Adds a pad-reachable row to page <paramref name="pageIndex"/>; called by the builder in screen order.</summary>
    public void AddRow(int pageIndex, SettingsRow row)
    {
        while (rows.Count <= pageIndex) rows.Add(new List<SettingsRow>());
        row.Highlight.Color = SettingsStyle.Clear;
        rows[pageIndex].Add(row);
    }

    /// <summary>The pad on the settings: shoulders change page, the d-pad (or left stick) moves and changes, A acts, B closes.</summary>
    void PadNavigate(InputSystem input)
    {
        if (!input.GamepadConnected) return;
        if (Pressed(input, GamepadButton.East)) Close();
        else if (Pressed(input, GamepadButton.RightShoulder)) ShowPage((page + 1) % pages.Length);
        else if (Pressed(input, GamepadButton.LeftShoulder)) ShowPage((page + pages.Length - 1) % pages.Length);
        else if (page < rows.Count && rows[page].Count > 0)
        {
            var list = rows[page];
            if (Pressed(input, GamepadButton.DpadDown)) Focus(list, focus + 1);
            else if (Pressed(input, GamepadButton.DpadUp)) Focus(list, focus < 0 ? list.Count - 1 : focus - 1);
            else if (focus >= 0 && focus < list.Count)
            {
                var row = list[focus];
                if (Pressed(input, GamepadButton.DpadRight)) row.Step?.Invoke(1);
                else if (Pressed(input, GamepadButton.DpadLeft)) row.Step?.Invoke(-1);
                else if (Pressed(input, GamepadButton.South)) row.Activate?.Invoke();
            }
        }
    }

    void RememberPad(InputSystem input)
    {
        for (int i = 0; i < padBefore.Length; i++) padBefore[i] = input.GetGamepadButton((GamepadButton)i);
    }

    bool Pressed(InputSystem input, GamepadButton b) => input.GetGamepadButton(b) && !padBefore[(int)b];

    void Focus(List<SettingsRow> list, int index)
    {
        if (focus >= 0 && focus < list.Count) list[focus].Highlight.Color = SettingsStyle.Clear;
        focus = ((index % list.Count) + list.Count) % list.Count;
        list[focus].Highlight.Color = SettingsStyle.Focus;
    }

    void ClearFocus()
    {
        foreach (var list in rows) foreach (var r in list) r.Highlight.Color = SettingsStyle.Clear;
        focus = -1;
    }
}
