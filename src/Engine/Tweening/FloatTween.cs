using ShopDays.Engine.Math;

namespace ShopDays.Engine.Tweening;

/// <summary>
/// A float from one value to another, handed to an action every update. Made by <see cref="Tweens.Float"/>, which
/// plays it at once, or made once with <see cref="Of"/> by an owner that plays it again and again with
/// <see cref="Play"/>, so a repeated animation (the level bar stepping) allocates nothing.
/// </summary>
public sealed class FloatTween : Tween
{
    readonly Action<float> onValue;
    float from, to;

    FloatTween(Action<float> onValue) => this.onValue = onValue;

    /// <summary>A tween that hands its values to <paramref name="onValue"/>, waiting to be played.</summary>
    public static FloatTween Of(Action<float> onValue)
    {
        var t = new FloatTween(onValue);
        t.Kill();
        return t;
    }

    /// <summary>Plays from <paramref name="start"/> to <paramref name="end"/> over <paramref name="duration"/> seconds, as a new tween would.</summary>
    public FloatTween Play(float start, float end, float duration)
    {
        from = start;
        to = end;
        Duration = duration;
        Replay();
        return this;
    }

    public float StartValue => from;
    public float EndValue => to;

    protected override void Begin() { }

    protected override void Apply(float eased) => onValue(Mathf.LerpUnclamped(from, to, eased));
}
