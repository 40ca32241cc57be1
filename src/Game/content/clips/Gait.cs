using ShopDays.Engine.Animation;
using B = ShopDays.Engine.Animation.HumanBodyBones;

namespace ShopDays.Game.Content;

/// <summary>
/// The shape of a looping step cycle, in degrees and metres: at phase 0 the left foot lands in front and the
/// right one pushes off behind; at 0.25 the right leg swings past; 0.5 mirrors 0; the arms swing against the
/// legs. Thighs and arms swing about X (negative is forward), knees bend positive, elbows negative.
/// </summary>
internal sealed record Gait
{
    public float Length = 1f;
    public float ThighForward = -25f, ThighBack = 18f, KneeContact = 4f, KneeSwing = 45f, KneePush = 12f;
    public float FootContact = -10f, FootPush = 10f;
    public float ArmSwing = 18f, Elbow = -14f, ArmOut = 5f;
    public float Bob = 0.025f, Lean = 2f, HipsYaw = 5f, HipsRoll = 2f;
    /// <summary>Constant crouch added to every key: hips drop, thigh and knee bend, foot tilt.</summary>
    public float Drop, CrouchThigh, CrouchKnee, CrouchFoot;
    public float Speed = 1.4f;

    public AnimationClip Build(string name)
    {
        var c = new ClipBuilder(name, Length, true);
        float q = Length / 4f;
        for (int k = 0; k < 4; k++)
        {
            float t = k * q;
            bool contact = k % 2 == 0;
            // k = 0: left leads; k = 2: right leads; k = 1 and 3: the back leg swings past the planted one.
            bool leftFront = k == 0 || k == 3;
            float sign = k < 2 ? 1f : -1f;
            Leg(c, t, true, contact, leftFront);
            Leg(c, t, false, contact, !leftFront);
            // Arms swing against the legs: the left arm is back while the left foot leads.
            float arm = contact ? ArmSwing : 0f;
            c.Rotate(t, B.LeftUpperArm, leftFront ? arm : -arm, 0f, -ArmOut);
            c.Rotate(t, B.RightUpperArm, leftFront ? -arm : arm, 0f, ArmOut);
            c.Rotate(t, B.LeftLowerArm, Elbow * (contact && !leftFront ? 1.4f : 1f));
            c.Rotate(t, B.RightLowerArm, Elbow * (contact && leftFront ? 1.4f : 1f));
            c.Hips(t, -Drop + (contact ? -Bob : Bob * 0.5f));
            c.Rotate(t, B.Hips, 0f, contact ? sign * HipsYaw : 0f, contact ? 0f : sign * HipsRoll);
            c.Rotate(t, B.Spine, Lean, contact ? -sign * HipsYaw * 0.5f : 0f);
            c.Rotate(t, B.Chest, Lean * 0.5f, contact ? -sign * HipsYaw * 1.2f : 0f);
            c.Rotate(t, B.Head, -Lean, contact ? sign * HipsYaw * 0.6f : 0f);
        }
        if (Speed != 0f) c.RootSpeed(Speed);
        return c.Build();
    }

    void Leg(ClipBuilder c, float t, bool left, bool contact, bool front)
    {
        float thigh, knee, foot;
        if (contact)
        {
            thigh = front ? ThighForward : ThighBack;
            knee = front ? KneeContact : KneePush;
            foot = front ? FootContact : FootPush;
        }
        else if (front)
        {
            // The swinging leg, lifted and passing forward.
            thigh = ThighForward * 0.45f;
            knee = KneeSwing;
            foot = FootPush * 0.3f;
        }
        else
        {
            thigh = (ThighForward + ThighBack) * 0.2f;
            knee = KneeContact * 2f;
            foot = 0f;
        }
        c.Rotate(t, left ? B.LeftUpperLeg : B.RightUpperLeg, thigh - CrouchThigh);
        c.Rotate(t, left ? B.LeftLowerLeg : B.RightLowerLeg, knee + CrouchKnee);
        c.Rotate(t, left ? B.LeftFoot : B.RightFoot, foot - CrouchFoot);
    }
}
