using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Tweening;
using ShopDays.Game.Flow;

namespace ShopDays.Game.Economy;

/// <summary>
/// A coin image of the HUD's pool. Each time it is shown it flies from <see cref="startingPosition"/> to the
/// cash counter icon, pulses the icon on arrival and hides itself, going back to the pool.
/// </summary>
public class CashMove : Component
{
    /// <summary>Canvas point the flight starts from (x, y in pixels, z the depth), written before the coin is shown.</summary>
    public Vector3 startingPosition;
    /// <summary>The counter icon; when empty, the gameplay HUD's <c>cashTargetPositon</c>.</summary>
    public Transform? target;

    Action? arrive;

    protected override void Awake() => arrive = Arrive;

    protected override void OnEnable()
    {
        var to = Target;
        Transform.Position = startingPosition;
        if (to == null) return;
        Transform.TweenPosition(to.Position, 0.15f + Rand.Range(0.2f, 0.4f)).SetEase(Ease.InSine).OnComplete(arrive!);
        Transform.LocalScale = new Vector3(1.3f);
        Transform.TweenScale(1.1f, 0.2f);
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
            to.TweenScale(1f, 0.5f);
        }
        SceneObject.SetActive(false);
    }
}
