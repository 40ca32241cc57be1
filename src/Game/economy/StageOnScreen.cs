using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Rendering;
using ShopDays.Engine.UI;

namespace ShopDays.Game.Economy;

/// <summary>
/// Keeps a 3D stage (a shop's turning model) standing in a place of the screen's layout: each frame the stage
/// moves onto the line of sight through the centre of <see cref="area"/> and is scaled so its shown model
/// fills <see cref="fill"/> of the area's height. So the model stays where the lock and the purchase effect
/// are drawn, at any window size and interface size, and never behind the screen's card.
/// </summary>
public class StageOnScreen : Component
{
    /// <summary>The layout's place for the model (a rectangle of the screen, drawn or not).</summary>
    public UiRect? area;
    /// <summary>The stage's models; the shown child is the one fitted.</summary>
    public Transform? models;
    /// <summary>Metres from the camera along the line of sight.</summary>
    public float distance = 4f;
    public float fill = 0.8f;

    Transform? measured;
    float bottom, height = 1f;

    protected override void LateUpdate()
    {
        var cam = Camera.Main;
        if (cam == null || area == null || models == null) return;
        var shown = Shown();
        if (shown == null) return;
        if (shown != measured) Measure(shown);
        var rect = area.GetWorldRect();
        var screen = SceneObject.Engine.Screen;
        if (rect.Height <= 0f || screen.Height <= 0) return;
        var ray = cam.ScreenPointToRay(rect.Center);
        // Pixels per metre at that distance: the screen's height spans 2·d·tan(fov/2) metres.
        float metresHigh = 2f * distance * MathF.Tan(cam.FieldOfView * 0.5f * MathF.PI / 180f);
        float scale = fill * rect.Height / screen.Height * metresHigh / height;
        Transform.LocalScale = new Vector3(scale);
        Transform.Position = ray.Origin + ray.Direction * distance - Vector3.UnitY * ((bottom + height * 0.5f) * scale);
    }

    Transform? Shown()
    {
        for (int i = 0; i < models!.ChildCount; i++)
            if (models.GetChild(i).SceneObject.ActiveSelf) return models.GetChild(i);
        return null;
    }

    /// <summary>The shown model's height and foot in the stage's own units (done once per model shown).</summary>
    void Measure(Transform shown)
    {
        measured = shown;
        float lo = float.MaxValue, hi = float.MinValue, s = MathF.Max(1e-4f, Transform.LocalScale.Y), baseY = Transform.Position.Y;
        foreach (var r in shown.SceneObject.GetComponentsInChildren<MeshRenderer>())
        {
            var (min, max) = r.WorldBounds;
            lo = MathF.Min(lo, min.Y);
            hi = MathF.Max(hi, max.Y);
        }
        if (hi <= lo) return;
        bottom = (lo - baseY) / s;
        height = (hi - lo) / s;
    }
}
