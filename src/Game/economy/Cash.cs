using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Physics;
using ShopDays.Game.Flow;

namespace ShopDays.Game.Economy;

/// <summary>
/// A cash pickup of a level layout. The trigger zone around it collects it when the player walks in: one
/// cash is credited, a coin flies to the HUD counter and the pickup hides for the rest of the level.
/// </summary>
public class Cash : Component, Tasks.IPreparedForDay
{
    public const string PlayerTag = "Player";

    /// <summary>Effect spawned 1 unit above the pickup when it is collected; may be empty.</summary>
    public Template? ExplosionEffect;

    /// <summary>The effect's copy, made hidden with the day and shown when the pickup is collected.</summary>
    SceneObject? effect;

    public void PrepareForDay()
    {
        if (ExplosionEffect == null || effect != null) return;
        effect = ExplosionEffect.InstantiateHidden();
        effect.GetComponent<PopAndHide>()?.Prepare();
    }

    /// <summary>Bound to the pickup's trigger zone. Credits 1 with a coin flight and hides the pickup.</summary>
    public void collectStar()
    {
        var position = Transform.Position;
        var screenPoint = ScreenProjection.WorldToCanvasPoint(position);
        var hud = GameManager.Instance.Alive() ? GameManager.Instance!.uiManager : null;
        if (hud.Alive()) hud!.UpdateCashCountTxt(screenPoint, 1);
        else Log.Warning("Cash pickup collected with no gameplay HUD; nothing credited.");
        if (effect != null && !effect.IsDestroyed)
        {
            effect.Transform.SetPositionAndRotation(position + Vector3.UnitY, Quaternion.Identity);
            effect.SetActive(true);
            effect = null;
        }
        else ExplosionEffect?.Instantiate(position + Vector3.UnitY, Quaternion.Identity);
        SceneObject.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(PlayerTag)) collectStar();
    }

    /// <summary>What the trigger zone does when <paramref name="other"/> enters it (for callers outside the physics step).</summary>
    internal void EnterZone(Collider other) => OnTriggerEnter(other);
}
