using ShopDays.Engine.Math;

namespace ShopDays.Engine.Rendering;

/// <summary>
/// Immediate-mode drawing over the scene, recorded while the frame is drawn and painted by the host.
/// Commands with a lower depth are painted later (on top).
/// </summary>
public sealed class Overlay
{
    public readonly record struct Command(Rect Rect, Color Color, int Depth);

    readonly List<Command> commands = new();

    /// <summary>Depth of the commands that follow; lower is on top.</summary>
    public int Depth { get; set; }
    public int ScreenWidth { get; internal set; }
    public int ScreenHeight { get; internal set; }
    public IReadOnlyList<Command> Commands => commands;

    public void DrawRect(Rect rect, Color color) => commands.Add(new Command(rect, color, Depth));

    public void Clear()
    {
        commands.Clear();
        Depth = 0;
    }
}
