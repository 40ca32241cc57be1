using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Physics;
using ShopDays.Engine.Tweening;

namespace ShopDays.Game.Tasks.Activities;

/// <summary>A one- or two-winged door that swings open while the player stands in its trigger zone.</summary>
public class Door : Component
{
    public const float SwingTime = 0.4f;

    public Transform? door1, door2;
    /// <summary>Open angle of each wing about the vertical axis, degrees.</summary>
    public float angle1, angle2;
    /// <summary>Closed local rotation of each wing as Euler angles, recorded at start.</summary>
    public Vector3 angleDoor1, angleDoor2;

    string tweenId = "";

    protected override void Start()
    {
        tweenId = "Door" + Name;
        if (door1 != null) angleDoor1 = door1.LocalEulerAngles;
        else Log.Warning("Door " + Name + " has no first wing.");
        if (door2 != null) angleDoor2 = door2.LocalEulerAngles;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.CompareTag(EventsManager.PlayerTag))
            Swing(new Vector3(0f, angle1, 0f), new Vector3(0f, angle2, 0f));
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.CompareTag(EventsManager.PlayerTag)) Swing(angleDoor1, angleDoor2);
    }

    void Swing(Vector3 wing1, Vector3 wing2)
    {
        // A swing still under way would fight the new one; the new one starts from where the wings are.
        Tweens.Kill(tweenId);
        door1?.TweenLocalRotation(wing1, SwingTime).SetEase(Ease.Linear).SetId(tweenId);
        door2?.TweenLocalRotation(wing2, SwingTime).SetEase(Ease.Linear).SetId(tweenId);
    }
}
