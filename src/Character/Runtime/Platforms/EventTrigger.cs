using ShopDays.Engine.Core;
using ShopDays.Engine.Physics;

namespace Morvath.Runtime;

/// <summary>
/// A trigger zone that fires scene-bound events on enter, on every physics step inside and on exit, for
/// colliders of exactly the one layer named by <see cref="targetLayers"/>; it can destroy its own object after
/// the enter, after a stay of <see cref="stayTime"/> seconds, or after the exit.
/// </summary>
public class EventTrigger : Component
{
    public enum DestroyTrigger
    {
        None = 0,
        AfterEnter = 1,
        AfterStaySpecificTime = 2,
        AfterExit = 3,
    }

    public LayerMask targetLayers;
    public DestroyTrigger destroyTrigger = DestroyTrigger.None;
    public float stayTime;
    public TriggerEvent onTriggerEnter = new();
    public TriggerEvent onTriggerStay = new();
    public TriggerEvent onTriggerExit = new();

    protected float storedTime;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!TargetLayerCondition(other)) return;
        storedTime = Time.GameTime;
        onTriggerEnter.Invoke();
        if (destroyTrigger == DestroyTrigger.AfterEnter) SceneObject.Destroy(SceneObject);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!TargetLayerCondition(other)) return;
        onTriggerStay.Invoke();
        if (destroyTrigger == DestroyTrigger.AfterStaySpecificTime && Timeout()) SceneObject.Destroy(SceneObject);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!TargetLayerCondition(other)) return;
        storedTime = -1f;
        onTriggerExit.Invoke();
        if (destroyTrigger == DestroyTrigger.AfterExit) SceneObject.Destroy(SceneObject);
    }

    /// <summary>Exact equality with the other collider's layer bit: a mask naming two layers never matches.</summary>
    bool TargetLayerCondition(Collider other) => targetLayers.Value == 1 << other.SceneObject.Layer;

    /// <summary>Whether the stay since the last counted enter has lasted <see cref="stayTime"/> seconds.</summary>
    public bool Timeout() => storedTime > -1f && Time.GameTime - storedTime >= stayTime;

    public bool DestroyTriggerCompare(DestroyTrigger destroyTrigger) => this.destroyTrigger == destroyTrigger;

    public LayerMask GetTargetLayers() => targetLayers;
    public void SetTargetLayers(LayerMask value) => targetLayers = value;
    public DestroyTrigger GetDestroyTrigger() => destroyTrigger;
    public void SetDestroyTrigger(DestroyTrigger value) => destroyTrigger = value;
    public float GetStayTime() => stayTime;
    /// <summary>Seconds; a negative value is stored as 0.</summary>
    public void SetStayTime(float value) => stayTime = value < 0f ? 0f : value;
    public TriggerEvent GetOnTriggerEnter() => onTriggerEnter;
    public void SetOnTriggerEnter(TriggerEvent value) => onTriggerEnter = value ?? new TriggerEvent();
    public TriggerEvent GetOnTriggerStay() => onTriggerStay;
    public void SetOnTriggerStay(TriggerEvent value) => onTriggerStay = value ?? new TriggerEvent();
    public TriggerEvent GetOnTriggerExit() => onTriggerExit;
    public void SetOnTriggerExit(TriggerEvent value) => onTriggerExit = value ?? new TriggerEvent();
}
