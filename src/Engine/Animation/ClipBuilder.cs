using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;

namespace ShopDays.Engine.Animation;

/// <summary>
/// Authors a clip in code: poses as Euler angles (degrees, Z then X then Y) per bone at key times, position
/// offsets (for example the hips height), a root-motion track and events. Keys may come in any order.
/// In a looping clip keep keys in [0, length): the last key blends back into the first one.
/// </summary>
public sealed class ClipBuilder
{
    readonly string name;
    readonly float length;
    readonly bool loop;
    readonly SortedDictionary<float, Quaternion>?[] rotations = new SortedDictionary<float, Quaternion>?[Avatar.BoneCount];
    readonly SortedDictionary<float, Vector3>?[] positions = new SortedDictionary<float, Vector3>?[Avatar.BoneCount];
    readonly SortedDictionary<float, Vector3> root = new();
    readonly SortedDictionary<float, float> yaw = new();
    readonly List<AnimationEvent> events = new();

    public ClipBuilder(string name, float length, bool loop)
    {
        this.name = name;
        if (!(length > 0f))
        {
            Log.Warning("Clip " + name + " has length " + length + "; using 1 s.");
            length = 1f;
        }
        this.length = length;
        this.loop = loop;
    }

    public float Length => length;

    /// <summary>A bone's local rotation at <paramref name="time"/> seconds, as Euler angles in degrees.</summary>
    public ClipBuilder Rotate(float time, HumanBodyBones bone, float x, float y = 0f, float z = 0f)
    {
        (rotations[(int)bone] ??= new())[Clamp(time)] = Quat.Euler(x, y, z);
        return this;
    }

    /// <summary>A bone's local position offset from its bind position at <paramref name="time"/>, adult-sized metres.</summary>
    public ClipBuilder Move(float time, HumanBodyBones bone, Vector3 offset)
    {
        (positions[(int)bone] ??= new())[Clamp(time)] = offset;
        return this;
    }

    /// <summary>The hips' vertical offset at <paramref name="time"/> (negative to crouch or bob down).</summary>
    public ClipBuilder Hips(float time, float dy) => Move(time, HumanBodyBones.Hips, new Vector3(0f, dy, 0f));

    /// <summary>A whole pose at one time: the same key time for each (bone, x, y, z) given.</summary>
    public ClipBuilder Pose(float time, params (HumanBodyBones bone, float x, float y, float z)[] bones)
    {
        foreach (var b in bones) Rotate(time, b.bone, b.x, b.y, b.z);
        return this;
    }

    /// <summary>Root position (metres, character frame at clip start) and yaw (degrees) at a time; joined linearly.</summary>
    public ClipBuilder Root(float time, Vector3 position, float yawDegrees = 0f)
    {
        root[Clamp(time)] = position;
        yaw[Clamp(time)] = yawDegrees;
        return this;
    }

    /// <summary>Steady forward root motion at <paramref name="metresPerSecond"/> over the whole clip.</summary>
    public ClipBuilder RootSpeed(float metresPerSecond)
    {
        Root(0f, Vector3.Zero);
        return Root(length, new Vector3(0f, 0f, metresPerSecond * length));
    }

    /// <summary>Calls <paramref name="function"/> on the object's components when the clip passes <paramref name="time"/>.</summary>
    public ClipBuilder Event(float time, string function, object? argument = null)
    {
        events.Add(new AnimationEvent(Clamp(time), function, argument));
        return this;
    }

    float Clamp(float t)
    {
        if (t >= 0f && t <= length) return t;
        Log.Warning("Key at " + t + " s is outside clip " + name + " (" + length + " s); clamped.");
        return Mathf.Clamp(t, 0f, length);
    }

    public AnimationClip Build()
    {
        var clip = new AnimationClip { Name = name, Length = length, Loop = loop };
        for (int b = 0; b < Avatar.BoneCount; b++)
        {
            if (rotations[b] is { Count: > 0 } r) clip.Rotations[b] = new QuaternionCurve(r.Keys.ToArray(), r.Values.ToArray());
            if (positions[b] is { Count: > 0 } p) clip.Positions[b] = new Vector3Curve(p.Keys.ToArray(), p.Values.ToArray());
        }
        if (root.Count > 0)
        {
            clip.RootPosition = new Vector3Curve(root.Keys.ToArray(), root.Values.ToArray(), linear: true);
            clip.RootYaw = new FloatCurve(yaw.Keys.ToArray(), yaw.Values.ToArray(), linear: true);
        }
        events.Sort((a, b) => a.Time.CompareTo(b.Time));
        clip.EventList = events.ToArray();
        return clip;
    }
}
