/*
 * Checks which footstep, jump and landing clips the footstep systems play, and when, as a walker
 * is moved over box floors with physics materials. Walk builds the scene and owns the host; its
 * Move shifts the walker and its Frame steps the host and collects the clips that started.
 * FakeController supplies the grounded and jumping state, so a test sets these flags directly
 * instead of steering a real character. Distance adds up from frame to frame and a step falls due
 * at about one metre, so the move sizes and frame counts in the tests are chosen around that
 * interval.
 */
using System.Numerics;
using Morvath;
using Morvath.Runtime;
using Morvath.Utility;
using ShopDays.Engine.Audio;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.Physics;
using ShopDays.Engine.Terrain;

namespace ShopDays.Game.Tests.Character;

public class FootstepTests
{
    /// <summary>
    /// The default entries in Walk cover Tiles and Wood; Unknown is left out of them so that a
    /// floor can have a material and still match nothing.
    /// </summary>
    static readonly PhysicMaterial Tiles = new("Tiles"), Wood = new("Wood"), Unknown = new("Unknown");

    /// <summary>
    /// 800 samples on one channel at 8000 Hz last 0.1 s.
    /// </summary>
    static AudioClip Clip(string name) => new(name, new float[800], 1, 8000);

    /// <summary>A walker (capsule on the player layer, audio source, a controller the test answers for) moved by hand over real floors.</summary>
    sealed class Walk : IDisposable
    {
        public readonly CharacterHost Host = new();
        public SceneObject Walker = null!;
        public FakeController Controller = null!;
        public AudioSource Audio = null!;
        public SimpleFootstepSystem Steps = null!;
        public readonly AudioClip[] TileSteps = [Clip("t0"), Clip("t1"), Clip("t2")];
        public readonly AudioClip WoodStep = Clip("w0"), TileJump = Clip("tj"), TileLand = Clip("tl");
        /// <summary>
        /// Number of one-shot voices already reported by Frame.
        /// </summary>
        int voicesSeen;

        public Walk(Action? world = null, Func<SimpleFootstepSystem>? make = null, FootstepProperty[]? entries = null)
        {
            // The world is built before the walker. The make argument lets a test put in a derived
            // footstep system, and entries replaces the default table as a whole; in that table
            // Wood has no jump or landing clips.
            Host.Load(0, () =>
            {
                world?.Invoke();
                Walker = new SceneObject("Walker") { Layer = LNC.PLAYER_LAYER, Tag = TNC.PLAYER };
                Walker.AddComponent(new CapsuleCollider { Height = 1.8f, Radius = 0.3f, Center = new Vector3(0f, 0.9f, 0f) });
                Controller = Walker.AddComponent<FakeController>();
                Audio = Walker.AddComponent<AudioSource>();
                Steps = Walker.AddComponent(make?.Invoke() ?? new SimpleFootstepSystem());
                Steps.footstepProperties = new FootstepProperties(entries ??
                [
                    new(Tiles, null, TileSteps, [TileJump], [TileLand]),
                    new(Wood, null, [WoodStep], [], []),
                ]);
            });
        }

        /// <summary>Moves the walker by <paramref name="delta"/> each frame for <paramref name="frames"/> frames; returns the new sounds.</summary>
        public List<AudioClip> Move(Vector3 delta, int frames)
        {
            var heard = new List<AudioClip>();
            for (int i = 0; i < frames; i++)
            {
                Walker.Transform.Position += delta;
                Frame(heard);
            }
            return heard;
        }

        /// <summary>
        /// Appends to the given list, so a caller can gather sounds over many frames, or starts a
        /// new one.
        /// </summary>
        public List<AudioClip> Frame(List<AudioClip>? heard = null)
        {
            heard ??= new List<AudioClip>();
            Host.Host.StepFrames(1);
            // Step clips last a tenth of a second, far longer than a frame: new voices are the ones past the count seen.
            for (int v = voicesSeen; v < Audio.OneShotCount; v++) heard.Add(Audio.OneShots[v].Clip!);
            // Assigned even when the count went down: after voices have ended the loop above adds
            // nothing, and the mark must follow the lower count or the next new voice would be
            // missed.
            voicesSeen = Audio.OneShotCount;
            return heard;
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// The box is 1 high and centred at -0.5, so its top lies at height 0, where the walker's feet
    /// start. Neighbouring floors share an edge by passing the same x value.
    /// </summary>
    static SceneObject Floor(string name, float x0, float x1, PhysicMaterial? material, string tag = "Untagged")
    {
        var o = PlayerFixture.Box(name, new Vector3((x0 + x1) / 2f, -0.5f, 0f), new Vector3(x1 - x0, 1f, 6f));
        o.Tag = tag;
        o.GetComponent<BoxCollider>()!.SharedMaterial = material;
        return o;
    }

    [Fact]
    public void Walking_three_and_a_half_metres_on_a_known_floor_sounds_three_random_steps()
    {
        using var w = new Walk(() => Floor("Tiles", -5f, 10f, Tiles));
        Assert.Empty(w.Frame());
        // Sixteenths of a metre add up exactly, so the interval is reached on the frame it should be.
        var heard = w.Move(new Vector3(0.0625f, 0f, 0f), 56);
        // 56 moves of 0.0625 make 3.5 m: steps at 1, 2 and 3 m, with 0.5 m left over. The clip is
        // picked at random, so the test accepts each one in the set.
        Assert.Equal(3, heard.Count);
        Assert.All(heard, c => Assert.Contains(c, w.TileSteps));
        Assert.Equal(0.5f, w.Steps.GetMovedInterval(), 2);
    }

    [Fact]
    public void An_unknown_floor_is_silent_and_the_first_frame_on_a_known_one_sounds_at_once()
    {
        using var w = new Walk(() => { Floor("Odd", -5f, 2.02f, Unknown); Floor("Wood", 2.02f, 10f, Wood); });
        w.Frame();
        // Twenty moves end near x = 2.0, just short of the edge at 2.02. Distance keeps growing on
        // the unmatched floor, so the step is overdue and sounds on the first move onto wood.
        Assert.Empty(w.Move(new Vector3(0.1f, 0f, 0f), 20));
        Assert.Equal(2f, w.Steps.GetMovedInterval(), 3);
        var heard = w.Move(new Vector3(0.1f, 0f, 0f), 1);
        Assert.Equal([w.WoodStep], heard);
        // The counter goes to 0, not down by one interval; otherwise the 2.1 m built up would
        // leave another step owed at once.
        Assert.Equal(0f, w.Steps.GetMovedInterval());
    }

    [Fact]
    public void A_surface_without_step_clips_matches_silently_and_resets_the_distance()
    {
        using var w = new Walk(() => Floor("Tiles", -5f, 10f, Tiles), entries: [new(Tiles, null, [], [], [])]);
        w.Frame();
        Assert.Empty(w.Move(new Vector3(0.1f, 0f, 0f), 12));
        // Ten additions of 0.1 may land just under or over 1 m, so the reset comes on the tenth or
        // eleventh move and leaves about 0.2 or 0.1 m.
        Assert.InRange(w.Steps.GetMovedInterval(), 0f, 0.25f);
    }

    [Fact]
    public void Of_two_entries_with_one_material_the_first_always_wins()
    {
        var second = Clip("second");
        using var w = new Walk(() => Floor("Tiles", -5f, 10f, Tiles),
            entries: [new(Tiles, null, [Clip("first")], [], []), new(Tiles, null, [second], [], [])]);
        w.Frame();
        // 32 moves of 0.125 add up exactly to 4 m, hence four steps. With one clip per entry,
        // hearing the second clip even once would show that its entry was chosen.
        var heard = w.Move(new Vector3(0.125f, 0f, 0f), 32);
        Assert.Equal(4, heard.Count);
        Assert.DoesNotContain(second, heard);
    }

    [Fact]
    public void Not_grounded_is_silent_and_a_jump_sounds_once_with_the_first_jump_clip()
    {
        using var w = new Walk(() => Floor("Tiles", -5f, 10f, Tiles));
        w.Frame();
        w.Controller.Grounded = false;
        Assert.Empty(w.Move(new Vector3(0.1f, 0f, 0f), 20));
        w.Controller.Grounded = true;
        w.Controller.Jumping = true;
        // Two metres were covered in the air, yet this frame gives the jump clip alone, without a
        // step beside it.
        Assert.Equal([w.TileJump], w.Frame());
        // While the jump sound is owed no landing, grounded frames step normally.
        var heard = w.Move(new Vector3(0.1f, 0f, 0f), 5);
        // Five moves make only 0.5 m, so this step draws on distance counted earlier. The test
        // leaves Jumping true meanwhile, and a repeated jump sound would break the count of one.
        Assert.Single(heard);
        Assert.Contains(heard[0], w.TileSteps);
    }

    [Fact]
    public void Touching_down_after_a_fall_sounds_the_landing_of_the_floor()
    {
        using var w = new Walk(() => Floor("Tiles", -5f, 10f, Tiles));
        // The body lets the walker fall, and the frozen rotation keeps the capsule upright on
        // touching down.
        w.Walker.AddComponent(new Rigidbody { Mass = 70f, Constraints = RigidbodyConstraints.FreezeRotation });
        w.Walker.Transform.Position = new Vector3(0f, 2f, 0f);
        w.Controller.Grounded = false;
        var heard = new List<AudioClip>();
        // A 2 m fall takes about 0.64 s, near 38 frames, so 60 cover the landing and some rest
        // after it. The test never sets Grounded back to true, so the landing sound does not wait
        // for that flag.
        for (int i = 0; i < 60; i++) w.Frame(heard);
        Assert.Equal([w.TileLand], heard);
    }

    [Fact]
    public void Foot_pivots_sound_only_within_their_range_and_both_may_sound_in_one_frame()
    {
        Transform left = null!, right = null!;
        using var w = new Walk(() => Floor("Tiles", -5f, 10f, Tiles), make: () => new AdvancedFootstepSystem());
        var steps = (AdvancedFootstepSystem)w.Steps;
        // The pivots can be made only now because they are children of the walker, which makes
        // them travel with it.
        left = new SceneObject("LeftFoot", w.Walker.Transform).Transform;
        right = new SceneObject("RightFoot", w.Walker.Transform).Transform;
        left.LocalPosition = new Vector3(-0.1f, 0.1f, 0f);
        right.LocalPosition = new Vector3(0.1f, 0.2f, 0f);
        steps.leftFootPivot = left;
        steps.rightFootPivot = right;
        w.Frame();
        // One metre makes one step fall due. The left foot at 0.1 is near enough to the floor to
        // sound, the right one at 0.2 is not; once lowered to 0.1 it adds the second sound.
        var heard = w.Move(new Vector3(0.25f, 0f, 0f), 4);
        Assert.Single(heard);
        right.LocalPosition = new Vector3(0.1f, 0.1f, 0f);
        heard = w.Move(new Vector3(0.25f, 0f, 0f), 4);
        Assert.Equal(2, heard.Count);
    }
}
