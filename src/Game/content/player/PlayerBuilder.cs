using System.Numerics;
using Morvath;
using Morvath.Runtime;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.Physics;

namespace ShopDays.Game.Content.Player;

/// <summary>
/// Builds the player in the scene being built: the adult rig on a capsule with a rigid body (layer "Player",
/// tag "Player"), the locomotion controller and its animation bridge, and the scene's input source over the
/// engine input.
/// </summary>
public static class PlayerBuilder
{
    /// <summary>Standing capsule: bottom at the feet, top just over the head, metres.</summary>
    public const float CapsuleHeight = 1.8f, CapsuleRadius = 0.3f;
    /// <summary>The room the child and the shoppers leave round the player's capsule, metres: a body's width.</summary>
    public const float PersonalSpace = 0.35f;
    public const float Mass = 70f;

    /// <summary>Creates the player at <paramref name="position"/> (its feet) facing <paramref name="yaw"/> degrees; returns its controller.</summary>
    public static TPController Build(Vector3 position, float yaw) => Build<TPController>(position, yaw);

    /// <summary>As <see cref="Build(Vector3, float)"/> with a controller of a derived type.</summary>
    public static T Build<T>(Vector3 position, float yaw) where T : TPController, new()
    {
        var engine = EngineContext.Current;
        if (engine != null) TouchControls.Current = new EngineTouchControls(engine.Input);

        // The player wears the character and holds the toy chosen in the shop.
        var root = PlayerDress.Adult("Player", position, Controllers.Player());
        root.Tag = TNC.PLAYER;
        root.Layer = LNC.PLAYER_LAYER;
        root.Transform.Rotation = Quat.Euler(0f, yaw, 0f);

        root.AddComponent(new CapsuleCollider
        {
            Radius = CapsuleRadius, Height = CapsuleHeight, Center = new Vector3(0f, CapsuleHeight / 2f, 0f),
        });
        root.AddComponent(new Rigidbody
        {
            Mass = Mass, Constraints = RigidbodyConstraints.FreezeRotation, Interpolation = RigidbodyInterpolation.Interpolate,
            // A fall meets the floor in the step it lands, with the speed it lands at.
            CollisionDetection = CollisionDetectionMode.Continuous,
        });
        var controller = root.AddComponent(new T { locomotionType = LocomotionType.Free });
        // The child and the shoppers walk round the player, and step aside when the player walks into them,
        // keeping a body's width between: at the capsule itself, the box the child carries went into his back.
        root.AddComponent(new ShopDays.Engine.Navigation.NavMeshKeepClear { radius = CapsuleRadius + PersonalSpace });

        if (InputControllerInScene() == null) new SceneObject("InputController").AddComponent<StandaloneController>();
        return controller;
    }

    static StandaloneController? InputControllerInScene()
    {
        var found = EngineContext.Current?.Scenes.FindObjectsOfType<StandaloneController>();
        return found is { Length: > 0 } ? found[0] : null;
    }
}
