using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.Physics;

namespace ShopDays.Engine.Tests.PhysicsLayer;

public class CharacterJointRestTests : PhysicsFixture
{
    /// <summary>
    /// A limb hanging from a fixed block is bent 60° and its limits are set again (which rebuilds the joint there);
    /// pushed sideways it still stops near 30° from where it was first jointed, not 30° past the bent pose.
    /// </summary>
    [Fact]
    public void Rebuilding_a_character_joint_keeps_the_pose_it_was_first_made_in_as_its_rest()
    {
        var top = Box(new Vector3(0f, 5f, 0f), new Vector3(0.3f, 0.3f, 0.3f), name: "Top");
        Body(top.SceneObject).IsKinematic = true;
        var limb = Box(new Vector3(0f, 4.5f, 0f), new Vector3(0.1f, 0.6f, 0.1f), name: "Limb");
        var body = Body(limb.SceneObject, 1f, gravity: false);
        var joint = limb.SceneObject.AddComponent<CharacterJoint>();
        joint.ConnectedBody = top.SceneObject.GetComponent<Rigidbody>();
        joint.Anchor = new Vector3(0f, 0.5f, 0f);
        joint.Axis = Vector3.UnitY;
        joint.LowTwistLimit = new SoftJointLimit(-5f);
        joint.HighTwistLimit = new SoftJointLimit(5f);
        joint.Swing1Limit = new SoftJointLimit(30f);
        joint.Swing2Limit = new SoftJointLimit(30f);
        Steps(3);

        // Bend the limb about the joint point, then set the limits again.
        var pivot = limb.Transform.TransformPoint(joint.Anchor);
        limb.Transform.RotateAround(pivot, Vector3.UnitX, 60f);
        joint.Swing1Limit = new SoftJointLimit(30f);
        Steps(2);

        float most = 0f;
        for (int i = 0; i < 150; i++)
        {
            body.AddForceAtPosition(new Vector3(0f, 0f, 40f), limb.Transform.TransformPoint(new Vector3(0f, -0.3f, 0f)));
            Steps(1);
            most = MathF.Max(most, Quat.Angle(limb.Transform.Rotation, Quaternion.Identity));
        }
        Assert.InRange(most, 20f, 45f);
    }
}
