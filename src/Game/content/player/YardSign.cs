using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.Physics;
using ShopDays.Engine.Rendering;

namespace ShopDays.Game.Content.Player;

/// <summary>
/// A name floating over a piece of the yard, drawn over the scene while the piece is in view and near enough
/// to matter; it fades out with distance. Under the screen fade. Allocates nothing per frame.
/// </summary>
public sealed class YardSign : Component
{
    public string label = "";
    /// <summary>Fully shown up to <see cref="near"/> metres from the camera, gone at <see cref="far"/>.</summary>
    public float near = 9f, far = 17f;
    public float fontSize = 26f;

    /// <summary>Painted under the screen fade (depth −2) and over the rest of the overlay.</summary>
    const int Depth = 2;
    /// <summary>Fractions of the screen's height where the yard's top band ends and its bottom strip begins.</summary>
    const float HudTop = 0.15f, HudBottom = 0.89f;
    static readonly Color Card = new(0.12f, 0.14f, 0.2f, 0.78f), Ink = new(1f, 0.97f, 0.88f, 1f);

    /// <summary>Puts a sign reading <paramref name="label"/> at <paramref name="at"/> (local to <paramref name="parent"/>).</summary>
    public static YardSign Place(Transform parent, string label, Vector3 at)
    {
        var o = new SceneObject("Sign " + label, parent);
        o.Transform.LocalPosition = at;
        return o.AddComponent(new YardSign { label = label });
    }

    protected override void OnOverlay(Overlay overlay)
    {
        var cam = Camera.Main;
        if (cam == null || label.Length == 0) return;
        var p = cam.WorldToScreenPoint(Transform.Position);
        if (p.Z <= 0.3f || p.Z >= far) return;
        // A sign is not painted over what stands in front of it (the player, a wall).
        if (Physics.Linecast(cam.Transform.Position, Transform.Position, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore)) return;
        float fade = p.Z <= near ? 1f : 1f - (p.Z - near) / (far - near);
        // An estimate of the text's width: the overlay has no measuring, and the card only frames it.
        float w = label.Length * fontSize * 0.5f + 24f, h = fontSize + 16f;
        float x = p.X - w / 2f, y = p.Y - h / 2f;
        // Kept off the screen's top band (menu button, title) and its bottom strip (the controls), which it would cover.
        if (x < 0f || x + w > overlay.ScreenWidth || y < overlay.ScreenHeight * HudTop || y + h > overlay.ScreenHeight * HudBottom) return;
        int depth = overlay.Depth;
        overlay.Depth = Depth;
        overlay.DrawRect(new Rect(x, y, w, h), Card.WithAlpha(Card.A * fade));
        overlay.DrawText(new Rect(x + 12f, y + 8f, w - 24f, fontSize), label, Ink.WithAlpha(fade), fontSize);
        overlay.Depth = depth;
    }
}
