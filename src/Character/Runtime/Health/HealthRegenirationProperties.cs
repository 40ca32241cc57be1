/*
 * Holds the three settings that HealthRegenerationSystem reads at each step of its routine. Being
 * a struct, it is handed out as a copy, so a changed copy takes effect only once given back
 * through SetRegenerationProperties.
 */
namespace Morvath.Runtime;

/// <summary>
/// How health comes back after damage: <c>value</c> points every <c>rate</c> seconds, the first step
/// <c>delay</c> seconds after the last hit. Equal member by member.
/// </summary>
[Serializable]
public struct HealthRegenirationProperties : IEquatable<HealthRegenirationProperties>
{
    float rate;
    int value;
    float delay;

    public HealthRegenirationProperties(float rate, int value, float delay)
    {
        this.rate = rate;
        this.value = value;
        this.delay = delay;
    }

    /// <summary>
    /// Zero points per step, so a damaged health stays where it is.
    /// </summary>
    public static HealthRegenirationProperties Empty => new(0f, 0, 0f);

    public float GetRate() => rate;
    public void SetRate(float value) => rate = value;
    public int GetValue() => value;
    /// <summary>
    /// The parameter hides the field, so without "this" the assignment would only set the parameter
    /// to itself.
    /// </summary>
    public void SetValue(int value) => this.value = value;
    public float GetDelay() => delay;
    public void SetDelay(float value) => delay = value;

    /// <summary>
    /// Unlike ==, float.Equals counts NaN as equal to NaN, so a value still equals itself.
    /// </summary>
    public readonly bool Equals(HealthRegenirationProperties other)
        => rate.Equals(other.rate) && value == other.value && delay.Equals(other.delay);

    public override readonly bool Equals(object? obj) => obj is HealthRegenirationProperties other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(rate, value, delay);

    public static bool operator ==(HealthRegenirationProperties left, HealthRegenirationProperties right) => left.Equals(right);
    public static bool operator !=(HealthRegenirationProperties left, HealthRegenirationProperties right) => !left.Equals(right);
}
