using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.Rendering;
using ShopDays.Engine.UI;

namespace ShopDays.Game.Content.Scenes;

/// <summary>
/// Moves a card clear of the named elements shown where it stands (the day's shopping list beside the
/// briefing), and of named signs in the world as the main camera sees them (the shop's name board behind the
/// hint line), so what the card speaks of stays in sight: aside to the right when the window has the room,
/// otherwise down as far as the window allows. Back in its own place once they are gone. Allocates nothing
/// per frame.
/// </summary>
public sealed class StayClearOf : Component
{
    public string[] names = [];
    /// <summary>
    /// Objects of the world, by name, whose drawn mesh the card keeps off while the camera is before their face
    /// (their local −Z side, where a sign's lettering is): from behind, through a wall, they are out of sight.
    /// </summary>
    public string[] worldSigns = [];
    /// <summary>Room kept round what it clears and inside the window's edges, in reference pixels.</summary>
    public float gap = 8f;

    UiRect? rect;
    Canvas? canvas;
    Vector2 home, shift;
    float laidOutScale;
    readonly Rect[] found = new Rect[8];
    MeshRenderer?[] signs = [];

    protected override void Awake()
    {
        rect = GetComponent<UiRect>();
        canvas = GetComponentInParent<Canvas>();
        if (rect != null) home = rect.AnchoredPosition;
    }

    protected override void Start()
    {
        signs = new MeshRenderer?[worldSigns.Length];
        for (int i = 0; i < worldSigns.Length; i++)
            signs[i] = SceneObject.Engine.Scenes.FindObject(worldSigns[i])?.GetComponent<MeshRenderer>();
    }

    protected override void LateUpdate()
    {
        if (rect == null || rect.DrawIndex < 0) return;
        // The interface size is applied after the frame's layout: when it has just changed, lay out again so
        // the card is placed by this frame's sizes, not the last.
        if (canvas != null && canvas.InterfaceScale != laidOutScale)
        {
            laidOutScale = canvas.InterfaceScale;
            SceneObject.Engine.Ui.Layout();
        }
        float s = rect.CanvasScale;
        if (s <= 0f) return;
        var screen = SceneObject.Engine.Screen;
        // Where the card stands with no move (the layout this frame used the current one).
        var box = rect.ScreenRect;
        var own = new Rect(box.X - shift.X * s, box.Y - shift.Y * s, box.Width, box.Height);
        int n = Collect(own);
        float g = gap * s;

        var wanted = Vector2.Zero;
        if (n > 0)
        {
            float right = 0f, down = 0f;
            for (int i = 0; i < n; i++)
            {
                right = MathF.Max(right, found[i].XMax + g - own.X);
                down = MathF.Max(down, found[i].YMax + g - own.Y);
            }
            if (own.XMax + right <= screen.Width - g) wanted.X = right;
            else wanted.Y = MathF.Max(0f, MathF.Min(down, screen.Height - g - own.YMax));
        }
        wanted /= s;
        if (Vector2.Distance(wanted, shift) < 0.5f) return;
        shift = wanted;
        rect.AnchoredPosition = home + shift;
    }

    /// <summary>The named elements shown that the card, in its own place, would lie on.</summary>
    int Collect(Rect own)
    {
        int n = 0;
        var list = SceneObject.Engine.Ui.DrawList;
        for (int i = 0; i < list.Count && n < found.Length; i++)
        {
            var r = list[i];
            if (r.IsDestroyed || Array.IndexOf(names, r.Name) < 0 || r.GetComponent<Image>() is not { IsActiveAndEnabled: true }) continue;
            var o = r.ScreenRect;
            if (Overlap(o, own)) found[n++] = o;
        }
        var cam = Camera.Main;
        if (cam == null) return n;
        for (int i = 0; i < signs.Length && n < found.Length; i++)
            if (signs[i] is { } sign && sign.IsVisible && Facing(cam, sign) && OnScreen(cam, sign, out var o) && Overlap(o, own)) found[n++] = o;
        return n;
    }

    static bool Overlap(Rect a, Rect b) => MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X) > 0f && MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y) > 0f;

    static bool Facing(Camera cam, MeshRenderer sign)
    {
        var t = sign.Transform;
        var front = Vector3.TransformNormal(-Vector3.UnitZ, t.LocalToWorldMatrix);
        return Vector3.Dot(cam.Transform.Position - t.Position, front) > 0f;
    }

    /// <summary>The window rectangle round the sign's bounds; false when any corner is behind the lens.</summary>
    static bool OnScreen(Camera cam, MeshRenderer sign, out Rect box)
    {
        var (lo, hi) = sign.DrawBounds;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        box = default;
        for (int c = 0; c < 8; c++)
        {
            var corner = new Vector3((c & 1) == 0 ? lo.X : hi.X, (c & 2) == 0 ? lo.Y : hi.Y, (c & 4) == 0 ? lo.Z : hi.Z);
            var p = cam.WorldToScreenPoint(corner);
            if (p.Z <= 0f) return false;
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        box = new Rect(x0, y0, x1 - x0, y1 - y0);
        return true;
    }
}
