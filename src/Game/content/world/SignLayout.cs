using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.Rendering;
using ShopDays.Engine.UI;

namespace ShopDays.Game.Content.World;

/// <summary>
/// Places the day's signs each frame so they stay readable: every sign over its place as the main camera sees
/// it, the nearest first; one that would lie under the HUD (the top bar, the hint line, the counters, the
/// action buttons, a banner) or on a sign already placed moves just below or above it, the smallest move that
/// is free; one with no free place near its own is hidden. Signs keep a gap from all of it, and from the
/// player's head and face, which a sign never covers. Lives on the room signs' layer; the day's other
/// signs (the shelf signs) join it. Allocates nothing per frame once its lists have grown.
/// </summary>
public sealed class SignLayout : Component
{
    /// <summary>How far a sign may move from its place, in sign heights, before it is hidden instead.</summary>
    public float maxShift = 3.5f;
    /// <summary>Room kept between a sign and what it moves clear of, in window pixels at 1080 lines.</summary>
    public float gap = 8f;
    /// <summary>
    /// Areas whose content pops in during the frame (the praise words): kept clear from the frame a child is
    /// shown, before the child has been drawn once.
    /// </summary>
    public UiRect?[] popAreas = [];

    readonly List<WorldLabel> labels = new();
    WorldLabel[] order = new WorldLabel[16];
    Rect[] blockers = new Rect[128];
    float[] tops = new float[64];
    int blockerCount;

    public void Add(WorldLabel label) { if (!labels.Contains(label)) labels.Add(label); }
    public void Remove(WorldLabel label) => labels.Remove(label);

    protected override void LateUpdate()
    {
        var cam = Camera.Main;
        var screen = SceneObject.Engine.Screen;
        if (cam == null || screen.Width <= 0 || screen.Height <= 0) return;
        CollectBlockers(screen.Width, screen.Height);
        AddPlayerHead(cam);

        int n = 0;
        foreach (var label in labels)
        {
            if (!label.Alive() || !label.SceneObject.ActiveInHierarchy) continue;
            if (!label.Project(cam)) { label.Hide(); continue; }
            if (n == order.Length) Array.Resize(ref order, n * 2);
            // Nearest first: the sign of the place the player is about to reach keeps its spot.
            int i = n++;
            while (i > 0 && order[i - 1].Depth > label.Depth) { order[i] = order[i - 1]; i--; }
            order[i] = label;
        }
        int firstSign = blockerCount;
        for (int i = 0; i < n; i++)
        {
            var label = order[i];
            var want = label.Wanted;
            float scale = label.Scale;
            if (Place(want, want.Height * maxShift, gap * scale, screen.Height, out float top))
            {
                label.ShowAt(top);
                AddBlocker(new Rect(want.X, top, want.Width, want.Height));
            }
            else label.Hide();
        }
        blockerCount = firstSign;
    }

    /// <summary>The free top edge nearest the wanted one, among the wanted one and those just clear of each blocker in its column.</summary>
    bool Place(Rect want, float reach, float space, int height, out float top)
    {
        int count = 0;
        Candidate(ref count, want.Y);
        for (int b = 0; b < blockerCount; b++)
        {
            var r = blockers[b];
            if (MathF.Min(r.XMax, want.XMax) - MathF.Max(r.X, want.X) <= 0f) continue;
            Candidate(ref count, r.YMax + space);
            Candidate(ref count, r.Y - want.Height - space);
        }
        top = want.Y;
        float best = float.MaxValue;
        for (int c = 0; c < count; c++)
        {
            float y = tops[c], d = MathF.Abs(y - want.Y);
            if (d > reach || d >= best || y < 0f || y + want.Height > height) continue;
            if (Blocked(new Rect(want.X - space, y - space, want.Width + 2f * space, want.Height + 2f * space))) continue;
            best = d;
            top = y;
        }
        return best < float.MaxValue;
    }

    void Candidate(ref int count, float y)
    {
        if (count == tops.Length) Array.Resize(ref tops, count * 2);
        tops[count++] = y;
    }

    bool Blocked(Rect r)
    {
        for (int b = 0; b < blockerCount; b++)
        {
            var o = blockers[b];
            if (MathF.Min(o.XMax, r.XMax) - MathF.Max(o.X, r.X) > 0f && MathF.Min(o.YMax, r.YMax) - MathF.Max(o.Y, r.Y) > 0f) return true;
        }
        return false;
    }

    /// <summary>
    /// What the signs keep clear of: every panel, picture and text drawn in the last frame, but the signs
    /// themselves and what covers (nearly) the whole window (a see-through layer, a full-screen view).
    /// </summary>
    void CollectBlockers(int width, int height)
    {
        blockerCount = 0;
        var list = SceneObject.Engine.Ui.DrawList;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (r.IsDestroyed || r.DrawIndex < 0) continue;
            var box = r.ScreenRect;
            if (box.Width < 1f || box.Height < 1f || (box.Width > width * 0.8f && box.Height > height * 0.6f)) continue;
            if (!Drawn(r) || IsSign(r)) continue;
            AddBlocker(box);
        }
        foreach (var area in popAreas)
            if (area != null && area.SceneObject.ActiveInHierarchy && AnyChildShown(area.Transform)) AddBlocker(area.ScreenRect);
    }

    /// <summary>Seen from behind the shoulders the head fills this much of the player's height, crown down to chin.</summary>
    const float HeadTop = 1.95f, HeadBottom = 1.35f, HeadHalfWidth = 0.3f;
    Transform? player;

    /// <summary>The player's head as the camera sees it: the signs keep clear of the face the player follows.</summary>
    void AddPlayerHead(Camera cam)
    {
        if (player == null || player.SceneObject.IsDestroyed) player = SceneObject.FindWithTag("Player")?.Transform;
        if (player == null || !player.SceneObject.ActiveInHierarchy) return;
        var basePos = player.Position;
        var top = cam.WorldToScreenPoint(basePos + new Vector3(0f, HeadTop, 0f));
        var chin = cam.WorldToScreenPoint(basePos + new Vector3(0f, HeadBottom, 0f));
        if (top.Z <= 0.1f || chin.Z <= 0.1f) return;
        var side = cam.WorldToScreenPoint(basePos + new Vector3(0f, HeadBottom, 0f) + cam.Transform.Right * HeadHalfWidth);
        float half = MathF.Abs(side.X - chin.X);
        AddBlocker(new Rect(chin.X - half, top.Y, 2f * half, MathF.Max(1f, chin.Y - top.Y)));
    }

    static bool AnyChildShown(Transform t)
    {
        for (int i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).SceneObject.ActiveSelf) return true;
        return false;
    }

    static bool Drawn(UiRect r)
    {
        if (r.GetComponent<Image>() is { IsActiveAndEnabled: true } img && UiSystem.DrawColor(r, img).A > 0.05f && img.FillAmount > 0f) return true;
        return r.GetComponent<Text>() is { IsActiveAndEnabled: true } t && t.Value.Length > 0 && t.Color.A > 0.05f;
    }

    static bool IsSign(UiRect r)
    {
        for (var t = r.Transform; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<WorldLabel>() != null) return true;
        return false;
    }

    void AddBlocker(Rect r)
    {
        if (blockerCount == blockers.Length) Array.Resize(ref blockers, blockerCount * 2);
        blockers[blockerCount++] = r;
    }
}
