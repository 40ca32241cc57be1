namespace ShopDays.Game.Settings;

/// <summary>
/// The player's field-of-view offset for cameras that set their own view: a follow camera calls
/// <see cref="Shift"/> on its normal and sprinting values when it starts (and again after
/// <see cref="GameSettings.Changed"/> names <see cref="GameSettings.FovOffsetKey"/>), so the easing between them
/// keeps its shape and both ends move by the offset. At the default offset of 0 the values are returned as given.
/// </summary>
public static class FieldOfViewComfort
{
    /// <summary>Degrees the player adds to every field of view (0 by default).</summary>
    public static float Offset => GameSettings.FovOffset;

    /// <summary><paramref name="designedDegrees"/> plus the offset, kept within 20..120 degrees.</summary>
    public static float Shift(float designedDegrees)
    {
        float offset = Offset;
        return offset == 0f ? designedDegrees : Math.Clamp(designedDegrees + offset, 20f, 120f);
    }
}
