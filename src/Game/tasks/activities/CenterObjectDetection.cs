using ShopDays.Engine.Core;
using ShopDays.Engine.Rendering;

namespace ShopDays.Game.Tasks.Activities;

/// <summary>
/// Watches what lies at the centre of the main camera's view and shows <see cref="button"/> while the object
/// named <see cref="DetectableObjectTag"/> is there. The flag follows the hit: it stays set, and the button
/// shown, for as long as the object stays at the centre.
/// </summary>
public class CenterObjectDetection : Component
{
    public const string NothingLine = "not in arrang ";
    public const string MainCameraTag = "MainCamera";

    /// <summary>Name of the object to detect (compared with the scene object's name).</summary>
    public string DetectableObjectTag = "";
    /// <summary>Ray length, metres.</summary>
    public float DetectionDistance;
    public SceneObject? button;
    public bool objectDetected;

    // The log reports changes only: the same line every frame would flood the log and allocate each frame.
    SceneObject? lastHit;
    bool lastDetected, reported, cameraMissingReported;
    Camera? mainCamera;

    protected override void Update()
    {
        // The lookup walks the scene; the camera found is kept while it stays the enabled main camera.
        if (!mainCamera.Alive() || !mainCamera!.IsActiveAndEnabled || !mainCamera.CompareTag(MainCameraTag)) mainCamera = Camera.Main;
        var cam = mainCamera;
        if (cam == null)
        {
            if (!cameraMissingReported) Log.Warning("Centre detection " + Name + " found no main camera.");
            cameraMissingReported = true;
            return;
        }
        cameraMissingReported = false;
        var ray = TaskPlatform.ViewportPointToRay(cam, new System.Numerics.Vector3(0.5f, 0.5f, 0f));
        SceneObject? hit = TaskPlatform.Raycast(ray.Origin, ray.Direction, DetectionDistance, out var collider) && collider != null
            ? collider.SceneObject : null;
        objectDetected = hit != null && hit.Name == DetectableObjectTag;
        if (!reported || hit != lastHit || objectDetected != lastDetected)
        {
            if (hit == null) Log.Info(NothingLine);
            else Log.Info(objectDetected ? "detect    " : "undetect    ", hit.Name);
            reported = true;
            lastHit = hit;
            lastDetected = objectDetected;
        }
        button?.SetActive(objectDetected);
    }
}
