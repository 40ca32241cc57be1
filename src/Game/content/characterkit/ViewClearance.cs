using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Rendering;

namespace ShopDays.Game.Content.CharacterKit;

/// <summary>
/// A character that can come between the follow camera and the player (the child, customers) or that the lens can
/// end up inside (the player itself, in a tight corner). Its standing shape, a vertical capsule, is measured from
/// its look when it starts; <see cref="ViewClearance"/> keeps it out of the picture while it is in the way.
/// </summary>
public sealed class ViewBlocker : Component
{
    static readonly List<ViewBlocker> all = new();

    static ViewBlocker() => EngineContext.RegisterStaticReset(all.Clear);

    /// <summary>Every active blocker of the running engines.</summary>
    public static IReadOnlyList<ViewBlocker> All => all;

    /// <summary>Standing height and radius of the capsule round the character, metres (measured at start).</summary>
    public float height = 1.8f, radius = 0.3f;

    readonly List<MeshRenderer> looks = new(32);
    readonly List<MeshRenderer> hiddenByView = new(32);

    /// <summary>Whether the view keeps this character out of the picture now.</summary>
    public bool Hidden { get; private set; }

    /// <summary>Puts a blocker on <paramref name="rig"/> and returns the rig.</summary>
    public static SceneObject Mark(SceneObject rig)
    {
        if (rig.GetComponent<ViewBlocker>() == null) rig.AddComponent<ViewBlocker>();
        return rig;
    }

    protected override void Start()
    {
        Collect(Transform, includeInactive: true);
        if (looks.Count == 0) return;
        var root = Transform.Position;
        Vector3 lo = new(float.MaxValue), hi = new(float.MinValue);
        foreach (var r in looks)
        {
            var (a, b) = r.WorldBounds;
            lo = Vector3.Min(lo, a);
            hi = Vector3.Max(hi, b);
        }
        height = MathF.Max(0.5f, hi.Y - root.Y);
        // The widest reach from the middle: shoulders and hanging arms.
        radius = MathF.Max(0.2f, MathF.Max(MathF.Max(hi.X - root.X, root.X - lo.X), MathF.Max(hi.Z - root.Z, root.Z - lo.Z)));
    }

    protected override void OnEnable() => all.Add(this);

    protected override void OnDisable()
    {
        all.Remove(this);
        SetHidden(false);
    }

    /// <summary>Gathers the renderers of <paramref name="t"/> and below into <see cref="looks"/>, without making an array.</summary>
    void Collect(Transform t, bool includeInactive)
    {
        if (!includeInactive && !t.SceneObject.ActiveSelf) return;
        if (t.SceneObject.GetComponent<MeshRenderer>() is { } r) looks.Add(r);
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), includeInactive);
    }

    /// <summary>The capsule's axis where the character is drawn this frame: from its feet to the top of its head.</summary>
    public (Vector3 Low, Vector3 High) Axis()
    {
        var feet = DrawPose.WorldMatrix(Transform).Translation;
        return (feet + new Vector3(0f, radius, 0f), feet + new Vector3(0f, MathF.Max(radius, height - radius), 0f));
    }

    /// <summary>
    /// Keeps the character out of the picture or brings it back. Only the renderers that were shown are hidden,
    /// and only those are shown again, so game code that hides a part of the look meanwhile keeps it hidden.
    /// </summary>
    public void SetHidden(bool hide)
    {
        if (hide && Hidden)
        {
            // Still in the way: a part that game code showed meanwhile (a view handing the screen back) goes too.
            foreach (var r in looks)
            {
                if (!r.Enabled || !r.SceneObject.Alive()) continue;
                r.Enabled = false;
                hiddenByView.Add(r);
            }
            return;
        }
        if (hide == Hidden) return;
        Hidden = hide;
        if (hide)
        {
            // What the character holds now (an item in the hand) goes out of the picture with it.
            looks.Clear();
            Collect(Transform, includeInactive: false);
            foreach (var r in looks)
            {
                if (!r.Enabled) continue;
                r.Enabled = false;
                hiddenByView.Add(r);
            }
            return;
        }
        foreach (var r in hiddenByView)
            if (r != null && r.SceneObject.Alive()) r.Enabled = true;
        hiddenByView.Clear();
    }
}

/// <summary>
/// On the follow camera's rig, after the camera has placed the lens for the frame: a character standing in the
/// lines of sight from the lens to the player's head and chest, or within reach of the lens, is kept out of the
/// picture (the child walking behind the player fills the view otherwise); the player itself is, while the lens
/// is pulled in so close that it would be inside its head. Characters come back once clear by a margin, so one
/// at the edge of a line does not flicker.
/// </summary>
public sealed class ViewClearance : Component
{
    /// <summary>Room kept round the lens, metres: a character nearer than this (beyond its radius) fills the view.</summary>
    public const float LensRoom = 0.6f;
    /// <summary>Room kept round the sight lines, metres, beyond a character's radius.</summary>
    public const float SightRoom = 0.05f;
    /// <summary>Extra clearance before a hidden character is shown again, metres.</summary>
    public const float ShowMargin = 0.12f;
    /// <summary>The lens nearer than this to the player's axis (beyond its radius) hides the player, metres.</summary>
    public const float OwnRoom = 0.2f;

    public Transform? player;
    ViewBlocker? own;
    Morvath.Runtime.TPCamera? rig;

    protected override void LateUpdate()
    {
        // Only while the follow camera draws the frame: a cut-scene's or an activity's view sees the characters
        // from elsewhere, and shows and hides them itself; what is kept hidden stays so until the view hands back.
        rig ??= GetComponent<Morvath.Runtime.TPCamera>();
        var camera = rig?.GetCamera();
        if (camera == null || !camera.IsActiveAndEnabled || Camera.Main != camera || player == null) return;
        var lens = camera.Transform;
        if (own == null || own.SceneObject != player.SceneObject) own = player.SceneObject.GetComponent<ViewBlocker>();
        if (own == null) return;
        Vector3 eye = lens.Position;
        var (low, high) = own.Axis();
        Vector3 chest = Vector3.Lerp(low, high, 0.55f), head = high;

        float ownGap = SegmentDistance(eye, eye, low, high) - own.radius;
        own.SetHidden(ownGap < OwnRoom + (own.Hidden ? ShowMargin : 0f));

        var all = ViewBlocker.All;
        for (int i = 0; i < all.Count; i++)
        {
            var b = all[i];
            if (b == own || b.SceneObject.Engine != SceneObject.Engine) continue;
            var (a, z) = b.Axis();
            float margin = b.Hidden ? ShowMargin : 0f;
            bool inTheWay = SegmentDistance(eye, eye, a, z) - b.radius < LensRoom + margin
                            || SegmentDistance(eye, head, a, z) - b.radius < SightRoom + margin
                            || SegmentDistance(eye, chest, a, z) - b.radius < SightRoom + margin;
            b.SetHidden(inTheWay);
        }
    }

    /// <summary>The shortest distance between the segments <paramref name="p1"/>–<paramref name="q1"/> and <paramref name="p2"/>–<paramref name="q2"/>.</summary>
    public static float SegmentDistance(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        Vector3 d1 = q1 - p1, d2 = q2 - p2, r = p1 - p2;
        float a = Vector3.Dot(d1, d1), e = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= 1e-8f && e <= 1e-8f) return r.Length();
        if (a <= 1e-8f)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= 1e-8f)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2), denom = a * e - b * b;
                s = denom > 1e-8f ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        return Vector3.Distance(p1 + d1 * s, p2 + d2 * t);
    }
}
