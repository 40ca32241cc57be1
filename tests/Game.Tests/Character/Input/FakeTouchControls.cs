/*
 * Stands in for the touch controls with plain collections that a test fills and the input code
 * reads through ITouchControls.
 */
using Morvath.Runtime;

namespace ShopDays.Game.Tests.Character;

/// <summary>Touch controls driven by the test: set axes and buttons, press keys for one read.</summary>
public sealed class FakeTouchControls : ITouchControls
{
    public readonly Dictionary<string, float> Axes = new();
    /// <summary>
    /// Reading does not clear these sets, so a name counts as pressed until the test removes it.
    /// </summary>
    public readonly HashSet<string> Held = new(), Down = new(), Up = new();
    public bool EscapeDown;

    public float GetAxis(string axisName) => Axes.GetValueOrDefault(axisName);
    /// <summary>
    /// Rounds to the nearest whole number, with halves going to the even one: 0.4 and 0.5 give 0,
    /// 0.6 gives 1.
    /// </summary>
    public float GetAxisRaw(string axisName) => MathF.Round(Axes.GetValueOrDefault(axisName));
    public bool GetButton(string buttonName) => Held.Contains(buttonName);
    public bool GetButtonDown(string buttonName) => Down.Contains(buttonName);
    public bool GetButtonUp(string buttonName) => Up.Contains(buttonName);
    public bool GetKeyDown(ControlKey key) => key == ControlKey.Escape && EscapeDown;
    public bool CursorVisible { get; set; } = true;
    public bool CursorLocked { get; set; }
}
