/*
 * Checks grabbing and dropping items with CharacterGrabSystem on a full player. Grabbing builds
 * the player, a separate eye for the line of sight and the items; Press taps the grab button,
 * which takes the item in view when the hands are free and otherwise drops the held one. A grab
 * also reaches into other systems: it hinges the item to the player's body, hands its targets to
 * the IK system and lengthens the controller's wall-stop range, and the tests check that a drop
 * undoes this.
 */
using System.Numerics;
using Morvath;
using Morvath.Runtime;
using ShopDays.Engine.Animation;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.Physics;
using ShopDays.Game.Content.CharacterKit;

namespace ShopDays.Game.Tests.Character;

public class GrabTests
{
    /// <summary>The player with hand placement and grabbing, an eye looking along +Z at item height, and items in front.</summary>
    sealed class Grabbing : IDisposable
    {
        public readonly PlayerFixture F;
        public CharacterGrabSystem Grab = null!;
        public CharacterIKSystem IK = null!;
        public Transform Eye = null!;

        public Grabbing(Action? items = null, int? mask = null)
        {
            F = new PlayerFixture(world: () =>
            {
                Eye = new SceneObject("Eye").Transform;
                Eye.Position = new Vector3(0f, 0.3f, -1f);
                items?.Invoke();
            }, setup: c =>
            {
                IK = c.SceneObject.AddComponent(new CharacterIKSystem());
                // With the eye at z = -1, a detection range of 4 reaches z = 3, which takes in the
                // far item used below. The mask is a bit set of layers, so 0 matches none.
                Grab = c.SceneObject.AddComponent(new CharacterGrabSystem
                {
                    characterCamera = Eye, detectionRange = 4f, mask = mask ?? 1 << LNC.GRABBABLE_OBJECT_LAYER,
                });
            });
            F.Settle(1);
        }

        /// <summary>
        /// Read from the controller on each use, because grabbing and dropping change it; it is 0.5
        /// while nothing is held.
        /// </summary>
        public float Range => F.Controller.GetOnWallStopProperties().checkRange;
        public void Press() => F.Tap(INC.GRAB);
        public void Dispose() => F.Dispose();
    }

    /// <summary>A kinematic item 0.6 wide and 0.8 deep, centred 1.2 ahead at 0.3 high, hinged where it stands so the player is not pulled.</summary>
    static GrabObject Item(string name = "Crate", float z = 1.2f, bool hands = true, int layer = LNC.GRABBABLE_OBJECT_LAYER)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = new Vector3(0f, 0.3f, z);
        o.AddComponent(new BoxCollider { Size = new Vector3(0.6f, 0.6f, 0.8f) });
        o.AddComponent(new Rigidbody { IsKinematic = true });
        // Makes a target on the side of the item that faces the player, as a child so that it
        // follows the item, or null when the test wants an item without hand targets.
        Transform? Hand(float x)
        {
            if (!hands) return null;
            var h = new SceneObject("Hand", o.Transform).Transform;
            h.LocalPosition = new Vector3(x, 0.2f, -0.4f);
            return h;
        }
        // The player stands at the origin facing +Z, so the item's world position also serves as
        // the hinge point relative to the player.
        return o.AddComponent(new GrabObject
        {
            anchor = Vector3.Zero, connectedAnchor = new Vector3(0f, 0.3f, z),
            leftHandIKTarget = Hand(-0.25f), rightHandIKTarget = Hand(0.25f),
        });
    }

    [Fact]
    public void Holding_an_item_08_deep_stretches_the_wall_stop_to_18_and_the_drop_brings_back_05()
    {
        GrabObject crate = null!;
        using var g = new Grabbing(() => crate = Item());
        Assert.Equal(0.5f, g.Range);
        g.Press();
        Assert.Same(crate, g.Grab.GetCurrentGrabObject());
        // A grab sets the range to twice the old value plus the item's depth: 2 · 0.5 + 0.8 = 1.8.
        // The drop reverses this: (1.8 - 0.8) / 2 = 0.5.
        Assert.Equal(1.8f, g.Range, 3);
        Assert.NotNull(crate.GetCurrentHingeJoint());
        Assert.Same(g.F.Body, crate.GetCurrentHingeJoint()!.ConnectedBody);
        Assert.Same(crate.leftHandIKTarget, g.IK.leftHandTarget);
        // The item was turned to the character's facing; the other wall-stop settings are untouched.
        Assert.True(Quaternion.Dot(crate.Transform.Rotation, g.F.Controller.Transform.Rotation) > 0.999f);
        Assert.Equal(70f, g.F.Controller.GetOnWallStopProperties().angle);

        g.Press();
        Assert.Null(g.Grab.GetCurrentGrabObject());
        Assert.Equal(0.5f, g.Range, 3);
        Assert.Null(g.IK.leftHandTarget);
        // The joint component is looked for only after one more frame, since its removal need not
        // show within the frame of the press.
        g.F.Frames(1);
        Assert.Null(crate.GetComponent<HingeJoint>());
    }

    [Fact]
    public void An_item_turned_while_held_leaves_the_range_off_by_half_the_change_in_depth()
    {
        GrabObject crate = null!;
        using var g = new Grabbing(() => crate = Item());
        g.Press();
        // A quarter turn puts the 0.6 width along the player's forward direction. The drop
        // measures the depth anew instead of recalling the one from the grab, so the range does
        // not return to 0.5.
        crate.Transform.Rotation = Quat.Euler(0f, 90f, 0f);
        g.F.Frames(1);
        g.Press();
        // Grabbed 0.8 deep, dropped 0.6 deep: (1.8 − 0.6) / 2.
        Assert.Equal(0.6f, g.Range, 2);
    }

    [Fact]
    public void A_hit_without_a_grab_object_or_an_empty_mask_holds_nothing()
    {
        // This box is on the grabbable layer and in view but has no GrabObject; the second case
        // has a proper item that the mask shuts out. Each isolates one reason for the press to do
        // nothing.
        using (var g = new Grabbing(() => PlayerFixture.Box("Plain", new Vector3(0f, 0.3f, 1.2f), new Vector3(0.6f, 0.6f, 0.8f), layer: LNC.GRABBABLE_OBJECT_LAYER)))
        {
            g.Press();
            Assert.Null(g.Grab.GetCurrentGrabObject());
            Assert.Equal(0.5f, g.Range);
        }
        GrabObject crate = null!;
        using (var g = new Grabbing(() => crate = Item(), mask: 0))
        {
            g.Press();
            Assert.Null(g.Grab.GetCurrentGrabObject());
            Assert.Null(crate.GetCurrentHingeJoint());
        }
    }

    [Fact]
    public void An_item_without_hand_targets_is_held_with_the_hands_left_alone()
    {
        using var g = new Grabbing(() => Item(hands: false));
        g.Press();
        Assert.NotNull(g.Grab.GetCurrentGrabObject());
        // A full second gives the hand weights time to rise, if something were raising them.
        g.F.Seconds(1);
        var animator = g.F.Controller.GetAnimator();
        Assert.Equal(0f, animator.GetIKPositionWeight(AvatarIKGoal.LeftHand));
        Assert.Equal(0f, animator.GetIKPositionWeight(AvatarIKGoal.RightHand));
    }

    [Fact]
    public void A_press_while_holding_drops_even_with_another_item_in_view_and_the_next_press_takes_that_one()
    {
        GrabObject near = null!, far = null!;
        // Both items are on the eye's line; the near one hides the far one, whose front face is 3
        // m from the eye.
        using var g = new Grabbing(() => { near = Item("Near"); far = Item("Far", z: 2.4f); });
        g.Press();
        Assert.Same(near, g.Grab.GetCurrentGrabObject());
        // Move the first item out of the line of sight; the second is now in front of the eye.
        near.Transform.Position = new Vector3(3f, 0.3f, 1.2f);
        g.F.Frames(1);
        g.Press();
        // The far item is in view during this press, but holding comes first, so the press only
        // drops. It takes a further press to grab.
        Assert.Null(g.Grab.GetCurrentGrabObject());
        g.Press();
        Assert.Same(far, g.Grab.GetCurrentGrabObject());
    }

    [Fact]
    public void Disabling_the_controller_lets_go()
    {
        using var g = new Grabbing(() => Item());
        g.Press();
        Assert.NotNull(g.Grab.GetCurrentGrabObject());
        // No button is pressed: the grab system notices the disabled controller during the next
        // frame and drops by itself, which also restores the range.
        g.F.Controller.Enabled(false);
        g.F.Frames(1);
        Assert.Null(g.Grab.GetCurrentGrabObject());
        Assert.Equal(0.5f, g.Range, 3);
    }

    [Fact]
    public void The_push_cart_can_be_grabbed_pushed_and_let_go()
    {
        GrabObject cart = null!;
        using var g = new Grabbing(() => cart = CharacterProps.PushCart(null, new Vector3(0f, 0f, 1.3f), 180f));
        // The eye is raised from 0.3 to 0.6 for the cart, and this must happen before the press
        // that looks along it.
        g.Eye.Position = new Vector3(0f, 0.6f, -1f);
        g.Press();
        Assert.Same(cart, g.Grab.GetCurrentGrabObject());
        // The same rule as for the crate, with the cart's length as the depth.
        Assert.Equal(2f * 0.5f + CharacterProps.CartLength, g.Range, 2);
        float start = cart.Transform.Position.Z;
        g.F.Stick(1f, 0f);
        g.F.Seconds(2);
        g.F.Stick(0f, 0f);
        // Both the cart and the player must move more than a metre: the longer range keeps the
        // held cart from counting as a wall that stops the walk.
        Assert.True(cart.Transform.Position.Z > start + 1f, "cart went from " + start + " to " + cart.Transform.Position.Z);
        Assert.True(g.F.Position.Z > 1f, "player at " + g.F.Position);
        g.Press();
        Assert.Null(g.Grab.GetCurrentGrabObject());
        // The cart swung a little on its hinge, so its depth at the drop is not quite its depth at the grab.
        Assert.InRange(g.Range, 0.45f, 0.55f);
    }
}
