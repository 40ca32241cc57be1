using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;

namespace ShopDays.Engine.Tweening;

/// <summary>What a <see cref="TransformTween"/> moves.</summary>
public enum TransformProperty { Position, LocalPosition, LocalScale, Rotation, LocalRotation }

/// <summary>
/// A tween of one of a transform's properties, holding its values itself (no getter or setter closures). Made by
/// <see cref="Tweens.TweenPosition"/> and its siblings, which play it at once; or made once with
/// <see cref="Of"/> by an owner that plays it again and again with <see cref="PlayTo(Vector3, float)"/>, so an
/// event in play (a fetch walk, a good flying to its slot) allocates nothing.
/// </summary>
public sealed class TransformTween : Tween
{
    Transform transform;
    readonly TransformProperty property;
    Vector3 startVector, endVector;
    Quaternion startRotation, endRotation;

    TransformTween(Transform transform, TransformProperty property)
    {
        this.transform = transform;
        this.property = property;
        SetTarget(transform.SceneObject);
    }

    bool Turns => property is TransformProperty.Rotation or TransformProperty.LocalRotation;

    /// <summary>A tween of <paramref name="property"/> that waits to be played; its target is the transform's object.</summary>
    public static TransformTween Of(Transform transform, TransformProperty property)
    {
        var t = new TransformTween(transform, property);
        t.Kill();
        return t;
    }

    internal static TransformTween Play(Transform transform, TransformProperty property, Vector3 end, float duration)
    {
        var t = new TransformTween(transform, property) { endVector = end, Duration = duration };
        EngineContext.Current!.Tweens.Add(t);
        return t;
    }

    internal static TransformTween Play(Transform transform, TransformProperty property, Quaternion end, float duration)
    {
        var t = new TransformTween(transform, property) { endRotation = end, Duration = duration };
        EngineContext.Current!.Tweens.Add(t);
        return t;
    }

    /// <summary>The transform moved; set it before <see cref="PlayTo(Vector3, float)"/> to move another one (a pooled flight).</summary>
    public Transform Transform
    {
        get => transform;
        set
        {
            transform = value;
            SetTarget(value.SceneObject);
        }
    }

    public Vector3 EndValue => endVector;

    /// <summary>Plays again from wherever the value is now to <paramref name="end"/> over <paramref name="duration"/> seconds.</summary>
    public TransformTween PlayTo(Vector3 end, float duration)
    {
        endVector = end;
        Duration = duration;
        Replay();
        return this;
    }

    /// <summary>As <see cref="PlayTo(Vector3, float)"/> for a rotation tween.</summary>
    public TransformTween PlayTo(Quaternion end, float duration)
    {
        endRotation = end;
        Duration = duration;
        Replay();
        return this;
    }

    protected override void Begin()
    {
        switch (property)
        {
            case TransformProperty.Position: startVector = transform.Position; break;
            case TransformProperty.LocalPosition: startVector = transform.LocalPosition; break;
            case TransformProperty.LocalScale: startVector = transform.LocalScale; break;
            case TransformProperty.Rotation: startRotation = transform.Rotation; break;
            default: startRotation = transform.LocalRotation; break;
        }
    }

    protected override void Apply(float eased)
    {
        if (Turns)
        {
            var q = Quaternion.Slerp(startRotation, endRotation, eased);
            if (property == TransformProperty.Rotation) transform.Rotation = q;
            else transform.LocalRotation = q;
            return;
        }
        var v = Vector3.Lerp(startVector, endVector, eased);
        switch (property)
        {
            case TransformProperty.Position: transform.Position = v; break;
            case TransformProperty.LocalPosition: transform.LocalPosition = v; break;
            default: transform.LocalScale = v; break;
        }
    }
}

/// <summary>
/// Kept tweens of one property of one transform for an owner that plays them again and again: each play takes a
/// tween that is not running (a new one only when all are), so overlapping plays (a mark popped twice in a row)
/// each run to their end as new tweens would, and none allocates once the pool holds the most that overlap.
/// </summary>
public sealed class TransformTweenPool(Transform transform, TransformProperty property, Action<TransformTween>? setUp = null)
{
    readonly List<TransformTween> tweens = new();

    /// <summary>Makes tweens ahead of play (while the owner's day or scene loads).</summary>
    public TransformTweenPool Reserve(int count)
    {
        while (tweens.Count < count) tweens.Add(Make());
        return this;
    }

    public TransformTween PlayTo(Vector3 end, float duration) => Free().PlayTo(end, duration);

    public TransformTween PlayTo(Quaternion end, float duration) => Free().PlayTo(end, duration);

    TransformTween Free()
    {
        foreach (var t in tweens) if (t.IsKilled || t.IsComplete) return t;
        var made = Make();
        tweens.Add(made);
        return made;
    }

    TransformTween Make()
    {
        var t = TransformTween.Of(transform, property);
        setUp?.Invoke(t);
        return t;
    }
}
