using System.Collections;
using Morvath.Utility;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.Rendering;

namespace Morvath.Runtime;

/// <summary>
/// Covers the screen with one colour whose opacity eases toward a target: fade in, fade out, or a ping-pong
/// (in, then out on its own). The easing runs in the overlay pass, once per pass, by the frame time.
/// </summary>
public class ScreenFade : Singleton<ScreenFade>, IScreenFade
{
    /// <summary>Overlay depth of the fade; lower depths are painted on top.</summary>
    public const int OverlayDepth = -2;
    const float ArrivedTolerance = 0.01f;

    ScreenFadeProperties properties = ScreenFadeProperties.DefaultProperties;
    Rect textureRect;
    // The single pixel of the fade's 1×1 texture: the last target colour; the drawn colour is it times the tint.
    Color texture = new(0f, 0f, 0f, 1f);
    Color targetColor = new(0f, 0f, 0f, 0f);
    Color currentColor = new(0f, 0f, 0f, 0f);
    float currentSpeed;
    Routine? pingPongCoroutine;

    /// <summary>Takes the screen size once; later size changes are not followed.</summary>
    protected override void Awake()
    {
        var screen = EngineContext.Current?.Screen;
        textureRect = new Rect(0f, 0f, screen?.Width ?? 0, screen?.Height ?? 0);
        texture = new Color(0f, 0f, 0f, 1f);
    }

    /// <summary>Each overlay pass: closes clamp01(speed · frame time) of the gap to the target, then paints.</summary>
    protected override void OnOverlay(Overlay overlay)
    {
        float k = Mathf.Clamp01(currentSpeed * Time.DeltaTime);
        currentColor = new Color(
            currentColor.R + (targetColor.R - currentColor.R) * k,
            currentColor.G + (targetColor.G - currentColor.G) * k,
            currentColor.B + (targetColor.B - currentColor.B) * k,
            currentColor.A + (targetColor.A - currentColor.A) * k);

        Color drawn = texture * currentColor;
        if (drawn.A <= 0f) return;
        int depth = overlay.Depth;
        overlay.Depth = OverlayDepth;
        overlay.DrawRect(textureRect, drawn);
        overlay.Depth = depth;
    }

    public virtual void PingPongFade() => PingPongFade(properties);

    /// <summary>Starts a ping-pong with the given settings unless one is running.</summary>
    public virtual void PingPongFade(ScreenFadeProperties properties)
    {
        if (pingPongCoroutine is { IsRunning: true }) return;
        var routine = StartCoroutine(PingPongFadeCoroutine(properties));
        // A ping-pong that has nothing to do ends inside its first pass.
        pingPongCoroutine = routine.IsRunning ? routine : null;
    }

    public virtual void InFade() => InFade(properties.GetInFadeColor(), properties.GetInFadeSpeed());
    public virtual void InFade(Color color) => InFade(color, properties.GetInFadeSpeed());

    public virtual void InFade(Color color, float speed)
    {
        StopPingPong();
        SetTarget(color, speed);
    }

    public virtual void InFade(ScreenFadeProperties properties) => InFade(properties.GetInFadeColor(), properties.GetInFadeSpeed());

    public virtual void OutFade() => OutFade(properties.GetOutFadeSpeed());

    /// <summary>Eases to transparency at <paramref name="speed"/>, keeping the tint.</summary>
    public virtual void OutFade(float speed)
    {
        StopPingPong();
        targetColor = targetColor.WithAlpha(0f);
        currentSpeed = speed;
    }

    public virtual void OutFade(ScreenFadeProperties properties) => OutFade(properties.GetOutFadeSpeed());

    /// <summary>The ping-pong routine (not started): fades in, turns when within 0.01 of opaque, ends when within 0.01 of clear.</summary>
    protected virtual IEnumerator PingPongFadeCoroutine(ScreenFadeProperties properties)
    {
        SetTarget(properties.GetInFadeColor(), properties.GetInFadeSpeed());
        bool outPhase = false;
        while (true)
        {
            if (MorvathMathf.Approximately(currentColor.A, targetColor.A, ArrivedTolerance))
            {
                targetColor = targetColor.WithAlpha(0f);
                currentSpeed = properties.GetOutFadeSpeed();
                outPhase = true;
            }
            if (outPhase && MorvathMathf.Approximately(currentColor.A, targetColor.A, ArrivedTolerance))
            {
                pingPongCoroutine = null;
                yield break;
            }
            yield return null;
        }
    }

    void SetTarget(Color color, float speed)
    {
        targetColor = color;
        currentSpeed = speed;
        texture = color;
    }

    void StopPingPong()
    {
        if (pingPongCoroutine == null) return;
        StopCoroutine(pingPongCoroutine);
        pingPongCoroutine = null;
    }

    public ScreenFadeProperties GetProperties() => properties;
    public void SetProperties(ScreenFadeProperties value) => properties = value;

    /// <summary>The colour painted by the last overlay pass (before the pixel tint).</summary>
    public Color GetCurrentColor() => currentColor;
    public Color GetTargetColor() => targetColor;
    public float GetCurrentSpeed() => currentSpeed;
    public Rect GetTextureRect() => textureRect;
    /// <summary>Whether a ping-pong is running.</summary>
    public bool IsPingPonging() => pingPongCoroutine is { IsRunning: true };
}
