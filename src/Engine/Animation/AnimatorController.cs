namespace ShopDays.Engine.Animation;

public enum AnimatorControllerParameterType { Float, Int, Bool, Trigger }

public enum AnimatorConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }

/// <summary>One test on a parameter; a trigger or bool passes with <see cref="AnimatorConditionMode.If"/> when set.</summary>
public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0f)
{
    public int Hash { get; } = Animator.StringToHash(Parameter);
}

/// <summary>
/// A move from one state (or from any state) to <see cref="Destination"/> when every condition holds and, with
/// <see cref="HasExitTime"/>, the source has played to <see cref="ExitTime"/> (normalized; below 1 it is tested
/// on every loop). The cross-fade lasts <see cref="Duration"/> seconds. A transition with neither conditions
/// nor an exit time never fires.
/// </summary>
public sealed class AnimatorStateTransition
{
    public AnimatorStateTransition(AnimatorState destination) => Destination = destination;
    public AnimatorState Destination { get; }
    public List<AnimatorCondition> Conditions { get; } = new();
    public bool HasExitTime { get; set; }
    public float ExitTime { get; set; } = 1f;
    public float Duration { get; set; } = 0.25f;
    /// <summary>Normalized time the destination starts at.</summary>
    public float Offset { get; set; }
    /// <summary>For any-state transitions: whether it may restart the state already playing.</summary>
    public bool CanTransitionToSelf { get; set; }

    public AnimatorStateTransition When(string parameter, AnimatorConditionMode mode = AnimatorConditionMode.If, float threshold = 0f)
    {
        Conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    public AnimatorStateTransition Exit(float normalizedTime)
    {
        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }

    public AnimatorStateTransition Fade(float seconds)
    {
        Duration = seconds < 0f ? 0f : seconds;
        return this;
    }
}

/// <summary>A state of a layer: a motion played at a speed (times an optional float parameter), with its outgoing transitions.</summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, Motion? motion)
    {
        Name = name;
        Motion = motion;
        NameHash = Animator.StringToHash(name);
    }

    public string Name { get; }
    public int NameHash { get; }
    /// <summary>Hash of "Layer.State".</summary>
    public int FullPathHash { get; internal set; }
    public Motion? Motion { get; }
    public float Speed { get; set; } = 1f;
    public string? SpeedParameter { get; set; }
    internal int SpeedParameterHash => SpeedParameter == null ? 0 : Animator.StringToHash(SpeedParameter);
    public List<AnimatorStateTransition> Transitions { get; } = new();

    public AnimatorStateTransition To(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(destination);
        Transitions.Add(t);
        return t;
    }
}

/// <summary>
/// A layer of states. The first layer is the base; later ones override the bones of their mask (every bone
/// when the mask is null) with their weight.
/// </summary>
public sealed class AnimatorControllerLayer
{
    public AnimatorControllerLayer(string name) => Name = name;
    public string Name { get; }
    public float DefaultWeight { get; set; } = 1f;
    /// <summary>Bones this layer drives; null for all.</summary>
    public HumanBodyBones[]? Mask { get; set; }
    /// <summary>Whether the IK callback runs for this layer.</summary>
    public bool IKPass { get; set; }
    public List<AnimatorState> States { get; } = new();
    public List<AnimatorStateTransition> AnyStateTransitions { get; } = new();
    /// <summary>The state the layer starts in (the first added when unset).</summary>
    public AnimatorState? DefaultState { get; set; }

    public AnimatorState AddState(string name, Motion? motion, float speed = 1f)
    {
        var s = new AnimatorState(name, motion) { Speed = speed, FullPathHash = Animator.StringToHash(Name + "." + name) };
        States.Add(s);
        DefaultState ??= s;
        return s;
    }

    public AnimatorStateTransition FromAny(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(destination);
        AnyStateTransitions.Add(t);
        return t;
    }

    internal AnimatorState? Find(int hash)
    {
        foreach (var s in States)
            if (s.NameHash == hash || s.FullPathHash == hash) return s;
        return null;
    }
}

public sealed record AnimatorControllerParameter(string Name, AnimatorControllerParameterType Type, float DefaultValue = 0f)
{
    public int Hash { get; } = Animator.StringToHash(Name);
}

/// <summary>
/// The shared description of a character's animation: parameters and layers of states. Many animators may
/// play one controller; each keeps its own parameter values and state times.
/// </summary>
public sealed class AnimatorController
{
    readonly Dictionary<int, int> parameterIndex = new();

    public AnimatorController(string name) => Name = name;
    public string Name { get; }
    public List<AnimatorControllerParameter> Parameters { get; } = new();
    public List<AnimatorControllerLayer> Layers { get; } = new();

    public AnimatorController AddParameter(string name, AnimatorControllerParameterType type, float defaultValue = 0f)
    {
        var p = new AnimatorControllerParameter(name, type, defaultValue);
        if (!parameterIndex.TryAdd(p.Hash, Parameters.Count)) return this;
        Parameters.Add(p);
        return this;
    }

    public AnimatorControllerLayer AddLayer(string name)
    {
        var l = new AnimatorControllerLayer(name);
        if (Layers.Count == 0) l.IKPass = true;
        Layers.Add(l);
        return l;
    }

    internal int IndexOf(int hash) => parameterIndex.TryGetValue(hash, out int i) ? i : -1;

    internal int MaxBlendChildren
    {
        get
        {
            int n = 1;
            foreach (var l in Layers)
                foreach (var s in l.States)
                    if (s.Motion != null && s.Motion.ChildCount > n) n = s.Motion.ChildCount;
            return n;
        }
    }
}
