/*
 * Checks what becomes of physics bodies, colliders and joints when their objects are deactivated
 * and activated again. Tests build shapes with the fixture's helpers, advance the simulation with
 * Steps, toggle SetActive, and then compare transforms, the world's body count, raycast hits or
 * joint angles. Changes made while an object is hidden have to take effect once it is shown. A
 * last check covers the lookup of Jitter2's internal collections.
 */
using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Physics;

namespace ShopDays.Engine.Tests.PhysicsLayer;

using Physics = ShopDays.Engine.Physics.Physics;

/// <summary>
/// Bodies and colliders hidden and shown again (a view opened, a slot filled), or built hidden, behave when shown
/// as new ones would: they keep their simulated parts but nothing of where or how they were before.
/// </summary>
public sealed class HiddenBodyTests : PhysicsFixture
{
    [Fact]
    public void A_body_shown_again_falls_and_lands_afresh_from_where_its_object_is_now()
    {
        Floor();
        var ball = Ball(new Vector3(0, 3, 0));
        var rb = ball.AttachedRigidbody!;
        // The ball has to come to rest first, at its radius of 0.5 above the floor, so that the
        // later fall shows a resting body starts moving again when shown.
        Steps(100);
        Assert.Equal(0.5f, ball.Transform.Position.Y, 1);
        ball.SceneObject.SetActive(false);
        Assert.Equal(0, World.BodyCount);
        // Moved while it has no body in the world; the steps that follow must not pull it back to
        // its old place or let it fall.
        ball.Transform.Position = new Vector3(4, 6, 0);
        Steps(10);
        ball.SceneObject.SetActive(true);
        Assert.Equal(1, World.BodyCount);
        // No speed may carry over from the earlier fall, and none may be made up from the 4 m jump
        // in position.
        Assert.Equal(Vector3.Zero, rb.Velocity);
        Steps(20);
        Assert.True(ball.Transform.Position.Y < 5.9f, "fell again");
        Steps(150);
        Assert.Equal(new Vector3(4, 0.5f, 0), ball.Transform.Position, new Vector3Near(0.05f));
        // Raycasts must find the ball at its new place as well, not only its transform.
        Assert.True(Physics.Raycast(new Vector3(4, 5, 0), -Vector3.UnitY, out var hit, 10f));
        Assert.Equal("Ball", hit.Collider.Name);
    }

    [Fact]
    public void A_static_collider_moved_or_resized_while_hidden_is_met_where_and_as_it_is_shown()
    {
        // The wall is 1 deep and centred at z = 5, so its near face is at 4.5. Moved to 8 the face
        // is at 7.5, and at depth 3 it is at 8 - 1.5 = 6.5.
        var wall = Box(new Vector3(0, 0, 5), new Vector3(2, 2, 1), name: "Wall");
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 20f));
        Assert.Equal(4.5f, hit.Distance, 2);
        wall.SceneObject.SetActive(false);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 20f));
        wall.Transform.Position = new Vector3(0, 0, 8);
        wall.SceneObject.SetActive(true);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 20f));
        Assert.Equal(7.5f, hit.Distance, 2);
        wall.SceneObject.SetActive(false);
        wall.Size = new Vector3(2, 2, 3);
        wall.SceneObject.SetActive(true);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 20f));
        Assert.Equal(6.5f, hit.Distance, 2);
    }

    [Fact]
    public void A_body_built_hidden_is_simulated_only_once_shown()
    {
        Floor();
        SceneObject good;
        // The view is hidden before the build scope closes, so the body's parts are put together
        // without its object having been shown.
        using (Engine.Lifecycle.BeginBuild())
        {
            var view = new SceneObject(Engine, "View");
            good = new SceneObject(Engine, "Good", view.Transform);
            good.Transform.Position = new Vector3(1, 2, 0);
            good.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
            Body(good);
            view.SetActive(false);
        }
        Steps(30);
        Assert.Equal(0, World.BodyCount);
        // The ray may well hit the floor, so only a hit on the hidden box itself counts as a
        // failure.
        Assert.False(Physics.Raycast(new Vector3(1, 5, 0), -Vector3.UnitY, out var hit, 10f, ~0) && hit.Collider.Name == "Good");
        // Only the parent is switched; the box was never deactivated itself and must follow its
        // parent.
        good.Transform.Parent!.SceneObject.SetActive(true);
        Steps(120);
        Assert.Equal(0.25f, good.Transform.Position.Y, 1);
        Assert.True(Physics.Raycast(new Vector3(1, 5, 0), -Vector3.UnitY, out hit, 10f));
        Assert.Equal("Good", hit.Collider.Name);
    }

    [Fact]
    public void A_joint_is_made_again_only_when_one_of_its_own_bodies_comes_or_goes()
    {
        var lid = Box(new Vector3(0, 5, 0), new Vector3(1, 0.1f, 1), name: "Lid");
        var rb = Body(lid.SceneObject, 1f, gravity: false);
        var hinge = lid.SceneObject.AddComponent<HingeJoint>();
        hinge.Axis = Vector3.UnitX;
        Steps(2);
        rb.AngularVelocity = new Vector3(1.5f, 0, 0);
        Steps(20);
        // The lid must have turned clearly away from its first pose, or the next checks could not
        // tell a kept hinge from one made again at angle 0.
        float turned = hinge.Angle;
        Assert.True(MathF.Abs(turned) > 10f, "turned " + turned);
        // Another body coming in leaves the hinge as it was made: its angle still counts from the first pose.
        Ball(new Vector3(5, 5, 0), gravity: false);
        Steps(1);
        Assert.True(MathF.Abs(hinge.Angle) > 10f, "the hinge was made again at " + hinge.Angle);
        // Its own body hidden and shown again: made again from the pose it is in now.
        rb.AngularVelocity = Vector3.Zero;
        lid.SceneObject.SetActive(false);
        lid.SceneObject.SetActive(true);
        Steps(1);
        Assert.Equal(0f, hinge.Angle, 1);
    }

    /// <summary>
    /// Those collections are internal to the library, so a rename there would not break the build;
    /// this test makes it show.
    /// </summary>
    [Fact]
    public void Jitters_internal_collections_are_found_so_bodies_get_room_for_their_first_contacts()
        => Assert.True(JitterRoom.Found, "a Jitter2 upgrade renamed the collections JitterRoom sizes; find them again");

    /// <summary>Vectors equal to within a distance.</summary>
    sealed class Vector3Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Constant because vectors within the tolerance count as equal and equal values need equal
        /// hashes.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
