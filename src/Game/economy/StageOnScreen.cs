using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Rendering;
using ShopDays.Engine.UI;

namespace ShopDays.Game.Economy;

/// <summary>
/// Keeps a 3D stage (a shop's turning model) standing in a place of the screen's layout: each frame the stage
/// moves onto the line of sight through the centre of <see cref="area"/> and is scaled so its shown model,
/// as it turns, fits <see cref="fill"/> of the area's height and width. A backdrop (a flat panel in the world,
/// behind the model) fills <see cref="card"/>, so the model stands on a card of its own rather than floating
/// over the room, at any window size and interface size, and never behind the screen's other cards.
/// </summary>
public class StageOnScreen : Component
{
    /// <summary>The layout's place for the model (a rectangle of the screen, drawn or not).</summary>
    public UiRect? area;
    /// <summary>The layout's place for the model's card, which <see cref="backdrop"/> fills; may be empty.</summary>
    public UiRect? card;
    /// <summary>A unit box standing for the card, placed behind the model each frame; may be empty.</summary>
    public Transform? backdrop;
    /// <summary>The stage's models; the shown child is the one fitted.</summary>
    public Transform? models;
    /// <summary>Metres from the camera along the line of sight.</summary>
    public float distance = 2.4f;
    /// <summary>Metres behind the model's centre where the backdrop stands (near enough that the room's floor never cuts it).</summary>
    public float backdropDepth = 0.9f;
    public float fill = 0.8f;

    Transform? measured;
    float bottom, height = 1f, width = 1f;

    protected override void LateUpdate()
    {
        var cam = Camera.Main;
        if (cam == null || area == null || models == null) return;
        var screen = SceneObject.Engine.Screen;
        if (screen.Height <= 0) return;
        float tan = MathF.Tan(cam.FieldOfView * 0.5f * MathF.PI / 180f);
        var shown = Shown();
        var rect = area.GetWorldRect();
        if (shown != null && rect.Height > 0f)
        {
            if (shown != measured) Measure(shown);
            var ray = cam.ScreenPointToRay(rect.Center);
            // Metres per pixel at that distance: the screen's height spans 2·d·tan(fov/2) metres.
            float perPixel = 2f * distance * tan / screen.Height;
            float scale = fill * MathF.Min(rect.Height * perPixel / height, rect.Width * perPixel / width);
            Transform.LocalScale = new Vector3(scale);
            Transform.Position = ray.Origin + ray.Direction * distance - Vector3.UnitY * ((bottom + height * 0.5f) * scale);
        }
        // Last: the backdrop hangs under the stage, which has just moved and scaled.
        PlaceBackdrop(cam, screen.Height, tan);
    }

    /// <summary>The backdrop faces the camera behind the model and covers exactly the card's rectangle of the screen.</summary>
    void PlaceBackdrop(Camera cam, int screenHeight, float tan)
    {
        if (backdrop == null || card == null) return;
        var r = card.GetWorldRect();
        if (r.Width <= 0f || r.Height <= 0f) return;
        float d = distance + backdropDepth;
        var ray = cam.ScreenPointToRay(r.Center);
        float perPixel = 2f * d * tan / screenHeight;
        // Along the view axis, so the panel's plane is square to the camera and its edges land on the card's.
        var forward = cam.Transform.Forward;
        float along = d / MathF.Max(1e-3f, Vector3.Dot(ray.Direction, forward));
        backdrop.Position = ray.Origin + ray.Direction * along;
        backdrop.Rotation = cam.Transform.Rotation;
        float parent = backdrop.Parent != null ? MathF.Max(1e-4f, backdrop.Parent.LossyScale.X) : 1f;
        backdrop.LocalScale = new Vector3(r.Width * perPixel, r.Height * perPixel, 0.02f) / parent;
    }

    Transform? Shown()
    {
        for (int i = 0; i < models!.ChildCount; i++)
            if (models.GetChild(i).SceneObject.ActiveSelf) return models.GetChild(i);
        return null;
    }

    /// <summary>
    /// The shown model's height and foot, and its width as it turns about its upright axis, in the stage's own
    /// units (done once per model shown).
    /// </summary>
    void Measure(Transform shown)
    {
        measured = shown;
        float lo = float.MaxValue, hi = float.MinValue, radius = 0f, s = MathF.Max(1e-4f, Transform.LocalScale.Y), baseY = Transform.Position.Y;
        var axis = shown.Position;
        foreach (var r in shown.SceneObject.GetComponentsInChildren<MeshRenderer>())
        {
            var (min, max) = r.WorldBounds;
            lo = MathF.Min(lo, min.Y);
            hi = MathF.Max(hi, max.Y);
            for (int c = 0; c < 4; c++)
            {
                float x = ((c & 1) == 0 ? min.X : max.X) - axis.X, z = ((c & 2) == 0 ? min.Z : max.Z) - axis.Z;
                radius = MathF.Max(radius, MathF.Sqrt(x * x + z * z));
            }
        }
        if (hi <= lo) return;
        bottom = (lo - baseY) / s;
        height = (hi - lo) / s;
        width = MathF.Max(1e-3f, 2f * radius / s);
    }
}
