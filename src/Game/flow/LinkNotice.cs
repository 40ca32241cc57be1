using ShopDays.Engine.Core;
using ShopDays.Engine.Net;

namespace ShopDays.Game.Flow;

/// <summary>
/// Tells the player, for a few seconds, that a link could not be opened (no browser here, or none took it):
/// "Rate us", "Privacy" and the promotion icon would otherwise do nothing visible. Listens while its object lives.
/// </summary>
public sealed class LinkNotice : Component
{
    public const string Message = "Could not open the browser";

    /// <summary>The notice shown; hidden again after <see cref="seconds"/> of real time.</summary>
    public SceneObject? panel;
    public float seconds = 3f;

    Action<string>? onFailed;
    float hideAt;

    protected override void OnEnable()
    {
        onFailed ??= Show;
        Web.LinkNotOpened += onFailed;
    }

    protected override void OnDisable()
    {
        if (onFailed != null) Web.LinkNotOpened -= onFailed;
    }

    void Show(string address)
    {
        if (panel == null || panel.IsDestroyed) return;
        panel.SetActive(true);
        hideAt = Time.RealTime + seconds;
    }

    protected override void Update()
    {
        if (panel != null && panel.ActiveSelf && Time.RealTime >= hideAt) panel.SetActive(false);
    }
}
