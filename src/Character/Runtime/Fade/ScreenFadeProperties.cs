using ShopDays.Engine.Math;

namespace Morvath.Runtime;

/// <summary>
/// Colour (and final opacity) of a fade in, with the easing rates of fading in and out (per second).
/// Equal when the colours are within a squared distance of 1e-10 and both speeds are exactly equal.
/// </summary>
[Serializable]
public struct ScreenFadeProperties : IEquatable<ScreenFadeProperties>
{
    const float ColorTolerance = 1e-10f;

    Color inFadeColor;
    float inFadeSpeed;
    float outFadeSpeed;

    public ScreenFadeProperties(Color inFadeColor, float inFadeSpeed, float outFadeSpeed)
    {
        this.inFadeColor = inFadeColor;
        this.inFadeSpeed = inFadeSpeed;
        this.outFadeSpeed = outFadeSpeed;
    }

    /// <summary>Opaque black, in and out at speed 3.</summary>
    public static ScreenFadeProperties DefaultProperties => new(new Color(0f, 0f, 0f, 1f), 3f, 3f);

    public Color GetInFadeColor() => inFadeColor;
    public void SetInFadeColor(Color value) => inFadeColor = value;
    public float GetInFadeSpeed() => inFadeSpeed;
    public void SetInFadeSpeed(float value) => inFadeSpeed = value;
    public float GetOutFadeSpeed() => outFadeSpeed;
    public void SetOutFadeSpeed(float value) => outFadeSpeed = value;

    public readonly bool Equals(ScreenFadeProperties other)
        => Color.SqrDistance(inFadeColor, other.inFadeColor) < ColorTolerance
           && inFadeSpeed.Equals(other.inFadeSpeed)
           && outFadeSpeed.Equals(other.outFadeSpeed);

    public override readonly bool Equals(object? obj) => obj is ScreenFadeProperties other && Equals(other);

    // Colours count as equal within a tolerance, so no hash of the colour's exact channels could keep equal
    // records on equal hashes; the hash is built from the speeds, which compare exactly.
    public override readonly int GetHashCode() => HashCode.Combine(inFadeSpeed, outFadeSpeed);

    public static bool operator ==(ScreenFadeProperties left, ScreenFadeProperties right) => left.Equals(right);
    public static bool operator !=(ScreenFadeProperties left, ScreenFadeProperties right) => !left.Equals(right);
}
