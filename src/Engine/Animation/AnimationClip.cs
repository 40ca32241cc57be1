using System.Numerics;
using ShopDays.Engine.Math;

namespace ShopDays.Engine.Animation;

/// <summary>What a state plays: a clip, or a blend tree of clips.</summary>
public abstract class Motion
{
    public string Name { get; init; } = "";
    /// <summary>Largest number of clips the motion blends at once.</summary>
    internal abstract int ChildCount { get; }
    internal abstract bool IsLooping { get; }
    /// <summary>Fills each child's blend weight from the animator's parameters (weights sum to 1); returns the blended length in seconds.</summary>
    internal abstract float Weigh(Animator animator, Span<float> weights);
    internal abstract AnimationClip ClipAt(int child);
}

/// <summary>An operation called by name on the animated object's components when a clip's time passes <see cref="Time"/>.</summary>
public sealed record AnimationEvent(float Time, string FunctionName, object? Argument = null);

/// <summary>
/// Keyed bone rotations (offsets from the bind pose), bone position offsets, a root-motion track (horizontal
/// displacement and yaw in the character's own frame) and events. Built with <see cref="ClipBuilder"/>.
/// </summary>
public sealed class AnimationClip : Motion
{
    internal readonly QuaternionCurve?[] Rotations = new QuaternionCurve?[Avatar.BoneCount];
    internal readonly Vector3Curve?[] Positions = new Vector3Curve?[Avatar.BoneCount];
    internal Vector3Curve? RootPosition;
    internal FloatCurve? RootYaw;
    internal AnimationEvent[] EventList = [];

    /// <summary>Length in seconds (above 0).</summary>
    public float Length { get; internal set; } = 1f;
    public bool Loop { get; internal set; }
    public IReadOnlyList<AnimationEvent> Events => EventList;
    public bool HasRootMotion => RootPosition != null || RootYaw != null;

    internal override int ChildCount => 1;
    internal override bool IsLooping => Loop;
    internal override AnimationClip ClipAt(int child) => this;
    internal override float Weigh(Animator animator, Span<float> weights)
    {
        weights[0] = 1f;
        return Length;
    }

    /// <summary>Local rotation offset of a bone at <paramref name="time"/> seconds (identity when the bone has no keys).</summary>
    public Quaternion SampleRotation(HumanBodyBones bone, float time)
        => Rotations[(int)bone]?.Sample(time, Length, Loop) ?? Quaternion.Identity;

    internal void SampleInto(PoseBuffer pose, float time, float weight, float humanScale)
    {
        if (weight <= 0f) return;
        if (!Loop) time = Mathf.Clamp(time, 0f, Length);
        for (int b = 0; b < Avatar.BoneCount; b++)
        {
            var q = Rotations[b]?.Sample(time, Length, Loop) ?? Quaternion.Identity;
            var p = Positions[b] != null ? Positions[b]!.Sample(time, Length, Loop) * humanScale : Vector3.Zero;
            pose.Add(b, q, p, weight);
        }
        pose.Weight += weight;
    }

    /// <summary>Root position and yaw at an unwrapped time: looping clips add one whole cycle per loop.</summary>
    void RootAt(float time, out Vector3 position, out float yaw)
    {
        float cycles = 0f;
        if (Loop)
        {
            cycles = MathF.Floor(time / Length);
            time -= cycles * Length;
        }
        else time = Mathf.Clamp(time, 0f, Length);
        position = RootPosition?.Sample(time, Length, false) ?? Vector3.Zero;
        yaw = RootYaw?.Sample(time, Length, false) ?? 0f;
        if (cycles != 0f)
        {
            position += cycles * (RootPosition?.Sample(Length, Length, false) ?? Vector3.Zero);
            yaw += cycles * (RootYaw?.Sample(Length, Length, false) ?? 0f);
        }
    }

    /// <summary>
    /// Root motion between two clip times in seconds (unwrapped; <paramref name="to"/> ≥ <paramref name="from"/>):
    /// the displacement in the character's frame at <paramref name="from"/>, and the turn in degrees about Y.
    /// </summary>
    public void RootMotion(float from, float to, out Vector3 delta, out float deltaYaw)
    {
        RootAt(from, out var p0, out float y0);
        RootAt(to, out var p1, out float y1);
        delta = Vector3.Transform(p1 - p0, Quat.Euler(0f, -y0, 0f));
        deltaYaw = y1 - y0;
    }
}
