using ShopDays.Engine.Animation;
using B = ShopDays.Engine.Animation.HumanBodyBones;

namespace ShopDays.Game.Content;

public static partial class ClipLibrary
{
    /// <summary>Right arm carrying something in front, forearm up.</summary>
    static readonly (B, float, float, float)[] Holding =
    [
        (B.RightUpperArm, -20, 0, 8), (B.RightLowerArm, -75, 0, 0), (B.RightHand, 0, 0, 0),
    ];

    /// <summary>
    /// Picking an item off the floor (2 s): squat and reach down with the right arm; the item is taken into the
    /// hand at 1 s ("ItemsPicked") and the clip hands back to idle at its end ("SetIdleState").
    /// </summary>
    public static AnimationClip PickFloor => Get("PickFloor", () =>
    {
        var c = new ClipBuilder("PickFloor", 2f, false);
        Key(c, 0f, 0f, Stand);
        var reach = new (B, float, float, float)[]
        {
            (B.LeftUpperLeg, -60, 0, -6), (B.RightUpperLeg, -50, 0, 6), (B.LeftLowerLeg, 90, 0, 0), (B.RightLowerLeg, 80, 0, 0),
            (B.LeftFoot, -30, 0, 0), (B.RightFoot, -30, 0, 0), (B.Spine, 30, 0, 0), (B.Chest, 18, 0, 0), (B.Head, -10, 0, 0),
            (B.RightUpperArm, -55, 0, 5), (B.RightLowerArm, -10, 0, 0), (B.LeftUpperArm, -15, 0, -12), (B.LeftLowerArm, -30, 0, 0),
        };
        Key(c, 0.7f, -0.28f, reach);
        Key(c, 1.1f, -0.28f, reach);
        Key(c, 1.7f, 0f, Stand);
        c.Pose(1.7f, Holding);
        c.Pose(2f, Holding);
        c.Event(1f, "ItemsPicked").Event(1.95f, "SetIdleState");
        return c.Build();
    });

    /// <summary>Taking an item off a shelf at chest height (1.6 s): reach out, take it ("ItemsPicked"), bring it in.</summary>
    public static AnimationClip Pick => Get("Pick", () =>
    {
        var c = new ClipBuilder("Pick", 1.6f, false);
        Key(c, 0f, 0f, Stand);
        Key(c, 0.6f, 0f, (B.RightUpperArm, -80, 0, 4), (B.RightLowerArm, -15, 0, 0), (B.Spine, 6, 0, 0), (B.Chest, 4, 0, 0));
        Key(c, 0.85f, 0f, (B.RightUpperArm, -78, 0, 4), (B.RightLowerArm, -20, 0, 0), (B.Spine, 6, 0, 0), (B.Chest, 4, 0, 0));
        Key(c, 1.4f, 0f, (B.Spine, 1, 0, 0), (B.Chest, 0, 0, 0));
        c.Pose(1.4f, Holding);
        c.Pose(1.6f, Holding);
        c.Event(0.75f, "ItemsPicked").Event(1.55f, "SetIdleState");
        return c.Build();
    });

    /// <summary>Putting an item down (1.4 s): the item goes to the hand ("ItemsDroped"), the arm lowers it and lets go.</summary>
    public static AnimationClip Drop => Get("Drop", () =>
    {
        var c = new ClipBuilder("Drop", 1.4f, false);
        c.Pose(0f, Holding);
        Key(c, 0.6f, -0.1f, (B.RightUpperArm, -50, 0, 4), (B.RightLowerArm, -10, 0, 0), (B.Spine, 20, 0, 0),
            (B.LeftUpperLeg, -25, 0, -3), (B.RightUpperLeg, -25, 0, 3), (B.LeftLowerLeg, 40, 0, 0), (B.RightLowerLeg, 40, 0, 0),
            (B.LeftFoot, -15, 0, 0), (B.RightFoot, -15, 0, 0));
        Key(c, 1.4f, 0f, Stand);
        c.Event(0.1f, "ItemsDroped").Event(1.35f, "SetIdleState");
        return c.Build();
    });

    /// <summary>Both arms holding a basket in front (upper-body loop, slight sway).</summary>
    public static AnimationClip CarryBasket => Get("CarryBasket", () =>
    {
        var c = new ClipBuilder("CarryBasket", 1.6f, true);
        foreach (var (t, s) in new[] { (0f, 1f), (0.8f, -1f) })
            c.Pose(t, (B.LeftUpperArm, -35 + s, 0, 12), (B.RightUpperArm, -35 - s, 0, -12), (B.LeftLowerArm, -65, 0, 0),
                   (B.RightLowerArm, -65, 0, 0), (B.LeftHand, 0, 0, -10), (B.RightHand, 0, 0, 10), (B.Chest, -3, 0, 0));
        return c.Build();
    });

    /// <summary>Waving with the right hand above the shoulder (loop).</summary>
    public static AnimationClip Wave => Get("Wave", () =>
    {
        var c = new ClipBuilder("Wave", 1.2f, true);
        for (int k = 0; k < 4; k++)
        {
            float t = k * 0.3f, s = k % 2 == 0 ? 1f : -1f;
            c.Pose(t, (B.RightUpperArm, -10, 0, 140), (B.RightLowerArm, 0, 0, 25 * s), (B.RightHand, 0, 0, 10 * s),
                   (B.Head, 0, 5, -3), (B.Chest, 0, 0, -3));
        }
        return c.Build();
    });

    /// <summary>Handing an item over (1.8 s): reach forward, let go at 0.9 s ("DropItem"), arm back to the side.</summary>
    public static AnimationClip HandOver => Get("HandOver", () =>
    {
        var c = new ClipBuilder("HandOver", 1.8f, false);
        c.Pose(0f, Holding);
        Key(c, 0.8f, 0f, (B.RightUpperArm, -72, 0, 2), (B.RightLowerArm, -12, 0, 0), (B.RightHand, -10, 0, 0),
            (B.Spine, 8, 0, 0), (B.Head, -5, 0, 0));
        Key(c, 1.8f, 0f, Stand);
        c.Event(0.9f, "DropItem");
        return c.Build();
    });
}
