namespace ShopDays.Desktop;

/// <summary>How the game window sits on the screen. None of them changes the desktop's resolution.</summary>
public enum WindowMode
{
    /// <summary>A framed, resizable window of the chosen size.</summary>
    Windowed,
    /// <summary>A frameless window covering the monitor at its own resolution.</summary>
    Borderless,
    /// <summary>Full screen at the monitor's own resolution (the video mode is left as the desktop has it).</summary>
    Fullscreen,
}
