using ShopDays.Engine.Core;

namespace ShopDays.Game.Audio;

/// <summary>Removes its scene object <see cref="LifeTime"/> seconds (scaled) after it first starts.</summary>
public sealed class TimeToLive : Component
{
    /// <summary>Seconds of game time the object lives after its first start.</summary>
    public float LifeTime = 1f;

    protected override void Start() => Invoke(nameof(DestroyGO), LifeTime);

    void DestroyGO() => SceneObject.Destroy(SceneObject);
}
