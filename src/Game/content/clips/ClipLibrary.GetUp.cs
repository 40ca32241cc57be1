/*
 * Holds the two get-up clips, one for each way a body can lie, both running from a pose on the
 * floor to Stand. Each is a chain of Key calls in which the hips offset and the hips pitch change
 * together, since the offset fits only the pose it is keyed with. Angles add up from the hips
 * through the limbs, so a change to the hips pitch also swings the legs, spine and arms. In
 * Controllers.Player both states exit to Locomotion near their end.
 */
using ShopDays.Engine.Animation;
using B = ShopDays.Engine.Animation.HumanBodyBones;

namespace ShopDays.Game.Content;

public static partial class ClipLibrary
{
    /// <summary>Hips offset that puts an adult's hips 0.12 m above the floor.</summary>
    const float Lying = 0.12f - Avatar.ReferenceHipsHeight;

    /// <summary>Getting up from the belly (2.2 s): push up onto hands and knees, kneel on one knee, stand.</summary>
    public static AnimationClip FromBelly => Get("FromBelly", () =>
    {
        var c = new ClipBuilder("FromBelly", 2.2f, false);
        // Face down: the hips pitched 90° forward, arms bent beside the head.
        Key(c, 0f, Lying, (B.Hips, 90, 0, 0), (B.Spine, 0, 0, 0), (B.Chest, 0, 0, 0), (B.Head, -30, 0, 0),
            (B.LeftUpperArm, -150, 0, -30), (B.RightUpperArm, -150, 0, 30), (B.LeftLowerArm, -60, 0, 0), (B.RightLowerArm, -60, 0, 0),
            (B.LeftUpperLeg, 0, 0, -5), (B.RightUpperLeg, 0, 0, 5), (B.LeftLowerLeg, 5, 0, 0), (B.RightLowerLeg, 5, 0, 0),
            (B.LeftFoot, 40, 0, 0), (B.RightFoot, 40, 0, 0));
        // Hands and knees: the hips pitch of 80 and the thighs' -80 cancel, so the thighs stand
        // upright, and the knees' 95 lays the shins along the floor. The head's -40 lifts the
        // face.
        Key(c, 0.6f, -0.55f, (B.Hips, 80, 0, 0), (B.Spine, -10, 0, 0), (B.Chest, -5, 0, 0), (B.Head, -40, 0, 0),
            (B.LeftUpperArm, -85, 0, -8), (B.RightUpperArm, -85, 0, 8), (B.LeftLowerArm, -5, 0, 0), (B.RightLowerArm, -5, 0, 0),
            (B.LeftUpperLeg, -80, 0, -5), (B.RightUpperLeg, -80, 0, 5), (B.LeftLowerLeg, 95, 0, 0), (B.RightLowerLeg, 95, 0, 0),
            (B.LeftFoot, 30, 0, 0), (B.RightFoot, 30, 0, 0));
        // Kneeling on the right knee: with the hips at 15, the left thigh comes to -80, almost
        // level in front, above a nearly upright shin, while the right thigh comes to 5 and its
        // shin to 95, along the floor.
        Key(c, 1.2f, -0.42f, (B.Hips, 15, 0, 0), (B.Spine, 15, 0, 0), (B.Chest, 5, 0, 0), (B.Head, -10, 0, 0),
            (B.LeftUpperArm, -20, 0, -10), (B.RightUpperArm, -20, 0, 10), (B.LeftLowerArm, -30, 0, 0), (B.RightLowerArm, -30, 0, 0),
            (B.LeftUpperLeg, -95, 0, -5), (B.RightUpperLeg, -10, 0, 5), (B.LeftLowerLeg, 95, 0, 0), (B.RightLowerLeg, 90, 0, 0),
            (B.LeftFoot, -5, 0, 0), (B.RightFoot, 60, 0, 0));
        // Half risen, with the weight over the left foot; the legs are still uneven because they
        // come out of the one-knee pose.
        Key(c, 1.75f, -0.12f, (B.Hips, 5, 0, 0), (B.Spine, 12, 0, 0), (B.Chest, 4, 0, 0), (B.Head, -6, 0, 0),
            (B.LeftUpperArm, -10, 0, -10), (B.RightUpperArm, -10, 0, 10), (B.LeftLowerArm, -20, 0, 0), (B.RightLowerArm, -20, 0, 0),
            (B.LeftUpperLeg, -40, 0, -3), (B.RightUpperLeg, -15, 0, 3), (B.LeftLowerLeg, 45, 0, 0), (B.RightLowerLeg, 35, 0, 0),
            (B.LeftFoot, -5, 0, 0), (B.RightFoot, -10, 0, 0));
        // Ending in Stand at offset 0 brings the body close to the first frame of Idle, which
        // keeps the blend into locomotion small.
        Key(c, 2.2f, 0f, Stand);
        return c.Build();
    });

    /// <summary>Getting up from the back (2.8 s): sit up, draw the knees in, rock onto the feet, stand.</summary>
    public static AnimationClip FromBack => Get("FromBack", () =>
    {
        var c = new ClipBuilder("FromBack", 2.8f, false);
        // Face up: the hips pitched 90° back, legs along the floor.
        Key(c, 0f, Lying, (B.Hips, -90, 0, 0), (B.Spine, 0, 0, 0), (B.Chest, 0, 0, 0), (B.Head, 10, 0, 0),
            (B.LeftUpperArm, 0, 0, -25), (B.RightUpperArm, 0, 0, 25), (B.LeftLowerArm, -10, 0, 0), (B.RightLowerArm, -10, 0, 0),
            (B.LeftUpperLeg, 0, 0, -6), (B.RightUpperLeg, 0, 0, 6), (B.LeftLowerLeg, 5, 0, 0), (B.RightLowerLeg, 5, 0, 0),
            (B.LeftFoot, -10, 0, 0), (B.RightFoot, -10, 0, 0));
        // Sitting up: hips -35, spine 25 and chest 15 leave the chest about upright at 5, while
        // -35 and the thighs' -55 make -90, so the legs stay level on the floor. The offset puts
        // the hips at 0.16 m.
        Key(c, 0.7f, Lying + 0.04f, (B.Hips, -35, 0, 0), (B.Spine, 25, 0, 0), (B.Chest, 15, 0, 0), (B.Head, 10, 0, 0),
            (B.LeftUpperArm, -40, 0, -15), (B.RightUpperArm, -40, 0, 15), (B.LeftLowerArm, -20, 0, 0), (B.RightLowerArm, -20, 0, 0),
            (B.LeftUpperLeg, -55, 0, -6), (B.RightUpperLeg, -55, 0, 6), (B.LeftLowerLeg, 10, 0, 0), (B.RightLowerLeg, 10, 0, 0),
            (B.LeftFoot, -10, 0, 0), (B.RightFoot, -10, 0, 0));
        // Knees drawn in with the hips level. Thigh -110, knee 130 and foot -20 sum to 0, so the
        // soles are flat before any weight goes onto them.
        Key(c, 1.4f, Lying + 0.1f, (B.Hips, 0, 0, 0), (B.Spine, 35, 0, 0), (B.Chest, 15, 0, 0), (B.Head, -5, 0, 0),
            (B.LeftUpperArm, -65, 0, -10), (B.RightUpperArm, -65, 0, 10), (B.LeftLowerArm, -20, 0, 0), (B.RightLowerArm, -20, 0, 0),
            (B.LeftUpperLeg, -110, 0, -8), (B.RightUpperLeg, -110, 0, 8), (B.LeftLowerLeg, 130, 0, 0), (B.RightLowerLeg, 130, 0, 0),
            (B.LeftFoot, -20, 0, 0), (B.RightFoot, -20, 0, 0));
        // Deep squat: the torso leans 46 forward in all (10 + 28 + 8), bringing the weight over
        // the feet now that the hips have left the floor.
        Key(c, 2.1f, -0.32f, (B.Hips, 10, 0, 0), (B.Spine, 28, 0, 0), (B.Chest, 8, 0, 0), (B.Head, -15, 0, 0),
            (B.LeftUpperArm, -45, 0, -10), (B.RightUpperArm, -45, 0, 10), (B.LeftLowerArm, -30, 0, 0), (B.RightLowerArm, -30, 0, 0),
            (B.LeftUpperLeg, -65, 0, -5), (B.RightUpperLeg, -65, 0, 5), (B.LeftLowerLeg, 100, 0, 0), (B.RightLowerLeg, 100, 0, 0),
            (B.LeftFoot, -35, 0, 0), (B.RightFoot, -35, 0, 0));
        Key(c, 2.8f, 0f, Stand);
        return c.Build();
    });
}
