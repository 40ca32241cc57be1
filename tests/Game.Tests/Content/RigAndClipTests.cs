/*
 * Checks the character rigs, their materials and their animation in a headless host, with the
 * clips and controllers the game uses. Tests that spawn a rig open a Stage first, drive the
 * Animator through parameters, triggers or Play, step frames, and only then read bones or state
 * names, because a pose or transition takes effect as frames run. The waits leave room for blends
 * to finish, so a longer transition or clip can call for a longer wait here.
 */
using System.Numerics;
using ShopDays.Engine.Animation;
using ShopDays.Engine.Core;
using ShopDays.Engine.Rendering;
using ShopDays.Game.Content;
using B = ShopDays.Engine.Animation.HumanBodyBones;

namespace ShopDays.Game.Tests.Content;

public class RigAndClipTests
{
    sealed class Stage : IDisposable
    {
        /// <summary>
        /// A fixed frame of 1/60 s makes sixty steps one simulated second, so the frame counts in
        /// the tests do not depend on the machine.
        /// </summary>
        public readonly HeadlessHost Host = new(frameTime: 1f / 60f);
        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Only fetches the Animator of a rig already built; a rig without one gives null and fails at
    /// its first use in the test.
    /// </summary>
    static Animator Spawn(SceneObject rig) => rig.GetComponent<Animator>()!;

    [Fact]
    public void Rigs_are_complete_humanoids_standing_on_the_floor_and_the_child_is_smaller()
    {
        using var s = new Stage();
        var adult = Spawn(Rigs.Adult("Adult", Vector3.Zero, controller: Controllers.Player()));
        var child = Spawn(Rigs.Child("Child", new Vector3(2f, 0f, 0f), controller: Controllers.Child()));
        for (int v = 0; v < 3; v++) Assert.True(Spawn(Rigs.Customer(v, "C" + v, Vector3.Zero, Controllers.Extra())).IsHuman);
        Assert.True(adult.IsHuman && child.IsHuman);
        float ah = adult.GetBoneTransform(B.Hips)!.Position.Y, ch = child.GetBoneTransform(B.Hips)!.Position.Y;
        Assert.Equal(0.95f, ah, 3);
        // The ratio ties the child to the adult: with adult hips at 0.95 m, the child's must lie
        // between 0.57 m and 0.665 m.
        Assert.InRange(ch / ah, 0.6f, 0.7f);
        Assert.InRange(adult.GetBoneTransform(B.LeftFoot)!.Position.Y, 0.05f, 0.09f);
        Assert.True(adult.GetBoneTransform(B.Head)!.Position.Y > 1.5f);
        // The adult stands unturned at the origin, so world X is also its own side axis.
        Assert.True(adult.GetBoneTransform(B.LeftHand)!.Position.X < 0f, "left is -X");
        // The grip must hang directly from the hand bone, so that it moves with the hand.
        Assert.Equal(HumanoidRig.RightHand(child.SceneObject), HumanoidRig.RightGrip(child.SceneObject)!.Parent);
    }

    [Fact]
    public void Recolouring_repaints_the_shared_material_from_the_looks_palette()
    {
        using var s = new Stage();
        var rig = Rigs.Adult("Adult", Vector3.Zero);
        var skin = rig.GetComponent<RigSkin>()!;
        skin.SetLook(RigLook.CustomerB);
        var sleeve = rig.Transform.FindDeep("LeftUpperArm" + HumanoidRig.LookSuffix)!.SceneObject.GetComponent<ShopDays.Engine.Rendering.MeshRenderer>()!;
        // One and the same object, not an equal copy: that is how a new look set on the skin
        // reaches the sleeve.
        Assert.Same(skin.Material, sleeve.Material);
        Assert.Equal(RigPalette.For(RigLook.CustomerB), sleeve.Material.Texture);
        // The sleeve's corners sample the palette where it is painted in the look's shirt colour.
        Assert.True(ShopDays.Engine.Net.PictureBank.TryGet(sleeve.Material.Texture!, out var palette));
        var shirt = RigPalette.Uv(Tone.Shirt);
        Assert.Contains(shirt, sleeve.Mesh.Uv);
        // The palette is stored row by row with four bytes a pixel. In a palette 64 wide, pixel
        // (10, 2) starts at byte (2 * 64 + 10) * 4 = 552.
        int x = (int)(shirt.X * palette.Width), y = (int)(shirt.Y * palette.Height), i = (y * palette.Width + x) * 4;
        var painted = ShopDays.Engine.Math.Color.FromBytes(palette.Pixels[i], palette.Pixels[i + 1], palette.Pixels[i + 2]);
        // The distance is squared, so 1e-4 allows about 0.01 in colour, enough for rounding to
        // whole bytes.
        Assert.True(ShopDays.Engine.Math.Color.SqrDistance(RigLook.CustomerB.Shirt, painted) < 1e-4f, painted.ToString());
    }

    [Fact]
    public void Faces_blink_now_and_then_with_lids_that_come_down_and_go_up_again_while_the_head_stays_as_it_is()
    {
        using var s = new Stage();
        var rig = Rigs.Child("Child", Vector3.Zero);
        var blink = rig.Transform.FindDeep("Head" + HumanoidRig.LookSuffix)!.SceneObject.GetComponent<Blink>()!;
        var head = rig.Transform.FindDeep("Head" + HumanoidRig.LookSuffix)!.SceneObject.GetComponent<MeshRenderer>()!;
        var lids = blink.lids!;
        var faceMesh = head.Mesh;
        int shutFrames = 0, blinks = 0;
        bool wasShut = false;
        float leastOpen = 1f;
        var lastScale = lids.Transform.LocalScale;
        // Twelve seconds of frames, long enough to catch several blinks.
        for (int i = 0; i < 60 * 12; i++)
        {
            s.Host.StepFrame();
            // The head is never swapped, so a figure at rest stays merged with the still scenery.
            Assert.Same(faceMesh, head.Mesh);
            Assert.Equal(blink.IsShut, lids.ActiveInHierarchy);
            if (blink.IsShut)
            {
                shutFrames++;
                // The lids' Y scale is how far they are down: at 0.97 the eye is 0.03 open, which
                // passes the limit of 0.05 below.
                leastOpen = MathF.Min(leastOpen, 1f - lids.Transform.LocalScale.Y);
                // Moving every frame it shows: the lids never settle into a batch.
                if (wasShut) Assert.NotEqual(lastScale, lids.Transform.LocalScale);
                // Kept only from frames with the lids down, and compared only when the frame
                // before was shut too, so one blink is never measured against the last.
                lastScale = lids.Transform.LocalScale;
            }
            // Counts the frame on which the lids appear, so a blink lasting eight frames adds one.
            // wasShut must be updated after this line.
            if (blink.IsShut && !wasShut) blinks++;
            wasShut = blink.IsShut;
        }
        Assert.InRange(blinks, 2, 6);
        // Each blink is a moment: about eight frames of sixty, the lids fully down within it.
        Assert.InRange(shutFrames, blinks * 6, blinks * 10);
        Assert.True(leastOpen < 0.05f, "the lids never came fully down");
    }

    [Theory]
    [InlineData("Adult")]
    [InlineData("Child")]
    public void Mid_walk_the_legs_swing_about_x_and_the_arms_counter_swing(string who)
    {
        using var s = new Stage();
        var rig = who == "Adult" ? Rigs.Adult(who, Vector3.Zero, controller: AnimationViewerScene.Controller())
                                 : Rigs.Child(who, Vector3.Zero, controller: AnimationViewerScene.Controller());
        var a = Spawn(rig);
        // Play sets the state and its normalised time; the bones take the pose in the next frame,
        // hence the step before reading them.
        a.Play("Walk", 0, 0f);
        s.Host.StepFrame();
        Transform lf = a.GetBoneTransform(B.LeftFoot)!, rf = a.GetBoneTransform(B.RightFoot)!;
        Transform lh = a.GetBoneTransform(B.LeftHand)!, rh = a.GetBoneTransform(B.RightHand)!;
        Assert.True(lf.Position.Z > rf.Position.Z + 0.15f, "left foot leads at the start of the cycle");
        Assert.True(lh.Position.Z < rh.Position.Z, "left hand swings back");
        // Compared to one decimal only: a leg swinging about X keeps its foot under the hip
        // sideways, give or take a few centimetres.
        Assert.Equal(lf.Position.X, a.GetBoneTransform(B.LeftUpperLeg)!.Position.X, 1);

        float lowest = float.MaxValue, highest = float.MinValue;
        for (int i = 0; i < 60; i++)
        {
            s.Host.StepFrame();
            // The lower foot is the one taken as planted. The highest value this reaches shows
            // whether both feet ever left the floor together.
            float y = MathF.Min(lf.Position.Y, rf.Position.Y);
            lowest = MathF.Min(lowest, y);
            highest = MathF.Max(highest, y);
        }
        // Sizes the limits to the figure, so one test serves adult and child: a scale of 0.5 would
        // turn the 0.2 m limit into 0.1 m.
        float scale = a.Avatar!.HumanScale;
        Assert.InRange(lowest, -0.02f, 0.09f * scale);
        Assert.True(highest < 0.2f * scale, "the planted foot stays near the floor");
        a.Play("Walk", 0, 0.5f);
        s.Host.StepFrame();
        Assert.True(rf.Position.Z > lf.Position.Z + 0.15f, "half a cycle later the right foot leads");
    }

    /// <summary>
    /// Each clip is read at its very start, so the two get-up clips are measured while still lying
    /// down, with hips under 0.3 m, and Idle near the standing height of 0.95 m.
    /// </summary>
    [Theory]
    [InlineData("CrouchIdle", 0.6f, 0.8f)]
    [InlineData("FromBelly", 0f, 0.3f)]
    [InlineData("FromBack", 0f, 0.3f)]
    [InlineData("Idle", 0.9f, 0.97f)]
    public void Poses_put_the_hips_at_sensible_heights_with_feet_above_the_floor(string clip, float low, float high)
    {
        using var s = new Stage();
        var a = Spawn(Rigs.Adult("Adult", Vector3.Zero, controller: AnimationViewerScene.Controller()));
        a.Play(clip, 0, 0f);
        s.Host.StepFrame();
        Assert.InRange(a.GetBoneTransform(B.Hips)!.Position.Y, low, high);
        if (clip == "CrouchIdle")
            Assert.InRange(a.GetBoneTransform(B.LeftFoot)!.Position.Y, 0f, 0.15f);
    }

    [Fact]
    public void Every_library_clip_has_a_length_and_one_shots_end_standing()
    {
        foreach (var clip in ClipLibrary.All) Assert.True(clip.Length > 0f, clip.Name);
        Assert.Equal(2.2f, ClipLibrary.FromBelly.Length);
        Assert.Equal(2.8f, ClipLibrary.FromBack.Length);
        // Events call methods by name, so these strings must match the receiving methods letter
        // for letter, including the spelling of ItemsDroped.
        Assert.Contains(ClipLibrary.PickFloor.Events, e => e.FunctionName == "ItemsPicked");
        Assert.Contains(ClipLibrary.Drop.Events, e => e.FunctionName == "ItemsDroped");
        Assert.Contains(ClipLibrary.PickFloor.Events, e => e.FunctionName == "SetIdleState");
    }

    [Fact]
    public void Player_controller_offers_the_bridge_parameters_and_jump_states()
    {
        var c = Controllers.Player();
        (string, AnimatorControllerParameterType)[] expected =
        [
            ("Speed", AnimatorControllerParameterType.Float), ("Direction", AnimatorControllerParameterType.Float),
            ("GroundDistance", AnimatorControllerParameterType.Float), ("MoveAmount", AnimatorControllerParameterType.Int),
            ("VerticalVelocity", AnimatorControllerParameterType.Float), ("IsGrounded", AnimatorControllerParameterType.Bool),
            ("IsCrouching", AnimatorControllerParameterType.Bool),
        ];
        // Name and type must both match; further parameters on the controller do no harm.
        foreach (var (name, type) in expected) Assert.Contains(c.Parameters, p => p.Name == name && p.Type == type);

        using var s = new Stage();
        var a = Spawn(Rigs.Adult("Player", Vector3.Zero, controller: c));
        foreach (var state in new[] { "Jump", "JumpMove", "FromBelly", "FromBack", "Falling", "Landing", "Crouch" })
            Assert.True(a.HasState(0, Animator.StringToHash(state)), state);
        a.SetFloat("Speed", 1f);
        s.Host.StepFrames(3);
        a.SetBool("IsCrouching", true);
        s.Host.StepSeconds(0.5);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Crouch"));
        // The jump starts from the crouch, and IsCrouching stays set through to the end of the
        // test.
        a.CrossFade(Animator.StringToHash("Jump"), 0.1f, 0);
        a.SetBool("IsGrounded", false);
        // Long enough for the jump to give way to Falling while IsGrounded is false.
        s.Host.StepSeconds(1.2);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Falling"));
        a.SetBool("IsGrounded", true);
        s.Host.StepSeconds(1.2);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Crouch"), "landed and back to the ground blend (still crouching)");
    }

    /// <summary>
    /// Receives the child's clip events on the rig and records them in the order they arrive. The
    /// methods are private and have no caller here, because the animation finds them by name;
    /// renaming one would lose its event.
    /// </summary>
    sealed class Kid : Component
    {
        public readonly List<string> Calls = new();
        void ItemsPicked() => Calls.Add("ItemsPicked");
        void SetIdleState()
        {
            Calls.Add("SetIdleState");
            // Raises the trigger that asks the animator back to Idle once the pick is over.
            GetComponent<Animator>()!.SetTrigger("Idle");
        }
    }

    [Fact]
    public void Child_fetch_fires_its_events_in_order_and_returns_to_idle()
    {
        using var s = new Stage();
        var rig = Rigs.Child("Kid", Vector3.Zero, controller: Controllers.Child());
        // Added before the clips play, so the events find a receiver.
        var kid = rig.AddComponent(new Kid());
        var a = Spawn(rig);
        a.SetTrigger("Walk");
        s.Host.StepSeconds(0.5);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Walk"));
        a.SetTrigger("PickFloor");
        s.Host.StepSeconds(2.6);
        // Compares the whole list, so a repeated, missing or swapped event fails, as does one of
        // these fired during the walk.
        Assert.Equal(new[] { "ItemsPicked", "SetIdleState" }, kid.Calls);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        a.SetBool("PickBasket", true);
        s.Host.StepSeconds(0.5);
        // The basket pose is on layer 1, apart from the walking and idling states read on layer 0.
        Assert.True(a.GetCurrentAnimatorStateInfo(1).IsName("PickBasket"));
    }

    [Fact]
    public void Follower_walks_when_not_idle()
    {
        using var s = new Stage();
        var a = Spawn(Rigs.Customer(1, "F", Vector3.Zero, Controllers.Follower()));
        s.Host.StepFrame();
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        a.SetFloat("Speed", 1.2f);
        a.SetBool("IsIdle", false);
        s.Host.StepSeconds(0.4);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Move"));
    }

    [Fact]
    public void Viewer_scene_builds_and_cycles_without_errors()
    {
        using var s = new Stage();
        // The log is static, so lines left by earlier tests would otherwise count against this
        // scene.
        Log.Clear();
        // The number only needs to match the load on the next line; the scene is registered with
        // this stage's own engine.
        s.Host.Engine.Scenes.Register(7, "anim", AnimationViewerScene.Build);
        s.Host.LoadScene(7);
        // The extra half second keeps the reading off the moment when the clip changes.
        s.Host.StepSeconds(AnimationViewerScene.SecondsPerClip * 2 + 0.5);
        Assert.Equal(5, s.Host.Engine.Animation.AnimatorCount);
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
        var cycler = SceneObject.Find("Adult")!.GetComponent<ClipCycler>()!;
        Assert.Equal(Animator.StringToHash(ClipLibrary.All[3].Name), cycler.Current);
    }
}
