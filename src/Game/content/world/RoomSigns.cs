using System.Numerics;
using ShopDays.Engine.Core;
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
        ("Shelves", WorldSpots.WallShelf + new Vector3(0f, 2.7f, 0.8f)),
        ("Kitchen", WorldSpots.KitchenTable + new Vector3(0f, 1.9f, 0f)),
        ("Toy box", WorldSpots.ToyBox + new Vector3(0f, 1.6f, 0f)),
        ("Living room", WorldSpots.Playroom + new Vector3(0f, 1.9f, -1.2f)),
    ];

    /// <summary>One sign per place under <paramref name="hud"/> (the walking HUD, hidden with it during the full-screen views).</summary>
    public static void Build(Transform hud)
    {
        var layer = UiBuilder.Rect(hud, "RoomSigns", UiPlace.Fill()).Transform;
        foreach (var (name, at) in Places) Sign(layer, name, at);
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

/// <summary>Keeps a HUD element over a point of the world as the main camera sees it; hidden when the point is behind or far away.</summary>
public sealed class WorldLabel : Component
{
    public Vector3 world;
    public float maxDistance = 16f;

    UiRect? rect;
    Image? image;
    Text? text;
    bool shown = true;

    protected override void Awake()
    {
        rect = GetComponent<UiRect>();
        image = GetComponent<Image>();
        text = GetComponentInChildren<Text>();
        if (rect != null) rect.Pivot = new Vector2(0.5f, 1f);
    }

    protected override void LateUpdate()
    {
        var cam = Camera.Main;
        if (cam == null || rect == null) return;
        var p = cam.WorldToScreenPoint(world);
        bool visible = p.Z > 0.5f && p.Z < maxDistance;
        if (visible) rect.Position = new Vector2(p.X, p.Y);
        if (visible == shown) return;
        shown = visible;
        if (image != null) image.Enabled = visible;
        if (text != null) text.Enabled = visible;
    }
}
