using System.Numerics;
using ShopDays.Engine.Core;

namespace ShopDays.Game.Tasks;

/// <summary>Rigid bodies and audio sources as the breakable props use them.</summary>
public static partial class TaskPlatform
{
    /// <summary>The rigid body on a scene object, or null.</summary>
    public static Func<SceneObject, Component?> FindBody = NoComponent;
    /// <summary>Makes a body kinematic (true) or simulated (false).</summary>
    public static Action<Component, bool> SetKinematic = IgnoreKinematic;
    /// <summary>A continuous force for the current physics step, in the body's local axes (newtons).</summary>
    public static Action<Component, Vector3> AddRelativeForce = IgnoreVector;
    /// <summary>A continuous torque for the current physics step, in world axes (newton-metres).</summary>
    public static Action<Component, Vector3> AddTorque = IgnoreVector;

    /// <summary>The audio source on a scene object, or null.</summary>
    public static Func<SceneObject, Component?> FindAudioSource = NoComponent;
    /// <summary>Sets the playback pitch of an audio source (1 is the recorded pitch).</summary>
    public static Action<Component, float> SetPitch = IgnorePitch;
    /// <summary>Plays the source's clip from its start.</summary>
    public static Action<Component> PlayAudio = IgnoreAudio;

    static void UseBodyDefaults()
    {
        FindBody = NoComponent;
        SetKinematic = IgnoreKinematic;
        AddRelativeForce = IgnoreVector;
        AddTorque = IgnoreVector;
        FindAudioSource = NoComponent;
        SetPitch = IgnorePitch;
        PlayAudio = IgnoreAudio;
    }

    static void IgnoreKinematic(Component body, bool kinematic) { }
    static void IgnoreVector(Component body, Vector3 value) { }
    static void IgnorePitch(Component source, float pitch) { }
    static void IgnoreAudio(Component source) { }
}
