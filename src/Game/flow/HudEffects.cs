using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.UI;

namespace ShopDays.Game.Flow;

/// <summary>Hides its object a while after it is shown (the praise texts).</summary>
public sealed class HideAfter : Component
{
    public float seconds = 1f;
    float shownFor;

    protected override void OnEnable() => shownFor = 0f;

    protected override void Update()
    {
        shownFor += Time.DeltaTime;
        if (shownFor >= seconds) SceneObject.SetActive(false);
    }
}

/// <summary>Paper confetti raining over the screen while shown: bits fall, sway and spin out of view.</summary>
public sealed class Confetti : Component, Tasks.IPreparedForDay
{
    public int pieces = 90;
    public float fallSpeed = 520f;
    /// <summary>Bits that fall out of view start again at the top (the end of a week): the rain goes on while shown.</summary>
    public bool keepFalling;
    static readonly Color[] Colours =
    [
        Color.Hex("#FF7A59"), Color.Hex("#FFC83D"), Color.Hex("#5CC9A7"), Color.Hex("#7C8CF8"), Color.Hex("#F472B6"), Color.Hex("#60A5FA"),
    ];

    UiRect[] bits = [];
    Vector2[] velocity = [];
    float[] phase = [];

    protected override void Awake() => PrepareForDay();

    /// <summary>The bits are made with the day (they are many), not on the frame the day ends.</summary>
    public void PrepareForDay()
    {
        if (bits.Length > 0) return;
        bits = new UiRect[pieces];
        velocity = new Vector2[pieces];
        phase = new float[pieces];
        for (int i = 0; i < pieces; i++)
        {
            var img = UiBuilder.Panel(Transform, "Bit" + i, UiPlace.TopLeft(0, 0, 18, 28), Colours[i % Colours.Length], 4f);
            img.RaycastTarget = false;
            bits[i] = img.GetComponent<UiRect>()!;
        }
    }

    protected override void OnEnable()
    {
        for (int i = 0; i < bits.Length; i++)
        {
            bits[i].AnchoredPosition = new Vector2(Rand.Range(0f, 1920f), Rand.Range(-900f, -40f));
            velocity[i] = new Vector2(Rand.Range(-60f, 60f), fallSpeed * Rand.Range(0.6f, 1.3f));
            phase[i] = Rand.Range(0f, 6.28f);
            bits[i].SizeDelta = new Vector2(Rand.Range(12f, 22f), Rand.Range(18f, 32f));
        }
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        for (int i = 0; i < bits.Length; i++)
        {
            phase[i] += dt * 4f;
            var p = bits[i].AnchoredPosition + (velocity[i] + new Vector2(MathF.Sin(phase[i]) * 120f, 0f)) * dt;
            if (keepFalling && p.Y > 1120f) p = new Vector2(Rand.Range(0f, 1920f), -40f);
            bits[i].AnchoredPosition = p;
            // Spin reads as the bit turning its narrow side toward the viewer.
            var size = bits[i].SizeDelta;
            bits[i].SizeDelta = new Vector2(MathF.Abs(MathF.Cos(phase[i])) * 20f + 4f, size.Y);
        }
    }
}
