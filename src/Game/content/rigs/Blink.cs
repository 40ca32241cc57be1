using ShopDays.Engine.Core;
using System.Numerics;

namespace ShopDays.Game.Content;

/// <summary>
/// Makes a face blink: every few seconds the lids come down over the eyes and go up again. The lids are an
/// object of their own, shown only while they move, and the head's mesh never changes: a figure standing still
/// stays merged with the settled scenery instead of being merged again at every blink. The intervals follow a
/// sequence of the character's own, so nothing else's random numbers change.
/// </summary>
public sealed class Blink : Component
{
    /// <summary>The shut lids, hinged at their top (hidden between blinks).</summary>
    public SceneObject? lids;
    /// <summary>How long a blink takes, lids down and up again, seconds.</summary>
    public float shut = 0.13f;
    public float minimumGap = 2.2f, maximumGap = 5.5f;
    /// <summary>The character's name, which seeds its blinking.</summary>
    public string character = "";

    float wait, blinking;
    uint state;

    protected override void Start()
    {
        // Seeded from the character's name, so two characters blink apart and every run alike.
        state = 2166136261u;
        foreach (char ch in character) state = (state ^ ch) * 16777619u;
        state |= 1u;
        wait = Next() * maximumGap;
    }

    protected override void Update()
    {
        if (lids == null) return;
        if (IsShut)
        {
            blinking += Time.DeltaTime;
            if (blinking >= shut)
            {
                lids.SetActive(false);
                wait = minimumGap + Next() * (maximumGap - minimumGap);
                return;
            }
        }
        else
        {
            wait -= Time.DeltaTime;
            if (wait > 0f) return;
            blinking = 0f;
            lids.SetActive(true);
        }
        // Down and up again; the lids change every frame they show, so they are never merged into a batch.
        float down = MathF.Sin(MathF.PI * MathF.Min(1f, 0.15f + blinking / shut * 0.85f));
        lids.Transform.LocalScale = new Vector3(1f, MathF.Max(0.2f, down), 1f);
    }

    /// <summary>Whether the lids are over the eyes this frame.</summary>
    public bool IsShut => lids != null && lids.ActiveSelf;

    float Next()
    {
        state ^= state << 13; state ^= state >> 17; state ^= state << 5;
        return (state & 0xFFFF) / 65535f;
    }
}
