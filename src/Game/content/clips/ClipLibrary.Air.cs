/*
 * Supplies the airborne clips, along with the Stand pose and the Key helper that one-shot clips
 * elsewhere in the class use too. Each property hands Get a factory that fills a ClipBuilder with
 * keys in time order and builds it, so the poses are worked out once and later reads return the
 * cached clip. The clips carry small hips offsets and no root motion, so the travel of a leap or
 * fall has to come from outside them. Controllers.Player links them: Jump and JumpMove can pass
 * into Falling, and Falling passes into Landing.
 */
using ShopDays.Engine.Animation;
using B = ShopDays.Engine.Animation.HumanBodyBones;

namespace ShopDays.Game.Content;

public static partial class ClipLibrary
{
    /// <summary>Every bone at rest: the pose a one-shot clip starts or ends in.</summary>
    static readonly (B, float, float, float)[] Stand =
    [
        (B.Hips, 0, 0, 0), (B.Spine, 1, 0, 0), (B.Chest, 0, 0, 0), (B.Neck, 0, 0, 0), (B.Head, 0, 0, 0),
        (B.LeftUpperArm, 2, 0, -6), (B.LeftLowerArm, -8, 0, 0), (B.LeftHand, 0, 0, 0),
        (B.RightUpperArm, 2, 0, 6), (B.RightLowerArm, -8, 0, 0), (B.RightHand, 0, 0, 0),
        (B.LeftUpperLeg, -2, 0, -2), (B.LeftLowerLeg, 3, 0, 0), (B.LeftFoot, 0, 0, 0),
        (B.RightUpperLeg, 1, 0, 2), (B.RightLowerLeg, 1, 0, 0), (B.RightFoot, 0, 0, 0),
    ];

    /// <summary>
    /// Writes the hips offset and the bone angles at one time, so a pose and the height that suits
    /// it stay together. hipsDy shifts the hips, whereas a B.Hips entry in the pose turns them.
    /// Bones left out of the pose get no key at t: Jump, for instance, keys the neck and hands only
    /// through Stand at 0.
    /// </summary>
    static void Key(ClipBuilder c, float t, float hipsDy, params (B, float, float, float)[] pose)
    {
        c.Hips(t, hipsDy);
        c.Pose(t, pose);
    }

    /// <summary>Standing jump: dip, spring up with the arms, tuck the legs at the top.</summary>
    public static AnimationClip Jump => Get("Jump", () =>
    {
        var c = new ClipBuilder("Jump", 0.9f, false);
        Key(c, 0f, 0f, Stand);
        // The dip keeps the feet flat: thigh -35, knee 60 and foot -25 add up to 0. Changing one
        // of the three tilts the sole unless another makes up for it.
        Key(c, 0.15f, -0.12f, (B.LeftUpperLeg, -35, 0, -3), (B.RightUpperLeg, -35, 0, 3), (B.LeftLowerLeg, 60, 0, 0),
            (B.RightLowerLeg, 60, 0, 0), (B.LeftFoot, -25, 0, 0), (B.RightFoot, -25, 0, 0), (B.Spine, 20, 0, 0),
            (B.LeftUpperArm, 30, 0, -10), (B.RightUpperArm, 30, 0, 10), (B.LeftLowerArm, -20, 0, 0), (B.RightLowerArm, -20, 0, 0));
        // Take-off: the legs are almost straight with the toes pointing down, and the arms go from
        // 30 behind the body to -150 overhead in 0.15 s.
        Key(c, 0.3f, 0.04f, (B.LeftUpperLeg, 5, 0, -2), (B.RightUpperLeg, 5, 0, 2), (B.LeftLowerLeg, 5, 0, 0),
            (B.RightLowerLeg, 5, 0, 0), (B.LeftFoot, 30, 0, 0), (B.RightFoot, 30, 0, 0), (B.Spine, -3, 0, 0),
            (B.LeftUpperArm, -150, 0, -15), (B.RightUpperArm, -150, 0, 15), (B.LeftLowerArm, -10, 0, 0), (B.RightLowerArm, -10, 0, 0));
        Key(c, 0.55f, 0.02f, (B.LeftUpperLeg, -50, 0, -4), (B.RightUpperLeg, -45, 0, 4), (B.LeftLowerLeg, 80, 0, 0),
            (B.RightLowerLeg, 75, 0, 0), (B.LeftFoot, 10, 0, 0), (B.RightFoot, 10, 0, 0), (B.Spine, 8, 0, 0),
            (B.LeftUpperArm, -110, 0, -25), (B.RightUpperArm, -110, 0, 25), (B.LeftLowerArm, -30, 0, 0), (B.RightLowerArm, -30, 0, 0));
        // Ends still in the air, not in Stand. The thigh, knee and foot angles equal those of
        // Landing's first key, so the legs match when the one follows the other.
        Key(c, 0.9f, 0f, (B.LeftUpperLeg, -25, 0, -4), (B.RightUpperLeg, -15, 0, 4), (B.LeftLowerLeg, 35, 0, 0),
            (B.RightLowerLeg, 30, 0, 0), (B.LeftFoot, 0, 0, 0), (B.RightFoot, 0, 0, 0), (B.Spine, 4, 0, 0),
            (B.LeftUpperArm, -60, 0, -40), (B.RightUpperArm, -60, 0, 40), (B.LeftLowerArm, -25, 0, 0), (B.RightLowerArm, -25, 0, 0));
        return c.Build();
    });

    /// <summary>Running leap: one leg reaching forward, the other trailing, arms opposed.</summary>
    public static AnimationClip JumpMove => Get("JumpMove", () =>
    {
        var c = new ClipBuilder("JumpMove", 0.7f, false);
        // Starts in mid-stride instead of Stand, because the leap is entered from a run. The left
        // leg leads in all three keys.
        Key(c, 0f, -0.04f, (B.LeftUpperLeg, -30, 0, 0), (B.RightUpperLeg, 20, 0, 0), (B.LeftLowerLeg, 20, 0, 0),
            (B.RightLowerLeg, 30, 0, 0), (B.Spine, 10, 0, 0), (B.LeftUpperArm, 30, 0, -8), (B.RightUpperArm, -30, 0, 8),
            (B.LeftLowerArm, -60, 0, 0), (B.RightLowerArm, -60, 0, 0));
        // Widest point of the leap: left thigh -65 against right 30, with the arms the other way
        // round, left 45 and right -70.
        Key(c, 0.3f, 0.05f, (B.LeftUpperLeg, -65, 0, 0), (B.RightUpperLeg, 30, 0, 0), (B.LeftLowerLeg, 40, 0, 0),
            (B.RightLowerLeg, 80, 0, 0), (B.Spine, 12, 0, 0), (B.LeftUpperArm, 45, 0, -15), (B.RightUpperArm, -70, 0, 15),
            (B.LeftLowerArm, -40, 0, 0), (B.RightLowerArm, -50, 0, 0));
        Key(c, 0.7f, 0f, (B.LeftUpperLeg, -40, 0, 0), (B.RightUpperLeg, 10, 0, 0), (B.LeftLowerLeg, 20, 0, 0),
            (B.RightLowerLeg, 50, 0, 0), (B.Spine, 8, 0, 0), (B.LeftUpperArm, 20, 0, -25), (B.RightUpperArm, -40, 0, 25),
            (B.LeftLowerArm, -45, 0, 0), (B.RightLowerArm, -45, 0, 0));
        return c.Build();
    });

    /// <summary>Falling: arms out and up, legs pedalling a little.</summary>
    public static AnimationClip Falling => Get("Falling", () =>
    {
        var c = new ClipBuilder("Falling", 0.8f, true);
        for (int k = 0; k < 2; k++)
        {
            // s mirrors the pose between the two keys: at 0 the left thigh is at -30 and the right
            // at -10, at 0.4 they swap. The arms take the opposite sign to the leg on their side.
            // The way back, from 0.4 to 0.8, is left to the loop.
            float t = k * 0.4f, s = k == 0 ? 1f : -1f;
            Key(c, t, 0f, (B.LeftUpperLeg, -20 - 10 * s, 0, -6), (B.RightUpperLeg, -20 + 10 * s, 0, 6),
                (B.LeftLowerLeg, 35 + 10 * s, 0, 0), (B.RightLowerLeg, 35 - 10 * s, 0, 0), (B.Spine, -4, 0, 0),
                (B.LeftUpperArm, -20 + 10 * s, 0, -75), (B.RightUpperArm, -20 - 10 * s, 0, 75),
                (B.LeftLowerArm, -25, 0, -10 * s), (B.RightLowerArm, -25, 0, 10 * s), (B.Head, -8, 0, 0));
        }
        return c.Build();
    });

    /// <summary>Landing: absorb with the knees, then stand.</summary>
    public static AnimationClip Landing => Get("Landing", () =>
    {
        var c = new ClipBuilder("Landing", 0.5f, false);
        Key(c, 0f, -0.03f, (B.LeftUpperLeg, -25, 0, -4), (B.RightUpperLeg, -15, 0, 4), (B.LeftLowerLeg, 35, 0, 0),
            (B.RightLowerLeg, 30, 0, 0), (B.LeftFoot, 0, 0, 0), (B.RightFoot, 0, 0, 0), (B.Spine, 6, 0, 0),
            (B.LeftUpperArm, -40, 0, -30), (B.RightUpperArm, -40, 0, 30), (B.LeftLowerArm, -25, 0, 0), (B.RightLowerArm, -25, 0, 0));
        // Deepest point, 0.16 below standing. Thigh -45, knee 75 and foot -30 cancel out, which
        // keeps the soles level while the knees take the impact.
        Key(c, 0.14f, -0.16f, (B.LeftUpperLeg, -45, 0, -4), (B.RightUpperLeg, -45, 0, 4), (B.LeftLowerLeg, 75, 0, 0),
            (B.RightLowerLeg, 75, 0, 0), (B.LeftFoot, -30, 0, 0), (B.RightFoot, -30, 0, 0), (B.Spine, 22, 0, 0),
            (B.LeftUpperArm, -25, 0, -20), (B.RightUpperArm, -25, 0, 20), (B.LeftLowerArm, -30, 0, 0), (B.RightLowerArm, -30, 0, 0));
        Key(c, 0.5f, 0f, Stand);
        return c.Build();
    });
}
