/*
 * Fills the static entries of TaskPlatform with small adapters over the engine, so task code can
 * reach input, rays, animation, navigation, bodies and audio through delegates alone.
 * UseEngineLayers assigns them all; after that each call runs straight through its adapter, and
 * nothing is stored here. Pointer adapters read the current engine's input, with presses and
 * touches masked while a modal screen is shown. The Find adapters hand out a plain Component,
 * which the matching action adapters cast back to its engine type before acting on it.
 */
using System.Numerics;
using ShopDays.Engine.Animation;
using ShopDays.Engine.Audio;
using ShopDays.Engine.Core;
using ShopDays.Engine.Input;
using ShopDays.Engine.Navigation;
using ShopDays.Engine.Physics;
using ShopDays.Engine.Rendering;
using ShopDays.Game.Tasks;

namespace ShopDays.Game.Content.Scenes;

/// <summary>Points the task objects' platform entries at the engine's input, camera, physics, animation, navigation and audio.</summary>
public static class TaskWiring
{
    /// <summary>Called when the gameplay scene is built; the entries stay wired until something else replaces them.</summary>
    public static void UseEngineLayers()
    {
        // Only static methods are assigned, so calling this again just sets the same targets and
        // the entries hold on to no scene object.
        TaskPlatform.Raycast = Raycast;
        TaskPlatform.TouchCount = TouchCount;
        TaskPlatform.TouchPhaseAt = TouchPhaseAt;
        TaskPlatform.PointerPosition = PointerPosition;
        TaskPlatform.MouseButtonDown = MouseDown;
        TaskPlatform.MouseButtonUp = MouseUp;
        TaskPlatform.MouseButton = MouseHeld;
        TaskPlatform.ScreenPointToRay = ScreenRay;
        TaskPlatform.ViewportPointToRay = ViewportRay;
        TaskPlatform.WorldToScreenPoint = WorldToScreen;
        TaskPlatform.ScreenToWorldPoint = ScreenToWorld;
        TaskPlatform.FindAnimator = FindAnimator;
        TaskPlatform.SetTrigger = SetTrigger;
        TaskPlatform.SetBool = SetBool;
        TaskPlatform.FindAgent = FindAgent;
        TaskPlatform.SetDestination = SetDestination;
        TaskPlatform.RemainingDistance = Remaining;
        TaskPlatform.StoppingDistance = Stopping;
        TaskPlatform.FindBody = FindBody;
        TaskPlatform.SetKinematic = SetKinematic;
        TaskPlatform.AddRelativeForce = AddRelativeForce;
        TaskPlatform.AddTorque = AddTorque;
        TaskPlatform.FindAudioSource = FindAudio;
        TaskPlatform.SetPitch = SetPitch;
        TaskPlatform.PlayAudio = PlayAudio;
    }

    /// <summary>
    /// Looked up on every call, so the adapters follow whichever engine is current; with none, they
    /// fall back to neutral values such as zero or false.
    /// </summary>
    static InputSystem? Input => EngineContext.Current?.Input;
    /// <summary>The pointer's presses as the world's activities see them: none while a modal screen holds all input.</summary>
    static InputSystem? Presses => Input is { ModalScreenShown: false } input ? input : null;

    /// <summary>
    /// The collider is null whenever the result is false. No layer mask or trigger setting is
    /// passed, so the defaults of Physics.Raycast decide what can be hit.
    /// </summary>
    static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out Collider? collider)
    {
        collider = null;
        if (!Physics.Raycast(origin, direction, out var hit, maxDistance)) return false;
        collider = hit.Collider;
        return true;
    }

    static int TouchCount() => Presses?.TouchCount ?? 0;
    /// <summary>
    /// An index past the current touches, or any index under a modal screen, reads as Canceled. The
    /// phase is cast by number, so both enums must keep the same numeric values.
    /// </summary>
    static TaskTouchPhase TouchPhaseAt(int i) => Presses is { } input && i < input.TouchCount ? (TaskTouchPhase)(int)input.GetTouch(i).Phase : TaskTouchPhase.Canceled;
    static Vector2 PointerPosition() => Input?.MousePosition ?? Vector2.Zero;
    static bool MouseDown(int b) => Presses?.GetMouseButtonDown((MouseButton)b) ?? false;
    /// <summary>
    /// Reads Input rather than Presses: if a modal screen opens during a drag, MouseHeld turns
    /// false at once, yet the release is still reported.
    /// </summary>
    static bool MouseUp(int b) => Input?.GetMouseButtonUp((MouseButton)b) ?? false;
    static bool MouseHeld(int b) => Presses?.GetMouseButton((MouseButton)b) ?? false;

    static (Vector3, Vector3) ScreenRay(Camera c, Vector2 p)
    {
        var r = c.ScreenPointToRay(p);
        return (r.Origin, r.Direction);
    }

    static (Vector3, Vector3) ViewportRay(Camera c, Vector3 p)
    {
        var r = c.ViewportPointToRay(p);
        return (r.Origin, r.Direction);
    }

    static Vector3 WorldToScreen(Camera c, Vector3 p) => c.WorldToScreenPoint(p);
    static Vector3 ScreenToWorld(Camera c, Vector3 p) => c.ScreenToWorldPoint(p);

    static Component? FindAnimator(SceneObject o) => o.GetComponent<Animator>();
    /// <summary>
    /// A component of another type is ignored here, as in the other action adapters below.
    /// </summary>
    static void SetTrigger(Component a, string name) => (a as Animator)?.SetTrigger(name);
    static void SetBool(Component a, string name, bool v) => (a as Animator)?.SetBool(name, v);

    static Component? FindAgent(SceneObject o) => o.GetComponent<NavMeshAgent>();
    static void SetDestination(Component a, Vector3 p) => (a as NavMeshAgent)?.SetDestination(p);
    /// <summary>
    /// Infinity for anything but an agent keeps an arrival test from passing: with Stopping giving
    /// 0, infinity &lt;= 0 is false.
    /// </summary>
    static float Remaining(Component a) => a is NavMeshAgent n ? n.remainingDistance : float.PositiveInfinity;
    static float Stopping(Component a) => a is NavMeshAgent n ? n.stoppingDistance : 0f;

    static Component? FindBody(SceneObject o) => o.GetComponent<Rigidbody>();
    static void SetKinematic(Component b, bool k)
    {
        if (b is Rigidbody r) r.IsKinematic = k;
    }
    static void AddRelativeForce(Component b, Vector3 f) => (b as Rigidbody)?.AddRelativeForce(f);
    static void AddTorque(Component b, Vector3 t) => (b as Rigidbody)?.AddTorque(t);

    static Component? FindAudio(SceneObject o) => o.GetComponent<AudioSource>();
    static void SetPitch(Component s, float p)
    {
        if (s is AudioSource a) a.Pitch = p;
    }
    static void PlayAudio(Component s) => (s as AudioSource)?.Play();
}
