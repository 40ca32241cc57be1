using Morvath;
using Morvath.Runtime;
using ShopDays.Engine.Core;
using ShopDays.Engine.Input;

namespace ShopDays.Game.Content.CharacterKit;

/// <summary>
/// The mouse wheel zooms the follow camera by a clear step a notch, between <see cref="Nearest"/> and the
/// camera's own farthest distance. Read every frame: the package's own scroll is read in the physics step, which
/// runs on five of every six frames at 60 a second and lost the notches of the sixth, and at its designed rate a
/// notch moved the lens 14 cm, too little to see.
/// </summary>
public sealed class FollowCameraZoom : Component
{
    /// <summary>Metres a wheel notch brings the lens closer (or, rolled back, further).</summary>
    public const float PerNotch = 0.6f;
    /// <summary>The closest zoom: nearer, the lens would sit in the character's shoulders.</summary>
    public const float Nearest = 1.6f;

    public TPCamera camera = null!;

    protected override void Start()
    {
        camera.useScroll = false;
        camera.minDistance = Nearest;
    }

    protected override void Update()
    {
        if (camera == null || !camera.Enabled) return;
        // Read as the package reads it (the touch controls feed the same axis), a notch being one wheel step.
        float notches = TPCInput.GetAxis(INC.MOUSE_WHEEL) / InputSystem.WheelStep;
        if (notches == 0f) return;
        camera.defaultDistance = System.Math.Clamp(camera.defaultDistance - notches * PerNotch, camera.minDistance, camera.maxDistance);
    }
}
