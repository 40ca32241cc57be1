using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.Rendering;
using ShopDays.Engine.UI;
using ShopDays.Game.Content.Scenes;

namespace ShopDays.Game.Content.World;

/// <summary>
/// The names of the places the days send the player to, hung over each place as a sign on the walking HUD, so
/// the hints can name them as the player sees them.
/// </summary>
public static class RoomSigns
{
    public static readonly (string Name, Vector3 At)[] Places =
    [
        ("Storeroom", new(-7.5f, 2.3f, 4.6f)),
        ("Security office", new(7.5f, 2.3f, 4.6f)),
        ("Counter", WorldSpots.Counter + new Vector3(0f, 2.1f, 0f)),
        ("Wall shelf", WorldSpots.WallShelf + new Vector3(0f, 2.7f, 0.8f)),
        ("Kitchen", WorldSpots.KitchenTable + new Vector3(0f, 1.9f, 0f)),
        ("Toy box", WorldSpots.ToyBox + new Vector3(0f, 1.6f, 0f)),
        ("Living room", WorldSpots.Playroom + new Vector3(0f, 1.9f, -1.2f)),
    ];

    public const string LayerName = "RoomSigns";

    /// <summary>One sign per place under <paramref name="hud"/> (the walking HUD, hidden with it during the full-screen views).</summary>
    public static SignLayout Build(Transform hud)
    {
        var layer = UiBuilder.Rect(hud, LayerName, UiPlace.Fill()).Transform;
        var layout = layer.SceneObject.AddComponent<SignLayout>();
        foreach (var (name, at) in Places)
        {
            var sign = Sign(layer, name, at);
            // A room's sign goes while the player is inside the room: it would float over the room itself.
            if (Array.IndexOf(Rooms, name) >= 0) sign.hideNear = RoomReach;
        }
        return layout;
    }

    /// <summary>The places that are rooms the player walks into, and how far from a room's sign its floor reaches.</summary>
    public static readonly string[] Rooms = ["Storeroom", "Security office"];
    public const float RoomReach = 3f;

    /// <summary>Shows the signs of <paramref name="places"/> only (the places a day sends the player to), so the rest do not crowd the view.</summary>
    public static void ShowOnly(EngineContext engine, string[] places)
    {
        foreach (var label in engine.Scenes.FindObjectsOfType<WorldLabel>(true))
        {
            if (label.Transform.Parent?.SceneObject.Name != LayerName) continue;
            string name = label.GetComponentInChildren<Text>(true)?.Value ?? "";
            label.SceneObject.SetActive(Array.IndexOf(places, name) >= 0);
        }
    }

    /// <summary>A sign reading <paramref name="name"/> kept over <paramref name="at"/> in the world.</summary>
    public static WorldLabel Sign(Transform layer, string name, Vector3 at)
    {
        var sign = UiBuilder.Panel(layer, name + "Sign", UiPlace.TopLeft(0, 0, 40f + name.Length * 20f, 52), Palette.DeepBlue.WithAlpha(0.85f), 26f);
        sign.RaycastTarget = false;
        UiBuilder.Text(sign.Transform, "Text", UiPlace.Fill(), name, 32f, Palette.Cream, bold: true);
        var label = sign.SceneObject.AddComponent<WorldLabel>();
        label.world = at;
        return label;
    }
}

/// <summary>The room signs a day shows (see <see cref="RoomSigns.ShowOnly"/>); on the day layout's root.</summary>
public sealed class DaySigns : Component
{
    public string[] places = [];
}

/// <summary>
/// Keeps a HUD element over a point of the world as the main camera sees it; hidden when the point is behind or
/// far away. Under a <see cref="SignLayout"/> the layout places it (clear of the HUD and the other signs);
/// alone it places itself.
/// </summary>
public sealed class WorldLabel : Component
{
    public Vector3 world;
    public float maxDistance = 13f;
    /// <summary>Hidden while the player stands this close to it on the ground: they are there.</summary>
    public float hideNear = 1.3f;
    /// <summary>Nearer to the lens than this the place is around the camera, not in sight ahead: no sign.</summary>
    public float minDepth = 2.5f;

    UiRect? rect;
    Transform? player;
    Image? image;
    Text? text;
    SignLayout? layout;
    bool shown = true;

    /// <summary>After <see cref="Project"/>: the sign's window rectangle over its place, its distance and its canvas scale.</summary>
    public Rect Wanted { get; private set; }
    public float Depth { get; private set; }
    public float Scale => rect?.CanvasScale ?? 1f;

    protected override void Awake()
    {
        rect = GetComponent<UiRect>();
        image = GetComponent<Image>();
        text = GetComponentInChildren<Text>();
        if (rect != null) rect.Pivot = new Vector2(0.5f, 1f);
    }

    protected override void Start()
    {
        player = SceneObject.FindWithTag("Player")?.Transform;
        layout = SceneObject.Engine.Scenes.FindObjectOfType<SignLayout>();
        layout?.Add(this);
    }

    protected override void OnDestroy() => layout?.Remove(this);

    protected override void LateUpdate()
    {
        if (layout.Alive()) return;
        var cam = Camera.Main;
        if (cam == null) return;
        if (Project(cam)) ShowAt(Wanted.Y);
        else Hide();
    }

    /// <summary>Where the sign would stand this frame; false when it is not to be shown (behind or at the lens, far, the player there, off the window).</summary>
    public bool Project(Camera cam)
    {
        if (rect == null) return false;
        var p = cam.WorldToScreenPoint(world);
        float s = rect.CanvasScale, w = rect.SizeDelta.X * s, h = rect.SizeDelta.Y * s;
        Wanted = new Rect(p.X - w / 2f, p.Y - h, w, h);
        Depth = p.Z;
        return p.Z > minDepth && p.Z < maxDistance && !PlayerIsHere() && FitsOnScreen(Wanted);
    }

    /// <summary>Shows the sign with its top edge at <paramref name="top"/> (window pixels), centred over its place.</summary>
    public void ShowAt(float top)
    {
        if (rect == null) return;
        rect.Position = new Vector2(Wanted.X + Wanted.Width / 2f, top + Wanted.Height);
        Show(true);
    }

    public void Hide() => Show(false);

    void Show(bool visible)
    {
        if (visible == shown) return;
        shown = visible;
        if (image != null) image.Enabled = visible;
        if (text != null) text.Enabled = visible;
    }

    /// <summary>Whether the whole sign lies inside the window.</summary>
    bool FitsOnScreen(Rect r)
    {
        var screen = SceneObject.Engine.Screen;
        return r.X >= 0f && r.XMax <= screen.Width && r.Y >= 0f && r.YMax <= screen.Height;
    }

    bool PlayerIsHere()
    {
        if (player == null) return false;
        var d = player.Position - world;
        return d.X * d.X + d.Z * d.Z < hideNear * hideNear;
    }
}
