using System.Collections;
using ShopDays.Engine.Physics;
using ShopDays.Engine.Rendering;

namespace ShopDays.Engine.Core;

/// <summary>
/// A behaviour attached to a scene object. The engine calls these hooks, in this order over a life:
/// <list type="number">
/// <item><see cref="Awake"/>: once, when the object is first active in the scene (after its scene or template is built).</item>
/// <item><see cref="OnEnable"/>: each time the component becomes enabled on an active object.</item>
/// <item><see cref="Start"/>: once, before the first fixed step or frame in which the component is enabled.</item>
/// <item><see cref="FixedUpdate"/>, then the trigger and collision reports: every physics step (0.02 s of scaled time).</item>
/// <item><see cref="Update"/>: every frame; then routines, deferred calls, tweens and animation run.</item>
/// <item><see cref="LateUpdate"/>: every frame after animation.</item>
/// <item><see cref="OnOverlay"/>: while the frame is drawn, for immediate-mode drawing over the scene.</item>
/// <item><see cref="OnDisable"/>: each time it stops being enabled or its object becomes inactive.</item>
/// <item><see cref="OnDestroy"/>: once, when it or its object is destroyed (only if it woke).</item>
/// </list>
/// <see cref="OnApplicationPause"/>, <see cref="OnApplicationFocus"/> and <see cref="OnApplicationQuit"/> reach
/// every enabled component. Structural changes: new objects wake at once (or when their scene or template build
/// ends) and first update in the next frame; destruction takes effect at the end of the frame; a scene load
/// takes effect at the end of the frame that asked for it.
/// </summary>
public abstract class Component
{
    SceneObject? owner;
    bool enabled = true;

    internal bool Awoken, Live, Started, DestroyFlag;
    internal int UpdateSlot = -1, FixedSlot = -1, LateSlot = -1, OverlaySlot = -1;
    internal ComponentHooks Hooks = null!;

    public SceneObject SceneObject => owner ?? throw new InvalidOperationException("Component is not attached.");
    public Transform Transform => SceneObject.Transform;
    public string Name => owner?.Name ?? "";

    /// <summary>Whether the component takes part in updates; changing it calls OnEnable or OnDisable.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            owner?.Engine.Lifecycle.Refresh(this);
        }
    }

    /// <summary>Enabled and on an active object: the component receives updates.</summary>
    public bool IsActiveAndEnabled => Live;
    public bool IsDestroyed => DestroyFlag;

    internal void Attach(SceneObject o)
    {
        owner = o;
        Hooks = ComponentHooks.For(GetType());
    }

    /// <summary>
    /// Called at the end of a scene or template build for a component whose object was built hidden: the engine's
    /// own components make there what showing them later needs (a body, shapes), so showing allocates nothing.
    /// </summary>
    internal virtual void PrepareHidden() { }

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnOverlay(Overlay overlay) { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationFocus(bool focused) { }
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>A trigger zone on this object (or this object's collider entering one) began to overlap <paramref name="other"/>.</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionStay(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
    /// <summary>The pointer went down over this object's collider.</summary>
    protected internal virtual void OnPointerDown() { }

    // Scene access, for convenience in components.
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component!);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();
    public T[] GetComponents<T>() where T : class => SceneObject.GetComponents<T>();
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);
    public bool CompareTag(string tag) => SceneObject.Tag == tag;

    /// <summary>Starts a resumable routine owned by this component; it runs at once up to its first wait.</summary>
    public Routine StartCoroutine(IEnumerator routine) => SceneObject.Engine.Routines.Start(this, routine);
    /// <summary>
    /// Starts <paramref name="routine"/> in <paramref name="reuse"/>, a routine object this component kept from an
    /// earlier start (stopped first if it still runs), so a routine started again and again allocates nothing.
    /// </summary>
    public Routine StartCoroutine(IEnumerator routine, Routine? reuse) => SceneObject.Engine.Routines.Start(this, routine, reuse);
    /// <summary>Starts the routine returned by the named operation of this component (private ones too).</summary>
    public Routine? StartCoroutine(string operationName)
    {
        var m = MessageDispatch.Find(GetType(), operationName);
        if (m?.Invoke(this, null) is IEnumerator e) return StartCoroutine(e);
        Log.Warning("No routine named " + operationName + " on " + GetType().Name);
        return null;
    }
    public void StopCoroutine(Routine? routine) { if (routine != null) SceneObject.Engine.Routines.Stop(routine); }
    public void StopAllCoroutines() => SceneObject.Engine.Routines.StopAll(this);

    /// <summary>Calls this component's operation <paramref name="operationName"/> after <paramref name="delay"/> scaled seconds.</summary>
    public void Invoke(string operationName, float delay) => SceneObject.Engine.Deferred.Schedule(this, operationName, delay, -1f);
    /// <summary>Calls the operation after <paramref name="delay"/>, then every <paramref name="rate"/> scaled seconds.</summary>
    public void InvokeRepeating(string operationName, float delay, float rate) => SceneObject.Engine.Deferred.Schedule(this, operationName, delay, rate);
    public void CancelInvoke() => SceneObject.Engine.Deferred.Cancel(this, null);
    public void CancelInvoke(string operationName) => SceneObject.Engine.Deferred.Cancel(this, operationName);
    public bool IsInvoking(string operationName) => SceneObject.Engine.Deferred.IsPending(this, operationName);

    public override string ToString() => (owner?.Name ?? "?") + " (" + GetType().Name + ")";
}

/// <summary>Which hooks a component type overrides, found once per type so the loop only calls real work.</summary>
internal sealed class ComponentHooks
{
    static readonly Dictionary<Type, ComponentHooks> cache = new();
    public bool Update, FixedUpdate, LateUpdate, Overlay;

    public static ComponentHooks For(Type t)
    {
        lock (cache)
        {
            if (cache.TryGetValue(t, out var h)) return h;
            h = new ComponentHooks
            {
                Update = Overrides(t, nameof(Component.Update)),
                FixedUpdate = Overrides(t, nameof(Component.FixedUpdate)),
                LateUpdate = Overrides(t, nameof(Component.LateUpdate)),
                Overlay = Overrides(t, nameof(Component.OnOverlay)),
            };
            cache[t] = h;
            return h;
        }
    }

    static bool Overrides(Type t, string name)
    {
        for (var type = t; type != null && type != typeof(Component); type = type.BaseType)
        {
            foreach (var m in type.GetMethods(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public |
                                              System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly))
                if (m.Name == name && m.GetBaseDefinition().DeclaringType == typeof(Component)) return true;
        }
        return false;
    }
}

public static class ComponentExtensions
{
    /// <summary>True for a reference that is set and not destroyed.</summary>
    public static bool Alive(this Component? c) => c != null && !c.DestroyFlag;
    public static bool Alive(this SceneObject? o) => o != null && !o.IsDestroyed;
}
