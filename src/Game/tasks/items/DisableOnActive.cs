using ShopDays.Engine.Core;

namespace ShopDays.Game.Tasks.Items;

/// <summary>Hides itself <see cref="delay"/> seconds (scaled) after each time it is shown.</summary>
public class DisableOnActive : Component
{
    public float delay = 5f;

    protected override void OnEnable() => Invoke(nameof(DisableObject), delay);

    // A hide still pending from an earlier showing would cut the next one short.
    protected override void OnDisable() => CancelInvoke(nameof(DisableObject));

    void DisableObject() => SceneObject.SetActive(false);
}
