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
    public static ValueTween<float> Float(float from, float to, float duration, Action<float> onValue)
        => Play(new ValueTween<float>(() => from, onValue, to, duration, Mathf.LerpUnclamped, from, true));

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

    // Transform tweens; each is killed silently if its object is destroyed.
    public static ValueTween<Vector3> TweenPosition(this Transform t, Vector3 end, float duration)
        => (ValueTween<Vector3>)To(() => t.Position, v => t.Position = v, end, duration).SetTarget(t.SceneObject);

    public static ValueTween<Vector3> TweenLocalPosition(this Transform t, Vector3 end, float duration)
        => (ValueTween<Vector3>)To(() => t.LocalPosition, v => t.LocalPosition = v, end, duration).SetTarget(t.SceneObject);

    public static ValueTween<Vector3> TweenScale(this Transform t, Vector3 end, float duration)
        => (ValueTween<Vector3>)To(() => t.LocalScale, v => t.LocalScale = v, end, duration).SetTarget(t.SceneObject);

    public static ValueTween<Vector3> TweenScale(this Transform t, float end, float duration) => t.TweenScale(new Vector3(end), duration);

    /// <summary>Turns the local rotation to the Euler angles in degrees, the shorter way round.</summary>
    public static ValueTween<Quaternion> TweenLocalRotation(this Transform t, Vector3 endEuler, float duration)
    {
        var tw = new ValueTween<Quaternion>(() => t.LocalRotation, q => t.LocalRotation = q, Quat.Euler(endEuler), duration, SlerpUnclamped);
        tw.SetTarget(t.SceneObject);
        return Play(tw);
    }

    public static ValueTween<Quaternion> TweenRotation(this Transform t, Quaternion end, float duration)
    {
        var tw = new ValueTween<Quaternion>(() => t.Rotation, q => t.Rotation = q, end, duration, SlerpUnclamped);
        tw.SetTarget(t.SceneObject);
        return Play(tw);
    }

    static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t) => Quaternion.Slerp(a, b, t);

    static Color LerpColor(Color a, Color b, float t)
        => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}
