namespace ShopDays.Engine.Animation;

/// <summary>A snapshot of a playing state: its hashes, normalized time (whole part = loops done), length and speed.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState? s, float normalizedTime, float length)
    {
        shortNameHash = s?.NameHash ?? 0;
        fullPathHash = s?.FullPathHash ?? 0;
        this.normalizedTime = normalizedTime;
        this.length = length;
        speed = s?.Speed ?? 0f;
        loop = s?.Motion?.IsLooping ?? false;
    }

    public readonly int shortNameHash;
    public readonly int fullPathHash;
    public readonly float normalizedTime;
    /// <summary>Length of one cycle in seconds.</summary>
    public readonly float length;
    public readonly float speed;
    public readonly bool loop;

    /// <summary>True when <paramref name="name"/> is the state's name or its "Layer.State" path.</summary>
    public bool IsName(string name)
    {
        int h = Animator.StringToHash(name);
        return h != 0 && (h == shortNameHash || h == fullPathHash);
    }
}

/// <summary>The cross-fade under way on a layer: its progress 0..1 and duration in seconds.</summary>
public readonly record struct AnimatorTransitionInfo(float normalizedTime, float duration);

public enum AnimatorUpdateMode
{
    /// <summary>Advances with scaled frame time (stops while the time scale is 0).</summary>
    Normal,
    /// <summary>Advances with real frame time, ignoring the time scale.</summary>
    UnscaledTime,
}
