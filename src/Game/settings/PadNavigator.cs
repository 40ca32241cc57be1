using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Input;
using ShopDays.Engine.Math;
using ShopDays.Engine.UI;

namespace ShopDays.Game.Settings;

/// <summary>
/// Lets the gamepad work every screen of the game: the d-pad moves a highlight to the nearest button, toggle or
/// slider in that direction among those the pointer could reach (so a panel on top hides what is under it),
/// A presses it, left and right move a slider. Stays out of the way until the d-pad is used, and leaves the
/// settings screen to its own row navigation. Lives on the settings object for the whole run.
/// </summary>
public sealed class PadNavigator : Component
{
    readonly List<Selectable> candidates = new();
    readonly bool[] before = new bool[(int)GamepadButton.Count];
    Selectable? focus;
    Image? highlight;

    /// <summary>The widget the highlight is on, or null.</summary>
    public Selectable? Focus => focus;

    protected override void Awake()
    {
        var canvasObject = new SceneObject(SceneObject.Engine, "Pad Focus", Transform);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortOrder = Content.Scenes.ScreenOrder.PadFocus;
        canvas.ConstantPixelSize = true;
        highlight = UiBuilder.Panel(canvasObject.Transform, "Highlight", new UiPlace(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero), new Color(1f, 0.85f, 0.2f, 0.35f), 24f);
        highlight.RaycastTarget = false;
        highlight.SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        var input = SceneObject.Engine.Input;
        try { Step(input); }
        finally
        {
            for (int i = 0; i < before.Length; i++) before[i] = input.GetGamepadButton((GamepadButton)i);
        }
    }

    bool Pressed(InputSystem input, GamepadButton b) => input.GetGamepadButton(b) && !before[(int)b];

    void Step(InputSystem input)
    {
        if (focus != null && !Reachable(focus)) focus = null;
        if (!input.GamepadConnected || SettingsScreen.AnyOpen || input.Bindings.LastDevice != InputDeviceKind.Gamepad)
        {
            if (input.Bindings.LastDevice != InputDeviceKind.Gamepad) focus = null;
            ShowHighlight();
            return;
        }
        var dir = Vector2.Zero;
        if (Pressed(input, GamepadButton.DpadUp)) dir = new Vector2(0, -1);
        else if (Pressed(input, GamepadButton.DpadDown)) dir = new Vector2(0, 1);
        else if (Pressed(input, GamepadButton.DpadLeft)) dir = new Vector2(-1, 0);
        else if (Pressed(input, GamepadButton.DpadRight)) dir = new Vector2(1, 0);

        if (dir != Vector2.Zero)
        {
            if (focus is Slider slider && dir.Y == 0f) slider.Value += dir.X * SliderStep(slider);
            else focus = Next(dir);
        }
        else if (focus != null && Pressed(input, GamepadButton.South)) Press(focus);
        ShowHighlight();
    }

    static float SliderStep(Slider s) => s.WholeNumbers ? 1f : (s.MaxValue - s.MinValue) / 20f;

    static void Press(Selectable s)
    {
        if (s is Button b) b.Click();
        else if (s is Toggle t && t.Interactable) t.IsOn = !t.IsOn;
    }

    /// <summary>The reachable widget nearest in <paramref name="dir"/> (screen pixels, Y down); the top-left one when nothing has the focus.</summary>
    Selectable? Next(Vector2 dir)
    {
        Collect();
        if (candidates.Count == 0) return null;
        if (focus == null)
        {
            Selectable? first = null;
            float best = float.MaxValue;
            foreach (var c in candidates)
            {
                var p = Centre(c);
                float score = p.Y * 4f + p.X;
                if (score < best) { best = score; first = c; }
            }
            return first;
        }
        var from = Centre(focus);
        Selectable? pick = null;
        float bestScore = float.MaxValue;
        foreach (var c in candidates)
        {
            if (c == focus) continue;
            var d = Centre(c) - from;
            float along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            float score = along + 2f * across;
            if (score < bestScore) { bestScore = score; pick = c; }
        }
        return pick ?? focus;
    }

    void Collect()
    {
        candidates.Clear();
        var list = SceneObject.Engine.Ui.DrawList;
        for (int i = 0; i < list.Count; i++)
        {
            var s = list[i].GetComponent<Selectable>();
            if (s != null && s.Interactable && Reachable(s)) candidates.Add(s);
        }
    }

    /// <summary>Whether a click at the widget's centre would land on it: alive, shown and not covered.</summary>
    bool Reachable(Selectable s)
    {
        if (!s.Alive() || !s.IsActiveAndEnabled || !s.Interactable) return false;
        var rect = s.GetComponent<UiRect>();
        if (rect == null) return false;
        var hit = SceneObject.Engine.Ui.HitTest(rect.ScreenRect.Center);
        for (Transform? t = hit?.Transform; t != null; t = t.Parent)
            if (t == s.Transform) return true;
        return false;
    }

    static Vector2 Centre(Selectable s) => s.GetComponent<UiRect>()!.ScreenRect.Center;

    void ShowHighlight()
    {
        if (highlight == null) return;
        bool show = focus != null;
        if (highlight.SceneObject.ActiveSelf != show) highlight.SceneObject.SetActive(show);
        if (!show) return;
        var r = focus!.GetComponent<UiRect>()!.ScreenRect;
        var h = highlight.GetComponent<UiRect>()!;
        var pos = new Vector2(r.X - 6f, r.Y - 6f);
        var size = new Vector2(r.Width + 12f, r.Height + 12f);
        if (h.AnchoredPosition != pos) h.AnchoredPosition = pos;
        if (h.SizeDelta != size) h.SizeDelta = size;
    }
}
