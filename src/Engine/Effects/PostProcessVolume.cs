using ShopDays.Engine.Core;

namespace ShopDays.Engine.Effects;

/// <summary>
/// Puts a <see cref="PostProcessProfile"/> in force while this component is enabled (usually on the camera).
/// The most recently enabled volume wins; the window reads <see cref="Current"/> when it draws.
/// </summary>
public sealed class PostProcessVolume : Component
{
    static readonly List<PostProcessVolume> enabled = new();

    static PostProcessVolume() => EngineContext.RegisterStaticReset(() => enabled.Clear());

    public PostProcessProfile? profile;

    /// <summary>The profile of the most recently enabled volume, or none. Called once per drawn frame.</summary>
    public static PostProcessProfile? Current
    {
        get
        {
            for (int i = enabled.Count - 1; i >= 0; i--)
            {
                var v = enabled[i];
                if (v.Alive() && v.profile != null) return v.profile;
            }
            return null;
        }
    }

    protected internal override void OnEnable()
    {
        enabled.Remove(this);
        enabled.Add(this);
    }

    protected internal override void OnDisable() => enabled.Remove(this);
    protected internal override void OnDestroy() => enabled.Remove(this);
}
