using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Physics;
using ShopDays.Engine.Rendering;

namespace ShopDays.Game.Tasks;

/// <summary>Phase of a touch in the current frame, in the order the input layer numbers them.</summary>
public enum TaskTouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>
/// Where the task objects meet the platform layers (input, camera conversions, casts, animators, agents, bodies
/// and audio). Each entry is a replaceable delegate whose default works headless: no touches, no hits, no
/// animator, no agent, no body, no sound. The game's setup points them at the real layers; tests at fakes.
/// </summary>
public static partial class TaskPlatform
{
    // Each engine starts on the headless defaults; the gameplay scene wires the real layers when it is built.
    static TaskPlatform() => EngineContext.RegisterStaticReset(UseDefaults);

    /// <summary>A ray cast against the default ray-cast layers; <paramref name="maxDistance"/> in metres.</summary>
    public delegate bool RaycastFn(Vector3 origin, Vector3 direction, float maxDistance, out Collider? collider);

    /// <summary>Nearest collider on the ray, if any (called by the drag control and the centre detection).</summary>
    public static RaycastFn Raycast = NoHit;

    /// <summary>Touches down or ended this frame (the pointer counts as the first touch).</summary>
    public static Func<int> TouchCount = NoTouches;
    /// <summary>Phase of the touch at an index, this frame.</summary>
    public static Func<int, TaskTouchPhase> TouchPhaseAt = NoPhase;
    /// <summary>The engine's single pointer position, in screen pixels from the top-left corner.</summary>
    public static Func<Vector2> PointerPosition = Origin2;
    /// <summary>Mouse button pressed this frame, released this frame, and held, by button index (0 is the left).</summary>
    public static Func<int, bool> MouseButtonDown = NoButton, MouseButtonUp = NoButton, MouseButton = NoButton;

    /// <summary>Ray from the camera through a screen pixel (origin on the near plane, unit direction).</summary>
    public static Func<Camera, Vector2, (Vector3 Origin, Vector3 Direction)> ScreenPointToRay = DefaultScreenPointToRay;
    /// <summary>Ray from the camera through a viewport point (fractions 0..1 of the screen, top-left origin).</summary>
    public static Func<Camera, Vector3, (Vector3 Origin, Vector3 Direction)> ViewportPointToRay = DefaultViewportPointToRay;
    /// <summary>World point to screen pixels; Z is the distance in front of the camera.</summary>
    public static Func<Camera, Vector3, Vector3> WorldToScreenPoint = DefaultWorldToScreenPoint;
    /// <summary>Screen pixels plus a distance in front of the camera (Z) to the world point there.</summary>
    public static Func<Camera, Vector3, Vector3> ScreenToWorldPoint = DefaultScreenToWorldPoint;

    /// <summary>The animation controller on a scene object, or null.</summary>
    public static Func<SceneObject, Component?> FindAnimator = NoComponent;
    /// <summary>Fires a trigger parameter on an animation controller.</summary>
    public static Action<Component, string> SetTrigger = IgnoreTrigger;
    /// <summary>Sets a bool parameter on an animation controller.</summary>
    public static Action<Component, string, bool> SetBool = IgnoreBool;

    /// <summary>Puts every entry back to its headless default.</summary>
    public static void UseDefaults()
    {
        Raycast = NoHit;
        TouchCount = NoTouches;
        TouchPhaseAt = NoPhase;
        PointerPosition = Origin2;
        MouseButtonDown = MouseButtonUp = MouseButton = NoButton;
        ScreenPointToRay = DefaultScreenPointToRay;
        ViewportPointToRay = DefaultViewportPointToRay;
        WorldToScreenPoint = DefaultWorldToScreenPoint;
        ScreenToWorldPoint = DefaultScreenToWorldPoint;
        FindAnimator = NoComponent;
        SetTrigger = IgnoreTrigger;
        SetBool = IgnoreBool;
        UseNavigationDefaults();
        UseBodyDefaults();
    }

    /// <summary>True when some touch is in <paramref name="phase"/> this frame.</summary>
    public static bool AnyTouch(TaskTouchPhase phase)
    {
        int n = TouchCount();
        for (int i = 0; i < n; i++)
            if (TouchPhaseAt(i) == phase) return true;
        return false;
    }

    static bool NoHit(Vector3 origin, Vector3 direction, float maxDistance, out Collider? collider)
    {
        collider = null;
        return false;
    }

    static int NoTouches() => 0;
    static TaskTouchPhase NoPhase(int index) => TaskTouchPhase.Canceled;
    static Vector2 Origin2() => Vector2.Zero;
    static bool NoButton(int button) => false;
    static Component? NoComponent(SceneObject o) => null;
    static void IgnoreTrigger(Component animator, string name) { }
    static void IgnoreBool(Component animator, string name, bool value) { }
}
