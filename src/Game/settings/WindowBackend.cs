using ShopDays.Desktop;

namespace ShopDays.Game.Settings;

/// <summary>What the settings need from the game window; absent when the game runs headless.</summary>
public interface IWindowBackend
{
    /// <summary>Whether the window has the focus.</summary>
    bool Focused { get; }
    /// <summary>Puts the window in the mode; the size (pixels) is the windowed size, or null to keep the current one.</summary>
    void Apply(WindowMode mode, (int Width, int Height)? windowedSize);
}

/// <summary>The raylib window as the settings see it.</summary>
public sealed class DesktopWindowBackend : IWindowBackend
{
    public bool Focused => WindowModes.Focused;

    public void Apply(WindowMode mode, (int Width, int Height)? windowedSize)
    {
        // A full mode already on ignores size changes; they are for the window, and apply when it comes back.
        if (mode != WindowMode.Windowed && mode == WindowModes.Current) return;
        if (mode == WindowMode.Windowed && windowedSize == null && WindowModes.Current == WindowMode.Windowed) return;
        var size = windowedSize ?? WindowModes.LastWindowedSize ?? WindowModes.Size();
        WindowModes.Apply(mode, size.Item1, size.Item2);
    }
}
