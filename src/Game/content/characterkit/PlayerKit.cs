using Morvath;
using Morvath.Runtime;
using ShopDays.Engine.Audio;
using ShopDays.Engine.Core;
using ShopDays.Engine.Physics;

namespace ShopDays.Game.Content.CharacterKit;

/// <summary>
/// Gives a built player its foot and hand placement, its footsteps and its grab, wired to its follow camera.
/// Call it in the scene builder after <see cref="FollowCameraBuilder.Build(TPController)"/>.
/// </summary>
public static class PlayerKit
{
    /// <summary>Height of the ankle above the sole on the adult rig, metres.</summary>
    public const float AdultFootOffset = 0.07f;
    /// <summary>Height of the ankle above the sole on the child rig, metres.</summary>
    public const float ChildFootOffset = 0.046f;
    /// <summary>Metres walked between two step sounds: about one per stride at walking pace.</summary>
    public const float StepInterval = 0.8f;
    /// <summary>How far the grab looks from the lens, metres: the default reach of 2 past the camera's 2.5 behind the player.</summary>
    public const float GrabRange = 4.5f;

    public sealed record Parts(CharacterIKSystem IK, SimpleFootstepSystem Footsteps, CharacterGrabSystem Grab);

    /// <summary>Everything the scene may want to reach of the fully built player.</summary>
    public sealed record Player(TPController Controller, TPCamera Camera, CharacterIKSystem IK, SimpleFootstepSystem Footsteps, CharacterGrabSystem Grab);

    /// <summary>
    /// The whole player in one call, for a scene builder: the character (feet at <paramref name="position"/>,
    /// facing <paramref name="yaw"/> degrees), its follow camera rig and its kit.
    /// </summary>
    public static Player BuildPlayer(System.Numerics.Vector3 position, float yaw)
    {
        var controller = ShopDays.Game.Content.Player.PlayerBuilder.Build(position, yaw);
        var camera = FollowCameraBuilder.Build(controller);
        var parts = Equip(controller, camera);
        return new Player(controller, camera, parts.IK, parts.Footsteps, parts.Grab);
    }

    /// <summary>Adds the three components to the player; <paramref name="camera"/> aims the grab (none: no grab aim until set).</summary>
    public static Parts Equip(TPController player, TPCamera? camera, float footOffset = AdultFootOffset)
    {
        var o = player.SceneObject;
        var root = o.Transform;
        var ik = o.AddComponent(new CharacterIKSystem
        {
            leftFoot = root.FindDeep("LeftFoot"),
            rightFoot = root.FindDeep("RightFoot"),
            groundLayer = player.groundLayer,
            footOffset = footOffset,
        });
        if (o.GetComponent<AudioSource>() == null) o.AddComponent(new AudioSource { SpatialBlend = 0f, Volume = 0.6f });
        var steps = o.AddComponent(new SimpleFootstepSystem { footstepProperties = Surfaces.Footsteps(), stepInterval = StepInterval });
        var grab = o.AddComponent(new CharacterGrabSystem
        {
            characterCamera = camera?.Transform,
            detectionRange = GrabRange,
            mask = 1 << LNC.GRABBABLE_OBJECT_LAYER,
        });
        return new Parts(ik, steps, grab);
    }
}
