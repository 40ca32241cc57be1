using ShopDays.Engine.Core;
using ShopDays.Engine.Input;
using ShopDays.Engine.UI;
using ShopDays.Game.Flow;

namespace ShopDays.Game.Settings;

/// <summary>
/// The gameplay pause menu: Escape or the pad's Start opens it (resume, settings, home, quit). While it is open the
/// scaled time stands still; closing it gives back the time scale the game had, or the one something else asked
/// for while it was open (the interstitial's pause ending), so the level goes on where it stopped. It does not
/// open over the level's end panels or the loading screen.
/// </summary>
public sealed class PauseMenu : Component
{
    public static PauseMenu? Instance { get; private set; }

    static PauseMenu() => EngineContext.RegisterStaticReset(() => Instance = null);

    /// <summary>The panel shown while paused.</summary>
    public SceneObject? panel;
    /// <summary>The settings screen opened by the settings button.</summary>
    public SettingsScreen? settings;
    public GameManager? gameManager;

    float resumeScale = 1f;
    bool cursorWasVisible = true, restoreCursor;
    CursorLockMode cursorWasLocked;

    public bool IsOpen { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Whether the level is in a state that can be paused: playing, not ended, not loading.</summary>
    public bool CanPause
    {
        get
        {
            var gm = gameManager ?? GameManager.Instance;
            if (gm == null || gm.isGameOver) return false;
            var loading = gm.uiManager?.loading.panel;
            return !(loading.Alive() && loading!.ActiveInHierarchy);
        }
    }

    protected override void Update()
    {
        if (IsOpen && Time.TimeScale != 0f)
        {
            // Something asked for time to run while paused: remember it for the resume, keep the pause.
            resumeScale = Time.TimeScale;
            Time.TimeScale = 0f;
        }
        var input = SceneObject.Engine.Input;
        bool east = PadDown(input, GamepadButton.East), west = PadDown(input, GamepadButton.West), north = PadDown(input, GamepadButton.North);
        padEast = input.GetGamepadButton(GamepadButton.East);
        padWest = input.GetGamepadButton(GamepadButton.West);
        padNorth = input.GetGamepadButton(GamepadButton.North);
        if (settings != null && (settings.IsOpen || settings.ClosedThisFrame)) return;
        if (input.GetButtonDown("Cancel"))
        {
            if (IsOpen) Resume();
            else if (!ScreenAboveHoldsInput()) Open();
        }
        else if (IsOpen && east) Resume();
        else if (IsOpen && west) OpenSettings();
        else if (IsOpen && north) Home();
    }

    bool padEast, padWest, padNorth;

    /// <summary>Whether a modal screen drawn above the pause menu (an ad, the ads' panels) is up: it keeps the back key.</summary>
    bool ScreenAboveHoldsInput()
    {
        var top = SceneObject.Engine.Ui.TopModal;
        if (top == null) return false;
        int mine = panel?.GetComponentInParent<Canvas>()?.SortOrder ?? 0;
        return (top.GetComponentInParent<Canvas>()?.SortOrder ?? 0) > mine;
    }

    bool PadDown(InputSystem input, GamepadButton b)
    {
        bool before = b == GamepadButton.East ? padEast : b == GamepadButton.West ? padWest : padNorth;
        return input.GetGamepadButton(b) && !before;
    }

    /// <summary>
    /// The menu is clicked, so the pointer is free while it is open; on resume the game gets back the cursor it had.
    /// Done after the frame's routines, which may toggle the cursor on the same Escape.
    /// </summary>
    protected override void LateUpdate()
    {
        var input = SceneObject.Engine.Input;
        if (IsOpen)
        {
            input.CursorVisible = true;
            input.CursorLockState = CursorLockMode.None;
        }
        else if (restoreCursor)
        {
            restoreCursor = false;
            input.CursorVisible = cursorWasVisible;
            input.CursorLockState = cursorWasLocked;
        }
    }

    /// <summary>Shows the menu and stops scaled time; does nothing when already open or when the level cannot pause.</summary>
    public void Open()
    {
        if (IsOpen || !CanPause) return;
        IsOpen = true;
        resumeScale = Time.TimeScale;
        Time.TimeScale = 0f;
        var input = SceneObject.Engine.Input;
        cursorWasVisible = input.CursorVisible;
        cursorWasLocked = input.CursorLockState;
        restoreCursor = false;
        panel?.SetActive(true);
    }

    /// <summary>Hides the menu (and the settings screen) and gives back the time scale.</summary>
    public void Resume()
    {
        if (!IsOpen) return;
        IsOpen = false;
        if (settings != null && settings.IsOpen) settings.Close();
        panel?.SetActive(false);
        Time.TimeScale = resumeScale;
        restoreCursor = true;
    }

    public void OpenSettings() => settings?.Open();

    /// <summary>
    /// Ends the game as closing its window does: every component hears the quit (the welcome-back clock is
    /// stored) and the store is closed on the way out. The day in progress is not kept, as with the window's close.
    /// </summary>
    public void Quit() => SceneObject.Engine.Quit();

    /// <summary>Leaves for the menu the way the level's own home buttons do.</summary>
    public void Home()
    {
        Resume();
        (gameManager ?? GameManager.Instance)?.Home();
    }
}
