using ShopDays.Engine.Animation;
using P = ShopDays.Engine.Animation.AnimatorControllerParameterType;
using M = ShopDays.Engine.Animation.AnimatorConditionMode;
using B = ShopDays.Engine.Animation.HumanBodyBones;

namespace ShopDays.Game.Content;

/// <summary>The animator controllers of the game's characters. Each call builds a fresh description.</summary>
public static class Controllers
{
    static readonly HumanBodyBones[] UpperBody =
    [
        B.Chest, B.Neck, B.Head, B.LeftUpperArm, B.LeftLowerArm, B.LeftHand, B.RightUpperArm, B.RightLowerArm, B.RightHand,
    ];

    /// <summary>
    /// The player: "Speed" (0 idle, 0.5 walk, 1 run, 2 sprint; negative backwards) and "Direction" (sideways)
    /// drive the locomotion blend; "IsCrouching" switches to the crouch blend; "Jump" and "JumpMove" are
    /// cross-faded to by the controller; leaving the ground falls, landing recovers; "FromBelly" and
    /// "FromBack" are played at once by the ragdoll's get-up.
    /// </summary>
    public static AnimatorController Player()
    {
        var c = new AnimatorController("Player")
            .AddParameter("Speed", P.Float).AddParameter("Direction", P.Float).AddParameter("GroundDistance", P.Float)
            .AddParameter("MoveAmount", P.Int).AddParameter("VerticalVelocity", P.Float)
            .AddParameter("IsGrounded", P.Bool, 1f).AddParameter("IsCrouching", P.Bool);
        var l = c.AddLayer("Base Layer");
        var move = l.AddState("Locomotion", new BlendTree("Direction", "Speed")
            .Add(ClipLibrary.Idle, 0f, 0f).Add(ClipLibrary.Walk, 0f, 0.5f).Add(ClipLibrary.Run, 0f, 1f)
            .Add(ClipLibrary.Sprint, 0f, 2f).Add(ClipLibrary.WalkBack, 0f, -0.5f)
            .Add(ClipLibrary.StrafeLeft, -1f, 0f).Add(ClipLibrary.StrafeRight, 1f, 0f));
        var crouch = l.AddState("Crouch", new BlendTree("Speed")
            .Add(ClipLibrary.CrouchIdle, 0f).Add(ClipLibrary.CrouchWalk, 0.5f));
        crouch.Speed = 1f;
        var jump = l.AddState("Jump", ClipLibrary.Jump);
        var jumpMove = l.AddState("JumpMove", ClipLibrary.JumpMove);
        var falling = l.AddState("Falling", ClipLibrary.Falling);
        var landing = l.AddState("Landing", ClipLibrary.Landing);
        var belly = l.AddState("FromBelly", ClipLibrary.FromBelly);
        var back = l.AddState("FromBack", ClipLibrary.FromBack);

        move.To(crouch).When("IsCrouching").Fade(0.2f);
        crouch.To(move).When("IsCrouching", M.IfNot).Fade(0.2f);
        foreach (var ground in new[] { move, crouch })
            ground.To(falling).When("IsGrounded", M.IfNot).When("GroundDistance", M.Greater, 0.6f).Fade(0.25f);

        jump.To(landing).When("IsGrounded").Exit(0.5f).Fade(0.1f);
        jump.To(falling).When("IsGrounded", M.IfNot).Exit(1f).Fade(0.2f);
        jumpMove.To(move).When("IsGrounded").Exit(0.55f).Fade(0.2f);
        jumpMove.To(falling).When("IsGrounded", M.IfNot).Exit(1f).Fade(0.2f);
        falling.To(landing).When("IsGrounded").Fade(0.08f);
        landing.To(move).When("MoveAmount", M.Greater, 0f).Exit(0.3f).Fade(0.15f);
        landing.To(move).Exit(0.9f).Fade(0.2f);
        belly.To(move).Exit(0.95f).Fade(0.2f);
        back.To(move).Exit(0.95f).Fade(0.2f);
        return c;
    }

    /// <summary>
    /// The child companion: triggers "Walk", "PickFloor", "Pick", "Drop" and "Idle" from any state, and the bool
    /// "PickBasket" raising the arms layer into the basket carry.
    /// </summary>
    public static AnimatorController Child()
    {
        var c = new AnimatorController("Child")
            .AddParameter("Walk", P.Trigger).AddParameter("PickFloor", P.Trigger).AddParameter("Idle", P.Trigger)
            .AddParameter("Pick", P.Trigger).AddParameter("Drop", P.Trigger).AddParameter("PickBasket", P.Bool);
        var l = c.AddLayer("Base Layer");
        var idle = l.AddState("Idle", ClipLibrary.Idle);
        var walk = l.AddState("Walk", ClipLibrary.Walk);
        var pickFloor = l.AddState("PickFloor", ClipLibrary.PickFloor);
        var pick = l.AddState("Pick", ClipLibrary.Pick);
        var drop = l.AddState("Drop", ClipLibrary.Drop);
        l.FromAny(walk).When("Walk").Fade(0.2f);
        l.FromAny(pickFloor).When("PickFloor").Fade(0.2f);
        l.FromAny(pick).When("Pick").Fade(0.2f);
        l.FromAny(drop).When("Drop").Fade(0.2f);
        l.FromAny(idle).When("Idle").Fade(0.25f);

        var arms = c.AddLayer("Arms");
        arms.Mask = UpperBody;
        var free = arms.AddState("Empty", null);
        var basket = arms.AddState("PickBasket", ClipLibrary.CarryBasket);
        free.To(basket).When("PickBasket").Fade(0.3f);
        basket.To(free).When("PickBasket", M.IfNot).Fade(0.3f);
        return c;
    }

    /// <summary>A follower on the navigation mesh: "Speed" in metres per second blends walk and run; "IsIdle" stands.</summary>
    public static AnimatorController Follower()
    {
        var c = new AnimatorController("Follower").AddParameter("Speed", P.Float).AddParameter("IsIdle", P.Bool, 1f);
        var l = c.AddLayer("Base Layer");
        var idle = l.AddState("Idle", ClipLibrary.Idle);
        var move = l.AddState("Move", new BlendTree("Speed")
            .Add(ClipLibrary.Walk, 0.3f).Add(ClipLibrary.Walk, 1.4f).Add(ClipLibrary.Run, 3f));
        idle.To(move).When("IsIdle", M.IfNot).Fade(0.2f);
        move.To(idle).When("IsIdle").Fade(0.25f);
        return c;
    }

    /// <summary>A shop extra: its own idle, and "Walk" (trigger) into a walk it keeps; "Idle" stands again.</summary>
    public static AnimatorController Extra()
    {
        var c = new AnimatorController("Extra").AddParameter("Walk", P.Trigger).AddParameter("Idle", P.Trigger);
        var l = c.AddLayer("Base Layer");
        var idle = l.AddState("Idle", ClipLibrary.ExtraIdle);
        var walk = l.AddState("Walk", ClipLibrary.Walk);
        l.FromAny(walk).When("Walk").Fade(0.25f);
        l.FromAny(idle).When("Idle").Fade(0.25f);
        return c;
    }

    /// <summary>
    /// A cut-scene character (the boy and the girl): idle, and triggers named after the states "Wave",
    /// "HandOver", "Walk", "Pick", "Drop" and "Idle"; one-shots return to idle at their end.
    /// </summary>
    public static AnimatorController CutScene()
    {
        var c = new AnimatorController("CutScene");
        string[] names = ["Wave", "HandOver", "Walk", "Pick", "Drop", "Idle"];
        foreach (var n in names) c.AddParameter(n, P.Trigger);
        var l = c.AddLayer("Base Layer");
        var idle = l.AddState("Idle", ClipLibrary.Idle);
        var wave = l.AddState("Wave", ClipLibrary.Wave);
        var hand = l.AddState("HandOver", ClipLibrary.HandOver);
        var walk = l.AddState("Walk", ClipLibrary.Walk);
        var pick = l.AddState("Pick", ClipLibrary.Pick);
        var drop = l.AddState("Drop", ClipLibrary.Drop);
        foreach (var s in new[] { idle, wave, hand, walk, pick, drop })
            l.FromAny(s).When(s.Name).Fade(0.25f);
        foreach (var s in new[] { hand, pick, drop })
            s.To(idle).Exit(1f).Fade(0.25f);
        return c;
    }
}
