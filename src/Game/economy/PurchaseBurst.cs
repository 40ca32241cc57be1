using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Rendering;

namespace ShopDays.Game.Economy;

/// <summary>
/// The carousel's celebration of a purchase: gold sparks and paper bits thrown from the middle of the model just
/// bought. Lives on the carousel's stage; the shop calls <see cref="Play"/> when a purchase goes through.
/// </summary>
public sealed class PurchaseBurst : Component
{
    public ParticleEmitter? sparks, bits;
    /// <summary>The stage's models; the shown child is the one bought.</summary>
    public Transform? models;

    public void Play()
    {
        var at = Middle() ?? Transform.Position;
        sparks?.Emit(sparks.Capacity, at);
        bits?.Emit(bits.Capacity, at);
    }

    /// <summary>The middle of the shown model's bounds, or null when none is shown.</summary>
    Vector3? Middle()
    {
        if (models == null) return null;
        for (int i = 0; i < models.ChildCount; i++)
        {
            var child = models.GetChild(i);
            if (!child.SceneObject.ActiveSelf) continue;
            bool any = false;
            Vector3 lo = default, hi = default;
            foreach (var r in child.SceneObject.GetComponentsInChildren<MeshRenderer>())
            {
                var (a, b) = r.WorldBounds;
                lo = any ? Vector3.Min(lo, a) : a;
                hi = any ? Vector3.Max(hi, b) : b;
                any = true;
            }
            if (any) return (lo + hi) * 0.5f;
        }
        return null;
    }
}
