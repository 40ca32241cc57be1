using Morvath;
using Morvath.Runtime;
using ShopDays.Engine.Audio;
using ShopDays.Engine.Core;
using ShopDays.Engine.Physics;

namespace ShopDays.Game.Content.CharacterKit;

/// <summary>
/// Gives a built player its foot and hand placement, its footsteps and its grab.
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
    /// <summary>
    /// Where the grab looks from: the player's chest, metres above the feet, looking ahead and down by
    /// <see cref="ReachPitch"/> degrees, so a cart's handle or a box on the floor just ahead is taken when the
    /// player walks up to it, whichever way the camera looks; <see cref="GrabAim"/> turns it to the nearest item in reach.
    /// </summary>
    public const float ReachHeight = 0.95f, ReachPitch = 45f;
    /// <summary>How far the grab reaches from the chest, metres: an arm's length past the capsule.</summary>
    public const float GrabRange = 2.2f;
    /// <summary>
    /// The layers the world is built on: the default layer (walls, props, the yard) and the shop's ground layer
    /// (its floors). The player stands and plants its feet on them, and the follow camera keeps in front of them.
    /// </summary>
    public const int WorldLayers = (1 << Layers.Default) | (1 << ShopDays.Game.Content.World.ShopWorld.GroundLayer);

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
        controller.SetGroundLayer(WorldLayers);
        // Walking at the world's edge stops as at a wall.
        controller.onWallStopProperties.wallLayer = controller.onWallStopProperties.wallLayer | (1 << World.WorldEdge.Layer);
        var camera = FollowCameraBuilder.Build(controller);
        camera.SceneObject.AddComponent(new ViewClearance { player = controller.Transform });
        var parts = Equip(controller);
        return new Player(controller, camera, parts.IK, parts.Footsteps, parts.Grab);
    }

    /// <summary>The shop's view: the camera a little further back and higher than the package's defaults, over the shelves.</summary>
    public static void UseShopView(TPCamera camera)
    {
        camera.defaultDistance = 4.2f;
        camera.maxDistance = 6.5f;
        camera.height = 1.9f;
    }

    /// <summary>Adds the three components to the player; the grab looks from its chest (<see cref="ReachHeight"/>).</summary>
    public static Parts Equip(TPController player, float footOffset = AdultFootOffset)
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
        var reach = new SceneObject("Grab Reach", root).Transform;
        reach.LocalPosition = new System.Numerics.Vector3(0f, ReachHeight, 0f);
        reach.LocalRotation = ShopDays.Engine.Math.Quat.Euler(ReachPitch, 0f, 0f);
        reach.SceneObject.AddComponent(new GrabAim { restRotation = reach.LocalRotation });
        var grab = o.AddComponent(new CharacterGrabSystem
        {
            characterCamera = reach,
            detectionRange = GrabRange,
            mask = 1 << LNC.GRABBABLE_OBJECT_LAYER,
        });
        return new Parts(ik, steps, grab);
    }
}
