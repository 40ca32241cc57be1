/*
 * Turns engine callbacks into strings such as "A.Awake", so that the order of hooks across several
 * objects can be read from one list. Journal must be set before the object wakes, since Note adds
 * to it without a null check.
 */
using ShopDays.Engine.Core;

namespace ShopDays.Engine.Tests.Core;

/// <summary>A component that writes each hook it receives into a shared journal.</summary>
public sealed class Probe : Component
{
    public List<string> Journal = null!;
    public string Label = "";
    public Action? OnUpdateAction;

    void Note(string hook) => Journal.Add(Label + "." + hook);
    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    /// <summary>
    /// The note is written before the action runs, so whatever the action causes comes after
    /// "Update" in the journal.
    /// </summary>
    protected internal override void Update() { Note("Update"); OnUpdateAction?.Invoke(); }
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");

    int delayed;
    void Delayed() { delayed++; Note("Delayed"); }
    public int DelayedCount => delayed;
}
