using System.Globalization;

namespace ShopDays.Journeys.Harness;

/// <summary>Real X input to the game's window: pointer moves, button presses and releases, keys held and tapped.</summary>
public sealed partial class GameWindow
{
    /// <summary>How long a person's ordinary click holds the button down.</summary>
    public const double ClickHold = 0.08;
    double pointerX = -1, pointerY = -1;

    static string N(double v) => ((int)System.Math.Round(v)).ToString(CultureInfo.InvariantCulture);
    string Win => Window.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Clicks the centre of <paramref name="e"/>, as a person aims at what they see. Fails first when the report
    /// says a click there would land on something else (the element is covered).
    /// </summary>
    public void Click(UiElement e, double hold = ClickHold)
    {
        var label = last?.Label(e) is { Length: > 0 } l ? "\"" + l + "\"" : e.Path;
        if (!e.Reaches) Fail("A click on " + label + " at " + e.Rect + " would not reach it: it lands on '" + (e.Hit ?? "nothing") + "' in front of it.");
        journey.Step("click " + label + " at (" + N(e.Rect.CentreX) + "," + N(e.Rect.CentreY) + ")" + (hold < 0.01 ? ", a quick tap" : ""));
        ClickAt(e.Rect.CentreX, e.Rect.CentreY, hold);
    }

    /// <summary>Moves the pointer to a window pixel, presses the left button, holds it and lets go.</summary>
    public void ClickAt(double x, double y, double hold = ClickHold, int button = 1)
    {
        MoveTo(x, y);
        // Pointer settles, as under a hand, before the press.
        Thread.Sleep(60);
        if (hold < 0.01)
            Xdo.Run(Display, "mousedown", button.ToString(CultureInfo.InvariantCulture), "sleep", "0.001", "mouseup", button.ToString(CultureInfo.InvariantCulture));
        else
        {
            Xdo.Run(Display, "mousedown", button.ToString(CultureInfo.InvariantCulture));
            Thread.Sleep(TimeSpan.FromSeconds(hold));
            Xdo.Run(Display, "mouseup", button.ToString(CultureInfo.InvariantCulture));
        }
        // A person's next action comes a moment later; a resize within the same frame would move the
        // button from under the release.
        Thread.Sleep(ReactionTime);
    }

    /// <summary>The pause between one action and the next, as a quick player takes it.</summary>
    const int ReactionTime = 250;

    /// <summary>Moves the pointer straight to a window pixel.</summary>
    public void MoveTo(double x, double y)
    {
        Xdo.Run(Display, "mousemove", "--window", Win, N(x), N(y));
        (pointerX, pointerY) = (x, y);
    }

    /// <summary>Moves the pointer by a distance in small steps over <paramref name="seconds"/>, as a hand moves a mouse.</summary>
    public void MoveBy(double dx, double dy, double seconds = 0.5, int steps = 20)
    {
        if (pointerX < 0) MoveTo(Now.Width / 2.0, Now.Height / 2.0);
        double x0 = pointerX, y0 = pointerY;
        for (int i = 1; i <= steps; i++)
        {
            MoveTo(x0 + dx * i / steps, y0 + dy * i / steps);
            Thread.Sleep(TimeSpan.FromSeconds(seconds / steps));
        }
    }

    /// <summary>Presses the left button at one pixel, moves to another over <paramref name="seconds"/> and lets go there.</summary>
    public void Drag(double x0, double y0, double x1, double y1, double seconds = 0.8, int button = 1)
    {
        journey.Step($"drag from ({N(x0)},{N(y0)}) to ({N(x1)},{N(y1)})");
        MoveTo(x0, y0);
        Thread.Sleep(80);
        ButtonDown(button);
        Thread.Sleep(120);
        MoveBy(x1 - x0, y1 - y0, seconds);
        Thread.Sleep(120);
        ButtonUp(button);
    }

    public void ButtonDown(int button) => Xdo.Run(Display, "mousedown", button.ToString(CultureInfo.InvariantCulture));
    public void ButtonUp(int button) => Xdo.Run(Display, "mouseup", button.ToString(CultureInfo.InvariantCulture));

    /// <summary>Taps a key (press and release at once), e.g. "Escape", "F11".</summary>
    public void Key(string key)
    {
        journey.Step("tap " + key);
        Xdo.Run(Display, "key", key);
    }

    /// <summary>Holds keys down together for <paramref name="seconds"/>, then lets them go.</summary>
    public void Hold(double seconds, params string[] keys)
    {
        KeyDown(keys);
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        KeyUp(keys);
    }

    public void KeyDown(params string[] keys) => Xdo.Run(Display, ["keydown", .. keys]);
    public void KeyUp(params string[] keys) => Xdo.Run(Display, ["keyup", .. keys]);

    /// <summary>Resizes the window (what dragging its border does) to a size in pixels.</summary>
    public void Resize(int width, int height)
    {
        Thread.Sleep(ReactionTime);
        journey.Step("resize the window to " + width + "×" + height);
        Xdo.Run(Display, "windowsize", Win, width.ToString(CultureInfo.InvariantCulture), height.ToString(CultureInfo.InvariantCulture));
    }
}
