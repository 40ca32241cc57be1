using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Tweening;

namespace ShopDays.Game.Economy;

/// <summary>Turns a model preview slowly about the vertical axis while it is shown.</summary>
public class PreviewSpin : Component
{
    /// <summary>Degrees per second.</summary>
    public float speed = 40f;

    protected override void Update() => Transform.Rotate(new Vector3(0f, speed * Time.DeltaTime, 0f));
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
