/*
 * Builds the game's character animations on demand and keeps them by name. A property such as Walk
 * calls Get, which returns the stored clip or runs the factory passed to it; the factory fills a
 * ClipBuilder directly, or through Gait for step cycles, Strafe for side steps and Breathe for
 * idles. The only state that changes is the dictionary of built clips, guarded by a lock. All is a
 * hand-kept list, so a new clip has to be added there as well as given its own property.
 */
using System.Numerics;
using ShopDays.Engine.Animation;
using B = ShopDays.Engine.Animation.HumanBodyBones;

namespace ShopDays.Game.Content;

/// <summary>
/// Every clip of the game's characters, authored as keyed poses and built once on first use. Angles are
/// degrees on the humanoid rig of <see cref="HumanoidRig"/>; hips offsets are adult metres.
/// </summary>
public static partial class ClipLibrary
{
    /// <summary>
    /// Finished clips under the name passed to Get. Entries are added and never removed, and the
    /// dictionary doubles as the lock object.
    /// </summary>
    static readonly Dictionary<string, AnimationClip> built = new();

    /// <summary>
    /// The name is the cache key, so it must be unique: a second property using the same name would
    /// get whichever clip was built first. It is written separately from the name given to the
    /// builder, and the two have to be kept equal by hand.
    /// </summary>
    static AnimationClip Get(string name, Func<AnimationClip> make)
    {
        // The lock is held while make runs, so two threads asking for the same clip cannot both
        // build it. If make throws, nothing is stored and the next call tries again.
        lock (built)
        {
            if (!built.TryGetValue(name, out var clip)) built[name] = clip = make();
            return clip;
        }
    }

    /// <summary>All clips by name, for the viewer and the tests.</summary>
    public static IReadOnlyList<AnimationClip> All =>
    [
        Idle, Walk, Run, Sprint, WalkBack, StrafeLeft, StrafeRight, CrouchIdle, CrouchWalk,
        Jump, JumpMove, Falling, Landing, FromBelly, FromBack,
        PickFloor, Pick, Drop, CarryBasket, Wave, HandOver, ExtraIdle,
    ];

    /// <summary>
    /// Uses Gait's defaults, including the speed of 1.4 that Follower repeats as a blend threshold.
    /// </summary>
    public static AnimationClip Walk => Get("Walk", () => new Gait().Build("Walk"));

    /// <summary>
    /// Speed 3 is also Follower's threshold for this clip; change both together or the feet will
    /// slide. One cycle covers 3 × 0.7 = 2.1 m.
    /// </summary>
    public static AnimationClip Run => Get("Run", () => new Gait
    {
        Length = 0.7f, ThighForward = -42f, ThighBack = 26f, KneeContact = 18f, KneeSwing = 95f, KneePush = 25f,
        FootContact = -8f, FootPush = 30f, ArmSwing = 35f, Elbow = -75f, ArmOut = 8f, Bob = 0.045f, Lean = 9f,
        HipsYaw = 7f, Speed = 3f,
    }.Build("Run"));

    public static AnimationClip Sprint => Get("Sprint", () => new Gait
    {
        Length = 0.58f, ThighForward = -58f, ThighBack = 30f, KneeContact = 22f, KneeSwing = 115f, KneePush = 30f,
        FootContact = -5f, FootPush = 38f, ArmSwing = 52f, Elbow = -88f, ArmOut = 6f, Bob = 0.055f, Lean = 16f,
        HipsYaw = 8f, Speed = 4.5f,
    }.Build("Sprint"));

    /// <summary>
    /// The thigh signs are swapped, so the leg that Gait treats as leading lands behind the body.
    /// ArmSwing is negative for the same reason: it keeps each arm opposed to the leg on its side.
    /// </summary>
    public static AnimationClip WalkBack => Get("WalkBack", () => new Gait
    {
        Length = 1.1f, ThighForward = 18f, ThighBack = -22f, KneeContact = 10f, KneeSwing = 40f, KneePush = 4f,
        FootContact = 12f, FootPush = -8f, ArmSwing = -14f, Lean = -1f, Speed = -1.1f,
    }.Build("WalkBack"));

    public static AnimationClip StrafeLeft => Get("StrafeLeft", () => Strafe("StrafeLeft", -1f));
    public static AnimationClip StrafeRight => Get("StrafeRight", () => Strafe("StrafeRight", 1f));

    /// <summary>Side steps: the leading leg opens out about Z, the other closes in; the body faces forward.</summary>
    static AnimationClip Strafe(string name, float side)
    {
        // Both legs are spread 14 at the first key and closed at the third. The trailing knee
        // lifts on the second key, as the legs close, and the leading knee on the fourth, as they
        // open again.
        var c = new ClipBuilder(name, 0.9f, true);
        B lead = side > 0 ? B.RightUpperLeg : B.LeftUpperLeg, trail = side > 0 ? B.LeftUpperLeg : B.RightUpperLeg;
        B leadKnee = side > 0 ? B.RightLowerLeg : B.LeftLowerLeg, trailKnee = side > 0 ? B.LeftLowerLeg : B.RightLowerLeg;
        float[] open = [14f, 7f, 0f, 7f], leadLift = [0f, 0f, 0f, 35f], trailLift = [0f, 35f, 0f, 0f];
        for (int k = 0; k < 4; k++)
        {
            float t = k * 0.225f;
            // Multiplying by side turns the angle outwards for either leg, as left legs open
            // towards negative Z and right legs towards positive.
            c.Rotate(t, lead, -4f, 0f, side * open[k]);
            c.Rotate(t, trail, -4f, 0f, -side * open[k]);
            c.Rotate(t, leadKnee, 6f + leadLift[k]);
            c.Rotate(t, trailKnee, 6f + trailLift[k]);
            c.Hips(t, k % 2 == 0 ? -0.02f : 0.01f);
            c.Rotate(t, B.LeftUpperArm, 5f, 0f, -8f);
            c.Rotate(t, B.RightUpperArm, 5f, 0f, 8f);
            c.Rotate(t, B.LeftLowerArm, -20f);
            c.Rotate(t, B.RightLowerArm, -20f);
        }
        // The root is keyed at both ends because it has to travel on instead of looping back: 1.1
        // m in 0.9 s, about 1.2 m/s.
        c.Root(0f, Vector3.Zero).Root(0.9f, new Vector3(side * 1.1f, 0f, 0f));
        return c.Build();
    }

    public static AnimationClip Idle => Get("Idle", () => Breathing("Idle", 2.4f, 1f));

    /// <summary>An extra's idle: slower breathing and a weight shift, so a crowd does not move in unison with the player.</summary>
    public static AnimationClip ExtraIdle => Get("ExtraIdle", () =>
    {
        var c = new ClipBuilder("ExtraIdle", 3.2f, true);
        Breathe(c, 3.2f, 1.3f);
        // 1.6 is half of the length, the same moment as Breathe's second key. If the length
        // changes, these times must follow.
        c.Rotate(0f, B.Hips, 0f, 0f, 3f).Rotate(1.6f, B.Hips, 0f, 0f, -3f);
        c.Rotate(0f, B.Head, 0f, -8f, 0f).Rotate(1.6f, B.Head, 4f, 10f, 0f);
        return c.Build();
    });

    static AnimationClip Breathing(string name, float length, float depth)
    {
        var c = new ClipBuilder(name, length, true);
        Breathe(c, length, depth);
        return c.Build();
    }

    /// <summary>
    /// Keys the start and the middle only; the loop supplies the way back. Depth scales the spine,
    /// chest and hips offset, but not the head or arms.
    /// </summary>
    static void Breathe(ClipBuilder c, float length, float depth)
    {
        float h = length / 2f;
        c.Rotate(0f, B.Spine, 1f).Rotate(h, B.Spine, 1f + 2f * depth);
        // The chest leans back by as much as the spine adds, so the upper body swells without
        // tipping: at depth 1 the pair goes from 1 + 0 to 3 - 2.
        c.Rotate(0f, B.Chest, 0f).Rotate(h, B.Chest, -2f * depth);
        c.Rotate(0f, B.Head, 0f, -3f).Rotate(h, B.Head, 2f, 3f);
        c.Rotate(0f, B.LeftUpperArm, 2f, 0f, -6f).Rotate(h, B.LeftUpperArm, 0f, 0f, -8f);
        c.Rotate(0f, B.RightUpperArm, 2f, 0f, 6f).Rotate(h, B.RightUpperArm, 0f, 0f, 8f);
        c.Rotate(0f, B.LeftLowerArm, -8f).Rotate(h, B.LeftLowerArm, -11f);
        c.Rotate(0f, B.RightLowerArm, -8f).Rotate(h, B.RightLowerArm, -11f);
        // The legs get a single key, with the same angles as Stand, so one-shots that end in Stand
        // meet the idle without a step.
        c.Rotate(0f, B.LeftUpperLeg, -2f, 0f, -2f).Rotate(0f, B.RightUpperLeg, 1f, 0f, 2f);
        c.Rotate(0f, B.LeftLowerLeg, 3f).Rotate(0f, B.RightLowerLeg, 1f);
        c.Hips(0f, 0f).Hips(h, -0.006f * depth);
    }

    /// <summary>Crouched: hips 0.25 m lower, thighs forward, knees bent, feet flat, back leaning in.</summary>
    public static AnimationClip CrouchIdle => Get("CrouchIdle", () =>
    {
        var c = new ClipBuilder("CrouchIdle", 2f, true);
        foreach (float t in (float[])[0f, 1f])
        {
            // b is 0 at the first key and 1 at the second, adding a degree or 8 mm of breathing.
            // At b = 0 thigh -55, knee 90 and foot -35 cancel, leaving the feet flat.
            float b = t == 0f ? 0f : 1f;
            c.Hips(t, -0.25f - 0.008f * b);
            c.Rotate(t, B.LeftUpperLeg, -55f, 0f, -4f).Rotate(t, B.RightUpperLeg, -55f, 0f, 4f);
            c.Rotate(t, B.LeftLowerLeg, 90f + b).Rotate(t, B.RightLowerLeg, 90f + b);
            c.Rotate(t, B.LeftFoot, -35f).Rotate(t, B.RightFoot, -35f);
            c.Rotate(t, B.Spine, 18f + b).Rotate(t, B.Chest, 6f).Rotate(t, B.Head, -20f);
            c.Rotate(t, B.LeftUpperArm, -18f, 0f, -10f).Rotate(t, B.RightUpperArm, -18f, 0f, 10f);
            c.Rotate(t, B.LeftLowerArm, -35f).Rotate(t, B.RightLowerArm, -35f);
        }
        return c.Build();
    });

    /// <summary>
    /// Drop and Lean match the hips offset and spine angle of CrouchIdle, so blending the two does
    /// not bob the body. The added crouch angles cancel (-50 + 82 - 32 = 0), so the feet keep the
    /// tilt of the plain step.
    /// </summary>
    public static AnimationClip CrouchWalk => Get("CrouchWalk", () => new Gait
    {
        Length = 1.2f, ThighForward = -22f, ThighBack = 14f, KneeContact = 4f, KneeSwing = 30f, KneePush = 6f,
        ArmSwing = 12f, Elbow = -35f, Bob = 0.02f, Lean = 18f, Drop = 0.25f, CrouchThigh = 50f, CrouchKnee = 82f,
        CrouchFoot = 32f, Speed = 1f,
    }.Build("CrouchWalk"));
}
