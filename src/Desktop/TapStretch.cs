namespace ShopDays.Desktop;

/// <summary>
/// Makes a press that began and ended between two frames count: such a tap is shown held for one frame and
/// released the next, so everything that reads presses and releases from frame states (buttons, clicks, keys
/// that toggle) sees it as a person meant it. A second tap in quick succession waits for the release frame.
/// </summary>
internal sealed class TapStretch(int count)
{
    readonly bool[] shown = new bool[count];
    readonly byte[] waiting = new byte[count];

    /// <summary>
    /// What to report for <paramref name="index"/> this frame, given whether it is held now and how many
    /// presses began since the last frame.
    /// </summary>
    public bool Next(int index, bool held, int presses)
    {
        if (held)
        {
            // Held now: the last press is this hold; any tap before it merges into it.
            waiting[index] = 0;
            return shown[index] = true;
        }
        if (presses > 0) waiting[index] = (byte)System.Math.Min(2, waiting[index] + presses);
        if (waiting[index] > 0 && !shown[index])
        {
            waiting[index]--;
            return shown[index] = true;
        }
        return shown[index] = false;
    }
}
