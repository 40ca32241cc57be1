/*
 * Lays a fixed game HUD over the sample scene; Build calls it as its last step. Everything hangs
 * from one canvas, and a panel's contents are children of that panel, so they are placed relative
 * to it and move with it. The cash, day, task and time values are constants that nothing here
 * updates. Offsets run right and down, so pieces anchored to a right or bottom edge use negative
 * ones to come inward.
 */
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.UI;

namespace ShopDays.Desktop.Samples;

public static partial class SampleScene
{
    /// <summary>
    /// Shared by the cash and progress panels. The timer face and two touch buttons repeat the same
    /// RGB with their own alpha, so a change here does not reach them.
    /// </summary>
    static readonly Color PanelDark = new(0.1f, 0.12f, 0.18f, 0.72f);
    static readonly Color Gold = new(1f, 0.8f, 0.2f);

    static void BuildHud()
    {
        var canvas = UiBuilder.Canvas("HUD");
        var root = canvas.Transform;

        // Cash, top left.
        var cash = UiBuilder.Panel(root, "Cash Panel", UiPlace.TopLeft(40, 36, 330, 96), PanelDark, 48);
        UiBuilder.Image(cash.Transform, "Coin", UiPlace.At(0, 0.5f, 16, 0, 68, 68), "circle", Gold);
        // Takes the same place as the coin, which centres the sign on the disc.
        UiBuilder.Text(cash.Transform, "Coin Mark", UiPlace.At(0, 0.5f, 16, 0, 68, 68), "$", 44, new Color(0.55f, 0.38f, 0.05f), TextAnchor.MiddleCenter, true);
        // Starts at 0.32 of the panel's 330 width, about 106, which clears the coin ending at 16 +
        // 68 = 84.
        var cashText = UiBuilder.Text(cash.Transform, "Cash", UiPlace.Span(0.32f, 0, 0.95f, 1), "1,250", 52, Color.White, TextAnchor.MiddleLeft, true);
        cashText.Shadow = true;

        // Day title and the hint line, top centre.
        var day = UiBuilder.Text(root, "Day", UiPlace.Top(30, 600, 90), "Day 3", 76, Color.White, TextAnchor.MiddleCenter, true);
        day.Shadow = true;
        var hint = UiBuilder.Panel(root, "Hint Panel", UiPlace.Top(130, 900, 96), new Color(1f, 1f, 1f, 0.9f), 28);
        UiBuilder.Text(hint.Transform, "Hint", UiPlace.Fill(24), "Bring the apples from the shelf to the counter", 38, UiBuilder.TextDark);

        // Task progress (a slider) and a timer ring, top right.
        var prog = UiBuilder.Panel(root, "Progress Panel", UiPlace.TopRight(-40, 36, 420, 96), PanelDark, 48);
        UiBuilder.Text(prog.Transform, "Label", UiPlace.At(0, 0.5f, 36, 0, 120, 60), "Tasks", 34, Color.White, TextAnchor.MiddleLeft, true);
        // Two of five tasks done. The slider runs from 160 to 380 inside the 420 wide panel, just
        // after the label, which ends at 156.
        UiBuilder.Slider(prog.Transform, "Slider", UiPlace.At(0, 0.5f, 160, 0, 220, 40), 0, 5, 2);
        var timerBack = UiBuilder.Image(root, "Timer Back", UiPlace.TopRight(-40, 150, 110, 110), "circle", new Color(0f, 0f, 0f, 0.35f));
        var timer = UiBuilder.Image(timerBack.Transform, "Timer", UiPlace.Fill(8), "circle", new Color(0.4f, 0.9f, 0.5f));
        timer.FillMethod = FillMethod.Radial360;
        timer.FillAmount = 0.68f;
        // Covers the middle of the radial fill, so it reads as a ring: insets of 8 and 22 leave a
        // band 14 wide. It is a child of the back disc, so both insets are measured from the same
        // 110 square.
        UiBuilder.Image(timerBack.Transform, "Timer Face", UiPlace.Fill(22), "circle", new Color(0.1f, 0.12f, 0.18f, 0.9f));
        UiBuilder.Text(timerBack.Transform, "Time", UiPlace.Fill(0), "0:42", 28, Color.White, TextAnchor.MiddleCenter, true);
        UiBuilder.Toggle(root, "Music Toggle", UiPlace.TopRight(-40, 290, 200, 56), "Music", true);

        // Joystick, bottom left, over a large touch area.
        UiBuilder.Joystick(root, "Joystick", UiPlace.BottomLeft(60, -50, 560, 480), 280f);

        // Action buttons, bottom right.
        var j = UiBuilder.TouchButton(root, "Jump", UiPlace.BottomRight(-70, -70, 190, 190), "Jump", "JUMP", new Color(1f, 0.8f, 0.25f, 0.95f));
        // Ends 290 from the right edge, 30 clear of the jump button, which reaches 70 + 190 = 260.
        // Resizing one means moving its neighbours.
        UiBuilder.TouchButton(root, "Sprint", UiPlace.BottomRight(-290, -60, 140, 140), "Sprint", "RUN", new Color(0.1f, 0.12f, 0.18f, 0.7f));
        UiBuilder.TouchButton(root, "Crouch", UiPlace.BottomRight(-300, -230, 120, 120), "Crouch", "DUCK", new Color(0.1f, 0.12f, 0.18f, 0.7f));
        UiBuilder.TouchButton(root, "Grab", UiPlace.BottomRight(-120, -290, 130, 130), "Grab", "GRAB", new Color(0.45f, 0.85f, 1f, 0.9f));
        _ = j;

        // The task action button above them.
        UiBuilder.Button(root, "Action", UiPlace.Bottom(-60, 360, 110), "PICK UP", () => Log.Info("Action pressed"), new Color(0.3f, 0.8f, 0.45f), 46, Color.White);
    }
}
