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

    /// <summary>The player's height, for the part of the screen the character takes.</summary>
    const float PlayerHeight = 1.9f;

    Transform? player;
    /// <summary>The signs beside this one (under the same parent), whose cards this one keeps clear of.</summary>
    YardSign[] neighbours = [];
    /// <summary>This frame's placement, worked out once and read by the neighbours.</summary>
    long placedFrame = -1;
    int placedWidth, placedHeight;
    bool placed;
    Rect placedCard;
    float placedFade;

    protected override void Start()
    {
        player = SceneObject.FindWithTag("Player")?.Transform;
        var list = new List<YardSign>();
        if (Transform.Parent is { } parent)
            foreach (var child in parent.Children)
                if (child.SceneObject.GetComponent<YardSign>() is { } sign && sign != this) list.Add(sign);
        neighbours = list.ToArray();
    }

    protected override void OnOverlay(Overlay overlay)
    {
        var cam = Camera.Main;
        if (cam == null || !Placed(cam, overlay.ScreenWidth, overlay.ScreenHeight, out var card, out float fade)) return;
        int depth = overlay.Depth;
        overlay.Depth = Depth;
        overlay.DrawRect(card, Card.WithAlpha(Card.A * fade));
        overlay.DrawText(new Rect(card.X + 12f, card.Y + 8f, card.Width - 24f, fontSize), label, Ink.WithAlpha(fade), fontSize);
        overlay.Depth = depth;
    }

    /// <summary>
    /// Where the sign's card is painted this frame (window pixels) and how faded; false when it is not painted. A
    /// card that would cover the card of a nearer sign is lifted just above it, and held back when even there it
    /// covers one (two names over each other read as neither).
    /// </summary>
    public bool Placed(Camera cam, int width, int height, out Rect card, out float fade)
    {
        long frame = Time.FrameCount;
        if (placedFrame != frame || placedWidth != width || placedHeight != height)
        {
            // Marked first: a neighbour asking back while this is worked out reads it as not painted.
            placedFrame = frame;
            placedWidth = width;
            placedHeight = height;
            placed = false;
            placed = Arrange(cam, width, height, out placedCard, out placedFade);
        }
        card = placedCard;
        fade = placedFade;
        return placed;
    }

    bool Arrange(Camera cam, int width, int height, out Rect card, out float fade)
    {
        if (!Alone(cam, width, height, out card, out fade)) return false;
        for (int attempt = 0; attempt < 2; attempt++)
        {
            int covered = -1;
            for (int i = 0; i < neighbours.Length && covered < 0; i++)
            {
                var n = neighbours[i];
                if (!Nearer(n, cam) || !n.Placed(cam, width, height, out var other, out _)) continue;
                if (Overlaps(Grown(card), other)) { covered = i; card = new Rect(card.X, other.Y - card.Height - Gap, card.Width, card.Height); }
            }
            if (covered < 0) return true;
            if (card.Y < height * HudTop) return false;
            if (PlayerBox(cam) is { } body && Overlaps(card, body)) return false;
        }
        // Still over a nearer card after a lift: held back.
        for (int i = 0; i < neighbours.Length; i++)
            if (Nearer(neighbours[i], cam) && neighbours[i].Placed(cam, width, height, out var other, out _) && Overlaps(Grown(card), other)) return false;
        return true;
    }

    /// <summary>Pixels kept between a card and the window's sides, at 720 lines.</summary>
    const float EdgeMargin = 16f;

    /// <summary>Pixels kept between two cards.</summary>
    const float Gap = 6f;

    static Rect Grown(Rect r) => new(r.X - Gap / 2f, r.Y - Gap / 2f, r.Width + Gap, r.Height + Gap);

    /// <summary>Whether <paramref name="other"/> stands nearer the camera (by their labels on a tie).</summary>
    bool Nearer(YardSign other, Camera cam)
    {
        var eye = cam.Transform.Position;
        float a = Vector3.DistanceSquared(other.Transform.Position, eye), b = Vector3.DistanceSquared(Transform.Position, eye);
        return a < b || (a == b && string.CompareOrdinal(other.label, label) < 0);
    }

    /// <summary>Where the card goes with no other sign about; false when it is not painted at all.</summary>
    bool Alone(Camera cam, int width, int height, out Rect card, out float fade)
    {
        card = default;
        fade = 0f;
        if (label.Length == 0) return false;
        var p = cam.WorldToScreenPoint(Transform.Position);
        if (p.Z <= 0.3f || p.Z >= far) return false;
        // A sign is not painted over what stands in front of it (the player, a wall).
        if (Physics.Linecast(cam.Transform.Position, Transform.Position, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore)) return false;
        fade = p.Z <= near ? 1f : 1f - (p.Z - near) / (far - near);
        // The card frames the text as the window draws it, 12 px each side.
        float w = Engine.UI.TextMeasure.LineWidth(label, fontSize, bold: false) + 24f, h = fontSize + 16f;
        card = new Rect(p.X - w / 2f, p.Y - h / 2f, w, h);
        // Kept off the screen's top band (menu button, title) and its bottom strip (the controls), which it would cover.
        // A card at the window's very edge reads as cut off: it keeps a margin from the sides.
        float margin = EdgeMargin * height / 720f;
        if (card.X < margin || card.XMax > width - margin || card.Y < height * HudTop || card.YMax > height * HudBottom) return false;
        // Nor painted over the character: the player is what the player watches.
        return !(PlayerBox(cam) is { } body && Overlaps(card, body));
    }

    /// <summary>The window rectangle the player's character takes, head to feet, or null when not in front.</summary>
    public Rect? PlayerBox(Camera cam)
    {
        if (player == null) return null;
        var feet = cam.WorldToScreenPoint(player.Position);
        var head = cam.WorldToScreenPoint(player.Position + new Vector3(0f, PlayerHeight, 0f));
        if (feet.Z <= 0.3f || head.Z <= 0.3f) return null;
        float top = MathF.Min(head.Y, feet.Y), bottom = MathF.Max(head.Y, feet.Y), tall = bottom - top;
        // As wide as a person with arms at the sides, and a little room around the head.
        float half = tall * 0.22f, x = (head.X + feet.X) / 2f;
        return new Rect(x - half, top - tall * 0.06f, half * 2f, tall * 1.06f);
    }

    static bool Overlaps(Rect a, Rect b)
        => MathF.Min(a.XMax, b.XMax) > MathF.Max(a.X, b.X) && MathF.Min(a.YMax, b.YMax) > MathF.Max(a.Y, b.Y);
}
