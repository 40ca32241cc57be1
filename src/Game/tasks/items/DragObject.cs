using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.Physics;
using ShopDays.Engine.Rendering;
using ShopDays.Game.Flow;

namespace ShopDays.Game.Tasks.Items;

/// <summary>
/// A good the player drags with a finger in the shelving view. A touch that begins on the collider named
/// <see cref="name1"/> grabs it; moving the touch pulls it along at a fixed depth; letting go snaps it back unless
/// it has reached the shelf (a trigger contact with an object named "Shelf"), where it flies into the next slot.
/// </summary>
public class DragObject : Component
{
    public const string ShelfName = "Shelf";
    /// <summary>World depth of the drag plane before the good's own height is taken off.</summary>
    public const float DragDepth = -9.5f;

    public Vector3 offset;
    public float zCoordinate;
    /// <summary>Follow rate, per second.</summary>
    public float dragSpeed = 8f;
    public Camera? camera;
    public bool isDone;
    public Vector3 StartingPosition;
    public PlacementHandler? placementHandler;
    public bool isDrag;
    /// <summary>Name of the collider a touch must hit to grab this good.</summary>
    public string name1 = "";

    protected override void Start()
    {
        StartingPosition = Transform.Position;
        isDone = false;
        HintPanel?.SetActive(false);
        if (camera == null) Log.Warning("Good " + Name + " has no shelving camera; it cannot be dragged.");
    }

    protected static SceneObject? HintPanel => GameManager.Instance?.wordRevealer?.panelText;

    protected override void Update()
    {
        if (camera == null) return;
        if (TaskPlatform.AnyTouch(TaskTouchPhase.Began)) Press();
        if (TaskPlatform.AnyTouch(TaskTouchPhase.Ended)) Release();
        if (TaskPlatform.AnyTouch(TaskTouchPhase.Moved)) Follow();
    }

    /// <summary>The pointer went down: grabs the good if the ray through the pointer hits its named collider.</summary>
    protected void Press()
    {
        var ray = TaskPlatform.ScreenPointToRay(camera!, TaskPlatform.PointerPosition());
        if (!TaskPlatform.Raycast(ray.Origin, ray.Direction, float.PositiveInfinity, out var hit) || hit == null) return;
        OnPressHit(hit);
        if (hit.Name != name1) return;
        Log.Info("Mouse entered the collider!");
        isDrag = true;
        zCoordinate = TaskPlatform.WorldToScreenPoint(camera!, Transform.Position).Z;
        offset = Transform.Position - PointerWorldPosition();
        OnGrabbed();
    }

    /// <summary>The pointer came up: the good is let go and, unless placed, goes back where it started.</summary>
    protected void Release()
    {
        isDrag = false;
        if (!isDone) Transform.Position = StartingPosition;
        OnReleased();
    }

    /// <summary>The pointer moved: a held good closes on the pointer at the drag plane's depth.</summary>
    protected void Follow()
    {
        if (!isDrag || isDone) return;
        Vector3 w = PointerWorldPosition();
        Vector3 position = Transform.Position;
        var goal = new Vector3(w.X + offset.X, w.Y + offset.Y, DragDepth - Transform.LocalPosition.Y);
        Transform.Position = position + (goal - position) * Mathf.Clamp(Time.DeltaTime * dragSpeed, 0f, 1f);
    }

    Vector3 PointerWorldPosition()
    {
        Vector2 p = TaskPlatform.PointerPosition();
        return TaskPlatform.ScreenToWorldPoint(camera!, new Vector3(p.X, p.Y, zCoordinate));
    }

    protected virtual void OnPressHit(Collider hit) { }
    protected virtual void OnGrabbed() { }
    protected virtual void OnReleased() { }

    protected override void OnTriggerEnter(Collider other)
    {
        if (isDone || other.SceneObject.Name != ShelfName) return;
        isDone = true;
        if (placementHandler != null) placementHandler.TargetAchieve(Transform);
        else Log.Warning("Good " + Name + " reached the shelf but has no slot list.");
    }
}
