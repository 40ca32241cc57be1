using System.Numerics;
using Morvath;
using Morvath.Runtime;
using ShopDays.Engine.Core;
using ShopDays.Engine.Physics;
using ShopDays.Engine.Rendering;

namespace ShopDays.Game.Content.CharacterKit;

/// <summary>
/// Gives the player the real follow camera: a "Camera Rig" object carrying <see cref="TPCamera"/>, a shake
/// pivot under it and the scene's main camera under the pivot. Call it in the scene builder right after the
/// player is built.
/// </summary>
public static class FollowCameraBuilder
{
    /// <summary>The layers that block the lens: every layer floors, walls and props are on; never the player's.</summary>
    public const int CullingLayers = PlayerKit.WorldLayers;

    /// <summary>
    /// Lowest pitch, degrees (negative looks up), and the lowest the lens may orbit over the feet, metres. The lens
    /// swings below the pivot as the view tips up; further, it would have to go under the floor, and pulled in short
    /// of it the view ends at the feet looking up at the character's chin.
    /// </summary>
    public const float LowestPitch = -15f, LowestLens = 0.55f;

    /// <summary>
    /// Highest pitch, degrees (looking down). Steeper, the view looks nearly straight down and the perspective
    /// splays everyone off the middle of the screen until they seem to lie on the floor.
    /// </summary>
    public const float HighestPitch = 45f;

    /// <summary>
    /// The nearest the lens comes to the orbit centre, metres: pressed closer by a wall, it rises over the head
    /// (a lens nearer than this sits in the head, and the view hides the player).
    /// </summary>
    public const float CloseRoom = 1.2f;

    // Where the rig stands before its first step: the settled place for the default distance and height.
    const float StartDistance = 2.5f, StartHeight = 1.4f;

    /// <summary>Builds the rig behind <paramref name="player"/> and returns its follow camera.</summary>
    public static TPCamera Build(TPController player) => Build<TPCamera>(player);

    /// <summary>As <see cref="Build(TPController)"/> with a follow camera of a derived type.</summary>
    public static T Build<T>(TPController player) where T : TPCamera, new()
    {
        var cameraObject = SceneObject.FindWithTag(TNC.CAMERA);
        if (cameraObject == null)
        {
            cameraObject = new SceneObject("Main Camera") { Tag = TNC.CAMERA };
            cameraObject.AddComponent<Camera>();
        }
        var rig = new SceneObject("Camera Rig");
        var body = player.Transform;
        var start = body.Position + new Vector3(0f, StartHeight, 0f) - body.Forward * StartDistance;
        rig.Transform.SetPositionAndRotation(start, body.Rotation);
        cameraObject.Transform.SetParent(null, false);
        cameraObject.Transform.SetPositionAndRotation(rig.Transform.Position, rig.Transform.Rotation);
        ShakeCamera.AttachPivot(rig.Transform, cameraObject.Transform);

        var follow = rig.AddComponent(new T
        {
            targetController = player,
            cullingLayer = CullingLayers,
            yMinLimit = LowestPitch,
            yMaxLimit = HighestPitch,
            lowestLens = LowestLens,
            closeRoom = CloseRoom,
            xMouseSensitivity = 3f,
            yMouseSensitivity = 3f,
        });
        rig.AddComponent(new FollowCameraZoom { camera = follow });
        return follow;
    }
}
