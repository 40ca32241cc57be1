using System.Numerics;
using Morvath.Utility;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;

namespace Morvath.Runtime;

/// <summary>
/// Jitters the local position and/or rotation of its object by summing timed, noise-driven shake events.
/// Put it on a shake pivot between the camera rig and the camera, which the follow camera never rewrites:
/// with <see cref="HoldRestPose()"/> on (the default) each frame starts from the pivot's rest pose, so the
/// offsets of the live events show on top of whatever the follow camera does and vanish when they end.
/// With it off the offsets are added to whatever pose the object has, for an object someone else rewrites.
/// </summary>
public partial class ShakeCamera : Singleton<ShakeCamera>
{
    List<ShakeEvent> shakeEvents = new();
    bool holdRestPose = true;
    Vector3 restPosition;
    Quaternion restRotation = Quaternion.Identity;

    static float strength = 1f;

    static ShakeCamera() => EngineContext.RegisterStaticReset(() => strength = 1f);

    /// <summary>Player's shake strength, 0 (off: no offset at all) to 1 (as designed); scales every event's offset.</summary>
    public static float Strength { get => strength; set => strength = float.IsFinite(value) ? Mathf.Clamp01(value) : 1f; }

    protected override void Start() => SetRestPose(Transform.LocalPosition, Transform.LocalRotation);

    /// <summary>Each frame: starts from the rest pose (when held), plays the live events, drops the spent ones, newest first.</summary>
    protected override void Update()
    {
        if (holdRestPose) Transform.SetLocalPositionAndRotation(restPosition, restRotation);
        for (int i = shakeEvents.Count - 1; i >= 0; i--)
        {
            var e = shakeEvents[i];
            if (e.GetTimeRemaining() > 0f) PlayShake(e);
            else shakeEvents.RemoveAt(i);
        }
    }

    /// <summary>Advances one event and adds its offset to the object's local pose.</summary>
    protected virtual void PlayShake(ShakeEvent shakeEvent)
    {
        float strength = Strength;
        if (strength <= 0f)
        {
            // Turned off: the event still runs out its time, but the pose is never touched.
            shakeEvent.Update();
            return;
        }
        var t = Transform;
        Vector3 p = t.LocalPosition;
        Vector3 e = t.LocalEulerAngles;
        shakeEvent.Update();
        Vector3 noise = strength == 1f ? shakeEvent.GetNoise() : shakeEvent.GetNoise() * strength;
        switch (shakeEvent.GetTarget())
        {
            case ShakeEvent.Target.Position: p += noise; break;
            case ShakeEvent.Target.Rotation: e += noise; break;
            case ShakeEvent.Target.Both: p += noise; e += noise; break;
        }
        t.SetLocalPositionAndRotation(p, Quat.Euler(e));
    }

    public void AddShakeEvent(ShakeProperties properties) => shakeEvents.Add(new ShakeEvent(properties));
    public void AddShakeEvent(ShakeEvent shakeEvent) => shakeEvents.Add(shakeEvent);

    public void AddDamageShake() => AddRotationShake(3f, 5f, 0.5f);
    public void AddHitShake() => AddRotationShake(0.5f, 5f, 0.5f);
    public void AddExplosionShake() => AddRotationShake(5f, 7f, 0.5f);
    public void AddEarthquakeShake() => AddRotationShake(7f, 7f, 10f);

    /// <summary>
    /// An explosion shake whose amplitude is the nearness fraction (radius − distance) / radius in [0, 1],
    /// limited to [<paramref name="minAmplitude"/>, <paramref name="maxAmplitude"/>].
    /// </summary>
    public void AddExplosionShake(float radius, float distance, float minAmplitude, float maxAmplitude)
    {
        float f = radius == 0f ? 0f : Mathf.Clamp01((radius - distance) / radius);
        AddRotationShake(Mathf.Clamp(f, minAmplitude, maxAmplitude), 5f, 0.5f);
    }

    void AddRotationShake(float amplitude, float frequency, float duration)
        => AddShakeEvent(new ShakeProperties(amplitude, frequency, duration, DefaultCurve(), ShakeEvent.Target.Rotation));

    /// <summary>A fresh strength-over-life curve: steep rise to 1 at 0.2, easing back to 0 at 1.</summary>
    public static KeyframeCurve DefaultCurve() => new(
        new Keyframe(0f, 0f, 0f, 4f * MathF.PI),
        new Keyframe(0.2f, 1f, 0f, 0f),
        new Keyframe(1f, 0f, 0f, 0f));

    /// <summary>
    /// Builds a camera rig's shake pivot: a new child of <paramref name="rig"/> carrying a <see cref="ShakeCamera"/>,
    /// with <paramref name="camera"/> moved under it keeping its world pose. The follow camera then moves the rig,
    /// never the pivot, and the shake shows on top.
    /// </summary>
    public static ShakeCamera AttachPivot(Transform rig, Transform camera)
    {
        var pivot = new SceneObject(rig.SceneObject.Engine, "Shake Pivot", rig);
        camera.SetParent(pivot.Transform, true);
        return pivot.AddComponent<ShakeCamera>();
    }

    public List<ShakeEvent> GetShakeEvents() => shakeEvents;
    public void SetShakeEvents(List<ShakeEvent> value) => shakeEvents = value ?? new List<ShakeEvent>();

    /// <summary>Whether each frame starts from the rest pose.</summary>
    public bool HoldRestPose() => holdRestPose;
    public void HoldRestPose(bool value) => holdRestPose = value;

    /// <summary>The local pose the object returns to each frame while the rest pose is held (taken at its first frame).</summary>
    public void SetRestPose(Vector3 localPosition, Quaternion localRotation)
    {
        restPosition = localPosition;
        restRotation = localRotation;
    }
}
