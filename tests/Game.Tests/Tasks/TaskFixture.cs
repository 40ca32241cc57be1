/*
 * Runs gameplay scene tests without real touch, physics, animation, navigation or audio. The
 * constructor builds the road scene, then points the static TaskPlatform delegates at this
 * fixture. Input and cast delegates read its fields at call time, so a test changes what the game
 * sees by setting them before it steps a frame. Output delegates write into the fake components,
 * where the test reads back what the game asked for. Because the delegates are static, a fixture
 * built later takes them over from an earlier one.
 */
using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Physics;
using ShopDays.Engine.Rendering;
using ShopDays.Game.Flow;
using ShopDays.Game.Tasks;
using ShopDays.Game.Tests.Flow;

namespace ShopDays.Game.Tests.Tasks;

/// <summary>Stand-ins for the platform layers, found on scene objects by the fake bridge below.</summary>
public sealed class FakeAnimator : Component
{
    /// <summary>
    /// Keeps call order and repeats, so a trigger fired twice shows up twice; Bools keeps just the
    /// last value per name.
    /// </summary>
    public readonly List<string> Triggers = new();
    public readonly Dictionary<string, bool> Bools = new();
}

public sealed class FakeAgent : Component
{
    public readonly List<Vector3> Destinations = new();
    /// <summary>
    /// Infinity exceeds any finite stopping distance, so the agent counts as still travelling until
    /// a test lowers this, for example to 0.4 against the default Stopping of 0.5.
    /// </summary>
    public float Remaining = float.PositiveInfinity;
    public float Stopping = 0.5f;
}

public sealed class FakeBody : Component
{
    public bool IsKinematic;
    public readonly List<Vector3> RelativeForces = new();
    public readonly List<Vector3> Torques = new();
}

public sealed class FakeAudio : Component
{
    public float Pitch = 1f;
    public int Plays;
}

/// <summary>
/// The gameplay scene of the road fixture with the task bridge pointed at fakes: one touch driven by the test,
/// a left mouse button, casts against spheres of 0.5 m round registered colliders, and the fake components above.
/// </summary>
public sealed class TaskFixture : IDisposable
{
    public const float HitRadius = 0.5f;
    public readonly RoadFixture Road;
    public readonly List<Collider> Solids = new();
    /// <summary>
    /// Null means no finger on the screen: the touch count is then 0, and a phase asked for anyway
    /// reads Canceled.
    /// </summary>
    public TaskTouchPhase? Phase;
    public Vector2 Pointer;
    /// <summary>
    /// These stay as the test sets them; stepping a frame does not reset them, so a one-frame click
    /// has to be cleared by hand.
    /// </summary>
    public bool MouseDown, MouseUp, MouseHeld;

    public TaskFixture(int currentLevel = 0)
    {
        Road = new RoadFixture(currentLevel);
        TaskPlatform.TouchCount = () => Phase == null ? 0 : 1;
        TaskPlatform.TouchPhaseAt = _ => Phase ?? TaskTouchPhase.Canceled;
        TaskPlatform.PointerPosition = () => Pointer;
        TaskPlatform.MouseButtonDown = b => b == 0 && MouseDown;
        TaskPlatform.MouseButtonUp = b => b == 0 && MouseUp;
        TaskPlatform.MouseButton = b => b == 0 && MouseHeld;
        TaskPlatform.Raycast = CastAgainstSolids;
        // The Find delegates return fake types, which is what lets the setters below cast their
        // handle straight back; a handle of another type would throw.
        TaskPlatform.FindAnimator = o => o.GetComponent<FakeAnimator>();
        TaskPlatform.SetTrigger = (a, n) => ((FakeAnimator)a).Triggers.Add(n);
        TaskPlatform.SetBool = (a, n, v) => ((FakeAnimator)a).Bools[n] = v;
        TaskPlatform.FindAgent = o => o.GetComponent<FakeAgent>();
        TaskPlatform.SetDestination = (a, d) => ((FakeAgent)a).Destinations.Add(d);
        TaskPlatform.RemainingDistance = a => ((FakeAgent)a).Remaining;
        TaskPlatform.StoppingDistance = a => ((FakeAgent)a).Stopping;
        TaskPlatform.FindBody = o => o.GetComponent<FakeBody>();
        TaskPlatform.SetKinematic = (b, k) => ((FakeBody)b).IsKinematic = k;
        TaskPlatform.AddRelativeForce = (b, f) => ((FakeBody)b).RelativeForces.Add(f);
        TaskPlatform.AddTorque = (b, t) => ((FakeBody)b).Torques.Add(t);
        TaskPlatform.FindAudioSource = o => o.GetComponent<FakeAudio>();
        TaskPlatform.SetPitch = (s, p) => ((FakeAudio)s).Pitch = p;
        TaskPlatform.PlayAudio = s => ((FakeAudio)s).Plays++;
        // Comes last so that a test reading the log does not see messages written while the scene
        // was being built.
        Log.Clear();
    }

    public HeadlessHost Host => Road.Game.Host;
    public GameManager Manager => Road.Manager;
    public UiManager Hud => Road.Hud;
    public SceneObject HintPanel => Manager.wordRevealer!.panelText!;

    /// <summary>
    /// Finds the nearest solid whose centre lies within HitRadius of the ray. The direction must
    /// have length 1, or the distances come out scaled. From (0, 0, -20) along +Z, a solid at (0.3,
    /// 0, 0) has along = 20 and is 0.3 off the ray, so it is hit; at (0.6, 0, 0) it is missed.
    /// </summary>
    bool CastAgainstSolids(Vector3 origin, Vector3 direction, float maxDistance, out Collider? collider)
    {
        collider = null;
        float best = float.PositiveInfinity;
        foreach (var c in Solids)
        {
            if (!c.IsActiveAndEnabled) continue;
            Vector3 to = c.Transform.Position - origin;
            float along = Vector3.Dot(to, direction);
            // Drops solids behind the origin, out of reach, or no nearer than the best so far; on
            // a tie the one registered first wins.
            if (along < 0f || along > maxDistance || along >= best) continue;
            if ((to - direction * along).Length() > HitRadius) continue;
            best = along;
            collider = c;
        }
        return collider != null;
    }

    /// <summary>A collider the casts can hit, on a new object.</summary>
    public Collider Solid(string name, Vector3 position, Transform? parent = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = position;
        var c = o.AddComponent<ShopDays.Engine.Physics.BoxCollider>();
        Solids.Add(c);
        return c;
    }

    /// <summary>
    /// Unlike Solid, this leaves the collider out of Solids, so casts pass through it.
    /// </summary>
    public Collider Visitor(string name, string tag = "Untagged")
    {
        var o = new SceneObject(name) { Tag = tag };
        return o.AddComponent<ShopDays.Engine.Physics.BoxCollider>();
    }

    public static SceneObject Hidden(string name, Transform? parent = null)
    {
        var o = new SceneObject(name, parent);
        o.SetActive(false);
        return o;
    }

    /// <summary>A camera at (0, 0, -20) looking along +Z.</summary>
    public Camera ShelfCamera(string tag = "Untagged")
    {
        var o = new SceneObject("ShelfCamera") { Tag = tag };
        o.Transform.Position = new Vector3(0f, 0f, -20f);
        return o.AddComponent<Camera>();
    }

    /// <summary>One frame with the touch in <paramref name="phase"/> at <paramref name="at"/>; none afterwards.</summary>
    public void Touch(TaskTouchPhase phase, Vector2 at)
    {
        Phase = phase;
        Pointer = at;
        Host.StepFrame();
        // Lifts the finger without stepping another frame, so the game sees no touch from the next
        // step on; Pointer keeps its last position.
        Phase = null;
    }

    public bool LevelCompletePanelShown => Hud.levelComplete.panel!.ActiveSelf;

    public void Dispose() => Road.Dispose();
}
