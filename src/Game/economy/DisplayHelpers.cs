using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Tweening;

namespace ShopDays.Game.Economy;

/// <summary>
/// Turns a model preview slowly about the vertical axis while it is shown: all the way round, or with
/// <see cref="sway"/> set, to either side and back from the way it was built to face (a character shows its
/// front, then each shoulder). Each showing starts from that facing.
/// </summary>
public class PreviewSpin : Component
{
    /// <summary>Degrees per second (for a sway, at its fastest).</summary>
    public float speed = 40f;
    /// <summary>How far to either side a sway turns, degrees; 0 turns all the way round.</summary>
    public float sway;
    /// <summary>The turn from the built facing to the one the sway swings about, degrees (toward the viewer).</summary>
    public float front;

    Quaternion rest;
    bool restTaken;
    float shown;

    protected override void OnEnable()
    {
        if (!restTaken) { rest = Transform.LocalRotation; restTaken = true; }
        Transform.LocalRotation = rest;
        shown = 0f;
    }

    protected override void Update()
    {
        if (sway <= 0f) { Transform.Rotate(new Vector3(0f, speed * Time.DeltaTime, 0f)); return; }
        shown += Time.DeltaTime;
        // Its fastest turn (through the front) is speed: angle = sway·sin(ω·t) with ω = speed / sway.
        float yaw = front + sway * MathF.Sin(shown * speed / sway);
        Transform.LocalRotation = rest * Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
    }
}

/// <summary>Pops up when shown and hides itself after <see cref="lifetime"/> seconds (the purchase effect).</summary>
public class PopAndHide : Component
{
    public float lifetime = 0.9f;
    TransformTween? pop;

    /// <summary>Makes the pop's tween now (a copy made hidden ahead of play), so showing it allocates nothing.</summary>
    public void Prepare() => pop ??= (TransformTween)TransformTween.Of(Transform, TransformProperty.LocalScale).SetEase(Ease.OutBack);

    protected override void OnEnable()
    {
        Transform.LocalScale = new Vector3(0.3f);
        Prepare();
        pop!.PlayTo(Vector3.One, 0.35f);
        Invoke(nameof(Hide), lifetime);
    }

    void Hide() => SceneObject.SetActive(false);
}

/// <summary>Shows <see cref="follower"/> exactly while this object is shown (a panel's 3D stage).</summary>
public class ShowWhileActive : Component
{
    public SceneObject? follower;

    protected override void OnEnable() => follower?.SetActive(true);

    protected override void OnDisable()
    {
        if (follower != null && !follower.IsDestroyed) follower.SetActive(false);
    }
}
