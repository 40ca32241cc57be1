using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Tweening;
using ShopDays.Game.Flow;

namespace ShopDays.Game.Economy;

/// <summary>
/// A coin image of the HUD's pool. Each time it is shown it flies from <see cref="startingPosition"/> to the
/// cash counter icon, pulses the icon on arrival and hides itself, going back to the pool.
/// </summary>
public class CashMove : Component, Tasks.IPreparedForDay
{
    /// <summary>Canvas point the flight starts from (x, y in pixels, z the depth), written before the coin is shown.</summary>
    public Vector3 startingPosition;
    /// <summary>The counter icon; when empty, the gameplay HUD's <c>cashTargetPositon</c>.</summary>
    public Transform? target;

    // The flight, the coin's own shrink and the counter's pulse, made once and played for every coin shown.
    TransformTween? fly, shrink, pulse;

    protected override void Awake() => PrepareForDay();

    public void PrepareForDay()
    {
        fly ??= (TransformTween)TransformTween.Of(Transform, TransformProperty.Position).SetEase(Ease.InSine).OnComplete(Arrive);
        shrink ??= TransformTween.Of(Transform, TransformProperty.LocalScale);
        if (Target is { } to && pulse?.Transform != to) pulse = TransformTween.Of(to, TransformProperty.LocalScale);
    }

    protected override void OnEnable()
    {
        var to = Target;
        Transform.Position = startingPosition;
        if (to == null) return;
        fly!.PlayTo(to.Position, 0.15f + Rand.Range(0.2f, 0.4f));
        Transform.LocalScale = new Vector3(1.3f);
        shrink!.PlayTo(new Vector3(1.1f), 0.2f);
    }

    Transform? Target
    {
        get
        {
            if (target != null) return target;
            var hud = GameManager.Instance.Alive() ? GameManager.Instance!.uiManager : null;
            return hud.Alive() ? hud!.gamePlay.cashTargetPositon : null;
        }
    }

    void Arrive()
    {
        var to = Target;
        if (to != null && !to.SceneObject.IsDestroyed)
        {
            to.LocalScale = new Vector3(1.25f);
            if (pulse?.Transform != to) pulse = TransformTween.Of(to, TransformProperty.LocalScale);
            pulse.PlayTo(Vector3.One, 0.5f);
        }
        SceneObject.SetActive(false);
    }
}
