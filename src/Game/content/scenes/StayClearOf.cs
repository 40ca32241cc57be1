using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.UI;

namespace ShopDays.Game.Content.Scenes;

/// <summary>
/// Moves a card clear of the named elements shown where it stands (the day's shopping list beside the
/// briefing), so what the card speaks of stays in sight: aside to the right when the window has the room,
/// otherwise down as far as the window allows. Back in its own place once they are gone. Allocates nothing
/// per frame.
/// </summary>
public sealed class StayClearOf : Component
{
    public string[] names = [];
    /// <summary>Room kept round what it clears and inside the window's edges, in reference pixels.</summary>
    public float gap = 8f;

    UiRect? rect;
    Canvas? canvas;
    Vector2 home, shift;
    float laidOutScale;
    readonly Rect[] found = new Rect[8];

    protected override void Awake()
    {
        rect = GetComponent<UiRect>();
        canvas = GetComponentInParent<Canvas>();
        if (rect != null) home = rect.AnchoredPosition;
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
            if (MathF.Min(o.XMax, own.XMax) - MathF.Max(o.X, own.X) > 0f && MathF.Min(o.YMax, own.YMax) - MathF.Max(o.Y, own.Y) > 0f) found[n++] = o;
        }
        return n;
    }
}
