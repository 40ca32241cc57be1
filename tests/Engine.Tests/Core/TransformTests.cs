/*
 * Checks rotation conventions and the conversion between local and world poses. Expected values
 * are worked out by hand and compared within a tolerance, since float rotations do not come out
 * exact. Tests that create scene objects open a headless host first, whose active scene receives
 * them, and dispose it at the end.
 */
using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;

namespace ShopDays.Engine.Tests.Core;

public class TransformTests
{
    static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void Yaw_turns_forward_toward_right_and_euler_order_is_roll_pitch_yaw()
    {
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, Quat.Euler(0, 90, 0)));
        Near(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, Quat.Euler(90, 0, 0)));
        // Roll first, then pitch, then yaw.
        var q = Quat.Euler(30, 40, 50);
        // A quaternion product applies its right factor first, so roll stands last in the line.
        var composed = Quat.Euler(0, 40, 0) * Quat.Euler(30, 0, 0) * Quat.Euler(0, 0, 50);
        Assert.True(Quat.Angle(q, composed) < 1e-3f);
        Near(new Vector3(30, 40, 50), Quat.ToEuler(q), 1e-2f);
        // One turn can be written with several angles; -90 is expected back as 270.
        Near(new Vector3(0, 270, 0), Quat.ToEuler(Quat.Euler(0, -90, 0)), 1e-2f);
    }

    [Fact]
    public void World_pose_follows_the_parent_and_detaching_keeps_it()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("Parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Quat.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("Child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        // (0, 0, 1) doubled by the scale is (0, 0, 2), turned by 90 degrees of yaw is (2, 0, 0),
        // and moved by the parent's 10 is (12, 0, 0).
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);
        Near(new Vector3(0, 0, 1), parent.Transform.InverseTransformPoint(child.Transform.Position));
        // A vector takes the parent's scale and rotation, a direction the rotation alone.
        Near(new Vector3(2, 0, 0), parent.Transform.TransformVector(Vector3.UnitZ));
        Near(Vector3.UnitX, parent.Transform.TransformDirection(Vector3.UnitZ));

        child.Transform.Detach();
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        // With no parent left to supply it, the factor 2 has to move into the child's own scale.
        Near(new Vector3(2, 2, 2), child.Transform.LocalScale);
        Assert.True(Quat.Angle(Quat.Euler(0, 90, 0), child.Transform.Rotation) < 1e-3f);
        Assert.Contains(child, host.Engine.Scenes.Active.Roots);

        child.Transform.SetParent(parent.Transform, keepWorldPose: true);
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(new Vector3(0, 0, 1), child.Transform.LocalPosition);
    }

    [Fact]
    public void LookAt_points_forward_at_the_target()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("Eye");
        o.Transform.Position = new Vector3(1, 2, 3);
        o.Transform.LookAt(new Vector3(4, 2, 7));
        // Target minus eye is (3, 0, 4), length 5, so forward is (0.6, 0, 0.8).
        Near(Vector3.Normalize(new Vector3(3, 0, 4)), o.Transform.Forward);
        Near(Vector3.UnitY, o.Transform.Up);
    }
}
