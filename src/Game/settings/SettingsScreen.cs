using ShopDays.Engine.Core;
using ShopDays.Engine.Input;
using ShopDays.Engine.UI;

namespace ShopDays.Game.Settings;

/// <summary>
/// The settings screen (sound, controls, display, keys), opened from the menu's settings and from the pause
/// menu. Every widget writes its setting the moment it moves; opening the screen, resetting, or a change made
/// elsewhere (F11) re-reads every widget from the store. A key button waits for the next key pressed and gives
/// it to its action (Escape cancels); actions sharing a key are named beside each other.
/// </summary>
public sealed partial class SettingsScreen : Component
{
    /// <summary>The full-screen panel; hidden while closed.</summary>
    public SceneObject? root;
    /// <summary>The tab pages and their buttons, in the same order.</summary>
    public SceneObject[] pages = [];
    public Image[] tabButtons = [];

    readonly List<Action> refreshers = new();
    long closedFrame = -1;
    string? capturing;
    Text? captureLabel;
    int page;

    public bool IsOpen => root.Alive() && root!.ActiveSelf;
    /// <summary>Whether any settings screen is open (the pad's general navigation then stands aside).</summary>
    public static bool AnyOpen => openCount > 0;
    static int openCount;
    bool counted;

    static SettingsScreen() => EngineContext.RegisterStaticReset(() => openCount = 0);

    void Count(bool open)
    {
        if (open == counted) return;
        counted = open;
        openCount += open ? 1 : -1;
    }
    /// <summary>True in the frame the screen closed, so the Escape that closed it does not also act behind it.</summary>
    public bool ClosedThisFrame => closedFrame == SceneObject.Engine.Clock.FrameCount;
    /// <summary>The action waiting for a key, or null.</summary>
    public string? Capturing => capturing;
    public int Page => page;

    /// <summary>Registers a widget's re-read from the store; called by the builder.</summary>
    public void AddRefresher(Action refresh) => refreshers.Add(refresh);

    protected override void Awake() => GameSettings.Changed += OnChanged;
    protected override void OnDestroy()
    {
        GameSettings.Changed -= OnChanged;
        Count(false);
    }

    void OnChanged(string key)
    {
        // Widgets write through their own handlers; a reset or F11 changes several at once and must show.
        if (IsOpen && (key.Length == 0 || key == GameSettings.WindowModeKey)) Refresh();
    }

    public void Open()
    {
        root?.SetActive(true);
        Count(true);
        ShowPage(page);
        Refresh();
    }

    public void Close()
    {
        CancelCapture();
        if (!IsOpen) return;
        root?.SetActive(false);
        Count(false);
        closedFrame = SceneObject.Engine.Clock.FrameCount;
    }

    public void ShowPage(int index)
    {
        CancelCapture();
        if (pages.Length == 0) return;
        page = Math.Clamp(index, 0, pages.Length - 1);
        ClearFocus();
        for (int i = 0; i < pages.Length; i++)
        {
            pages[i].SetActive(i == page);
            if (i < tabButtons.Length) tabButtons[i].Color = i == page ? SettingsStyle.Selected : SettingsStyle.Plain;
        }
    }

    /// <summary>Re-reads every widget from the store.</summary>
    public void Refresh()
    {
        foreach (var r in refreshers) r();
    }

    /// <summary>Every setting and key back to its default.</summary>
    public void ResetAll()
    {
        CancelCapture();
        GameSettings.ResetAll();
        KeyBindings.Reset(SceneObject.Engine.Input.Bindings);
        Refresh();
    }

    public void ResetKeys()
    {
        CancelCapture();
        KeyBindings.Reset(SceneObject.Engine.Input.Bindings);
        Refresh();
    }

    /// <summary>Makes <paramref name="label"/>'s action wait for the next key.</summary>
    public void BeginCapture(string action, Text label)
    {
        CancelCapture();
        capturing = action;
        captureLabel = label;
        label.Value = "Press a key...";
    }

    void CancelCapture()
    {
        if (capturing == null) return;
        capturing = null;
        captureLabel = null;
        Refresh();
    }

    protected override void Update()
    {
        if (!IsOpen) return;
        var input = SceneObject.Engine.Input;
        try { Step(input); }
        finally { RememberPad(input); }
    }

    void Step(InputSystem input)
    {
        if (capturing != null)
        {
            if (input.GetKeyDown(Key.Escape)) { CancelCapture(); return; }
            for (var k = Key.None + 1; k < Key.Count; k++)
            {
                if (!input.GetKeyDown(k) || !InputBindings.Rebindable(k)) continue;
                string action = capturing;
                capturing = null;
                captureLabel = null;
                KeyBindings.Rebind(input.Bindings, action, k);
                Refresh();
                return;
            }
            return;
        }
        if (input.GetButtonDown("Cancel")) { Close(); return; }
        PadNavigate(input);
    }
}
