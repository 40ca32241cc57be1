using System.Numerics;
using Morvath;
using Morvath.Runtime;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.Physics;
using ShopDays.Game.Content.World;

namespace ShopDays.Game.Content.CharacterKit;

/// <summary>
/// Scene pieces the player interacts with through the character package: grabbable push carts and boxes, lift
/// platforms, event triggers and floors with footstep surfaces. Each builds under <c>parent</c> (local
/// positions, metres, yaw in degrees) and returns its root.
/// </summary>
public static class CharacterProps
{
    /// <summary>Wheels that roll: almost no friction against the floor.</summary>
    public static readonly PhysicMaterial Wheels = new("CartWheels")
    {
        StaticFriction = 0.04f, DynamicFriction = 0.03f, FrictionCombine = PhysicMaterialCombine.Minimum,
    };

    /// <summary>Push cart depth along its length, metres; with the default wall stop the range is 2·0.5 + this while held.</summary>
    public const float CartLength = 1.0f;
    const float CartWidth = 0.6f, CartHeight = 0.9f, HandleHeight = 0.95f;

    /// <summary>
    /// A push cart on the "Grabbable Object" layer: a basket on four wheels with a handle at its back. Grabbed, it
    /// hangs on a vertical hinge in front of the character with both hands on the handle.
    /// </summary>
    public static GrabObject PushCart(Transform? parent, Vector3 position, float yaw = 0f)
    {
        var cart = Props.Group(parent, "Push Cart", position, yaw);
        cart.Layer = LNC.GRABBABLE_OBJECT_LAYER;
        var t = cart.Transform;
        Props.Box(t, "Basket", new Vector3(0f, 0.55f, 0.05f), new Vector3(CartWidth, 0.45f, CartLength - 0.1f), Color.Hex("#9FB4C7"));
        Props.Box(t, "Base", new Vector3(0f, 0.22f, 0.05f), new Vector3(CartWidth - 0.05f, 0.04f, CartLength - 0.15f), Color.Hex("#6D7F91"));
        Props.Box(t, "Handle", new Vector3(0f, HandleHeight, -CartLength / 2f + 0.02f), new Vector3(CartWidth + 0.1f, 0.04f, 0.04f), Color.Hex("#E4572E"));
        for (int side = -1; side <= 1; side += 2)
        {
            Props.Box(t, "Post" + side, new Vector3(side * CartWidth / 2f, 0.75f, -CartLength / 2f + 0.05f), new Vector3(0.03f, 0.4f, 0.03f), Color.Hex("#6D7F91"));
            for (int end = -1; end <= 1; end += 2)
                Props.Cylinder(t, "Wheel", new Vector3(side * (CartWidth / 2f - 0.06f), 0.07f, end * (CartLength / 2f - 0.12f)), 0.14f, 0.05f, Color.Hex("#2F3640"));
        }
        cart.AddComponent(new BoxCollider
        {
            Center = new Vector3(0f, CartHeight / 2f + 0.01f, 0f), Size = new Vector3(CartWidth, CartHeight, CartLength), SharedMaterial = Wheels,
        });
        cart.AddComponent(new Rigidbody { Mass = 18f, Drag = 1.5f, AngularDrag = 4f, Interpolation = RigidbodyInterpolation.Interpolate });
        return cart.AddComponent(new GrabObject
        {
            anchor = new Vector3(0f, HandleHeight, -CartLength / 2f),
            axis = Vector3.UnitY,
            connectedAnchor = new Vector3(0f, HandleHeight, 0.5f),
            jointSpring = new JointSpring(60f, 6f, 0f),
            leftHandIKTarget = HandTarget(t, "Left Hand Target", new Vector3(-0.2f, HandleHeight, -CartLength / 2f)),
            rightHandIKTarget = HandTarget(t, "Right Hand Target", new Vector3(0.2f, HandleHeight, -CartLength / 2f)),
        });
    }

    /// <summary>A cardboard box of <paramref name="size"/> (its bottom at <paramref name="position"/>), carried in front of the chest.</summary>
    public static GrabObject CarryBox(Transform? parent, Vector3 position, Vector3 size, float yaw = 0f)
    {
        var box = Props.Group(parent, "Box", position, yaw);
        box.Layer = LNC.GRABBABLE_OBJECT_LAYER;
        Props.Box(box.Transform, "Cardboard", new Vector3(0f, size.Y / 2f, 0f), size, Color.Hex("#C8A26B"));
        Props.Box(box.Transform, "Tape", new Vector3(0f, size.Y + 0.003f, 0f), new Vector3(0.08f, 0.006f, size.Z * 0.98f), Color.Hex("#E9DDC2"));
        box.AddComponent(new BoxCollider { Center = new Vector3(0f, size.Y / 2f, 0f), Size = size });
        // Drag: a box bumped by a walking player slides a step and stops, not away out of reach.
        box.AddComponent(new Rigidbody { Mass = 4f, Drag = 2f, AngularDrag = 2f, Interpolation = RigidbodyInterpolation.Interpolate });
        float side = size.X / 2f;
        return box.AddComponent(new GrabObject
        {
            anchor = new Vector3(0f, size.Y / 2f, -size.Z / 2f),
            axis = Vector3.UnitY,
            // The box's back a hand's width clear of the body: the hinge does not collide with the player, and a box
            // swung into the capsule while held would be thrown off it when let go.
            connectedAnchor = new Vector3(0f, 1.0f, CarryClearance),
            leftHandIKTarget = HandTarget(box.Transform, "Left Hand Target", new Vector3(-side, size.Y / 2f, 0f)),
            rightHandIKTarget = HandTarget(box.Transform, "Right Hand Target", new Vector3(side, size.Y / 2f, 0f)),
        });
    }

    /// <summary>How far in front of the player's centre a carried box's back is held, metres: the capsule's radius and a hand's width.</summary>
    public const float CarryClearance = Player.PlayerBuilder.CapsuleRadius + 0.12f;

    static Transform HandTarget(Transform parent, string name, Vector3 local)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = local;
        return o.Transform;
    }

    /// <summary>
    /// A lift: a slab of <paramref name="size"/> whose top rests at <paramref name="bottom"/> and rises to
    /// <paramref name="top"/> (world points) while the player stands on it, at <paramref name="speed"/> m/s; its deck
    /// sounds as <paramref name="surface"/> underfoot.
    /// </summary>
    public static Platform Lift(Vector3 bottom, Vector3 top, Vector3 size, float speed = 1.2f, PhysicMaterial? surface = null)
    {
        var lift = new SceneObject("Lift");
        lift.Transform.Position = bottom;
        Props.Box(lift.Transform, "Slab", new Vector3(0f, -size.Y / 2f, 0f), size, Color.Hex("#7A8B99"));
        Props.Box(lift.Transform, "Stripe", new Vector3(0f, 0.004f, -size.Z / 2f + 0.06f), new Vector3(size.X, 0.008f, 0.08f), Color.Hex("#F2C14E"));
        lift.AddComponent(new BoxCollider { Center = new Vector3(0f, -size.Y / 2f, 0f), Size = size, SharedMaterial = surface });
        // The lift moves for a player standing on its deck: the zone keeps the body's radius in from the edges, so
        // a player beside the lift whose shoulder reaches over it does not send it up empty.
        var zone = new SceneObject("Lift Zone", lift.Transform);
        zone.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        float inset = 2f * (Player.PlayerBuilder.CapsuleRadius + 0.05f);
        zone.AddComponent(new BoxCollider { Size = new Vector3(MathF.Max(0.2f, size.X - inset), 1.2f, MathF.Max(0.2f, size.Z - inset)), IsTrigger = true });
        lift.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        return lift.AddComponent(new Platform { basePosition = bottom, targetPosition = top, speed = speed });
    }

    /// <summary>A trigger zone of <paramref name="size"/> centred at <paramref name="center"/> (world) that answers colliders of the one layer <paramref name="layer"/>.</summary>
    public static EventTrigger Trigger(string name, Vector3 center, Vector3 size, int layer = LNC.PLAYER_LAYER,
        EventTrigger.DestroyTrigger destroy = EventTrigger.DestroyTrigger.None, float stayTime = 0f)
    {
        var o = new SceneObject(name);
        o.Transform.Position = center;
        o.AddComponent(new BoxCollider { Size = size, IsTrigger = true });
        var trigger = o.AddComponent(new EventTrigger { targetLayers = 1 << layer, destroyTrigger = destroy });
        trigger.SetStayTime(stayTime);
        return trigger;
    }

    /// <summary>A floor slab whose top is at <paramref name="top"/>, with the footstep surface <paramref name="surface"/> on its collider.</summary>
    public static SceneObject Floor(Transform? parent, string name, Vector3 top, Vector3 size, Color color, PhysicMaterial surface)
        => Floor(parent, name, top, size, Materials.Looks.Paint(color), surface);

    /// <summary>As above, in <paramref name="look"/> (planks, tiles).</summary>
    public static SceneObject Floor(Transform? parent, string name, Vector3 top, Vector3 size, Materials.Look look, PhysicMaterial surface)
    {
        var o = Props.Box(parent, name, top - new Vector3(0f, size.Y / 2f, 0f), size, look);
        o.AddComponent(new BoxCollider { SharedMaterial = surface });
        return o;
    }
}
