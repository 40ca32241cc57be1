using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;

namespace ShopDays.Engine.Tweening;

/// <summary>Creates tweens on the running engine. Every tween starts playing at once (after its delay).</summary>
public static class Tweens
{
    static TweenRunner Runner => EngineContext.Current!.Tweens;

    static T Play<T>(T t) where T : Tween
    {
        Runner.Add(t);
        return t;
    }

    public static ValueTween<float> To(Func<float> getter, Action<float> setter, float end, float duration)
        => Play(new ValueTween<float>(getter, setter, end, duration, Mathf.LerpUnclamped));

    public static ValueTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration)
        => Play(new ValueTween<Vector2>(getter, setter, end, duration, Vector2.Lerp));

    public static ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
        => Play(new ValueTween<Vector3>(getter, setter, end, duration, Vector3.Lerp));

    public static ValueTween<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration)
        => Play(new ValueTween<Color>(getter, setter, end, duration, LerpColor));

    /// <summary>A float from <paramref name="from"/> to <paramref name="to"/>; the value goes to <paramref name="onValue"/> every update.</summary>
    public static FloatTween Float(float from, float to, float duration, Action<float> onValue)
        => FloatTween.Of(onValue).Play(from, to, duration);

    public static Sequence Sequence() => Play(new Sequence());

    /// <summary>Waits, then runs the action (a tween of nothing).</summary>
    public static Tween DelayedCall(float seconds, Action action)
    {
        var t = Play(new ValueTween<float>(() => 0f, _ => { }, 0f, 0f, Mathf.LerpUnclamped));
        t.SetDelay(seconds).OnComplete(action);
        return t;
    }

    public static int Restart(object id) => Runner.Restart(id);
    public static int Kill(object id, bool complete = false) => Runner.Kill(id, complete);
    public static bool IsTweening(object id) => Runner.IsTweening(id);

    // Transform tweens; each is killed silently if its object is destroyed. They hold their values themselves.
    public static TransformTween TweenPosition(this Transform t, Vector3 end, float duration)
        => TransformTween.Play(t, TransformProperty.Position, end, duration);

    public static TransformTween TweenLocalPosition(this Transform t, Vector3 end, float duration)
        => TransformTween.Play(t, TransformProperty.LocalPosition, end, duration);

    public static TransformTween TweenScale(this Transform t, Vector3 end, float duration)
        => TransformTween.Play(t, TransformProperty.LocalScale, end, duration);

    public static TransformTween TweenScale(this Transform t, float end, float duration) => t.TweenScale(new Vector3(end), duration);

    /// <summary>Turns the local rotation to the Euler angles in degrees, the shorter way round.</summary>
    public static TransformTween TweenLocalRotation(this Transform t, Vector3 endEuler, float duration)
        => TransformTween.Play(t, TransformProperty.LocalRotation, Quat.Euler(endEuler), duration);

    public static TransformTween TweenRotation(this Transform t, Quaternion end, float duration)
        => TransformTween.Play(t, TransformProperty.Rotation, end, duration);

    static Color LerpColor(Color a, Color b, float t)
        => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}
