/*
 * Tests EventTrigger: which layer mask lets it fire, and when it destroys its own object. Zone
 * builds a trigger at the origin and a visitor that In and Out move between the origin and a far
 * point. The trigger's events feed the counters, which the tests read after stepping. One frame is
 * one physics step of 0.02 s, so step counts translate directly into seconds.
 */
using System.Numerics;
using Morvath.Runtime;
using ShopDays.Engine.Core;
using ShopDays.Engine.Physics;
using ShopDays.Game.Content.CharacterKit;

namespace ShopDays.Game.Tests.Character;

public class EventTriggerTests
{
    const int VisitorLayer = 8, OtherLayer = 9;

    /// <summary>A trigger zone at the origin and a kinematic visitor parked far away, moved in and out by the test; one physics step per frame.</summary>
    sealed class Zone : IDisposable
    {
        public readonly HeadlessHost Host = new(new EngineOptions(), 0.02f);
        public EventTrigger Trigger = null!;
        public Rigidbody Visitor = null!;
        public int Enters, Stays, Exits;
        public readonly List<float> StayTimes = new();

        public Zone(int mask, EventTrigger.DestroyTrigger destroy = EventTrigger.DestroyTrigger.None, float stayTime = 0f)
        {
            Host.Engine.Scenes.Register(0, "Zone", _ =>
            {
                Trigger = CharacterProps.Trigger("Zone", Vector3.Zero, new Vector3(2f, 2f, 2f), destroy: destroy, stayTime: stayTime);
                Trigger.targetLayers = mask;
                Trigger.onTriggerEnter.AddListener(() => Enters++);
                // Keeps the game time of every stay report, so a test can measure when the last
                // one came before the zone went.
                Trigger.onTriggerStay.AddListener(() => { Stays++; StayTimes.Add(Time.GameTime); });
                Trigger.onTriggerExit.AddListener(() => Exits++);
                var v = new SceneObject("Visitor") { Layer = VisitorLayer };
                v.Transform.Position = Away;
                v.AddComponent(new SphereCollider { Radius = 0.3f });
                // Kinematic and without gravity, so the visitor stays where the test puts it.
                Visitor = v.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
            });
            Host.LoadScene(0);
            Host.StepFrames(2);
        }

        static readonly Vector3 Away = new(20f, 0f, 0f);
        public void In() => Visitor.Transform.Position = Vector3.Zero;
        public void Out() => Visitor.Transform.Position = Away;
        public void Steps(int n) => Host.StepFrames(n);
        public bool Gone => Trigger.SceneObject.IsDestroyed;
        public void Dispose() => Host.Dispose();
    }

    [Theory]
    [InlineData(1 << VisitorLayer, 1)]
    [InlineData(1 << VisitorLayer | 1 << OtherLayer, 0)]
    [InlineData(1 << OtherLayer, 0)]
    [InlineData(0, 0)]
    public void Only_a_mask_of_exactly_the_visitors_layer_fires(int mask, int fired)
    {
        // The mask must equal the visitor's single bit as a whole. 1 << 8 is 256 and fires; with
        // layer 9 added it is 768 and does not, though the visitor's bit is set in it.
        using var z = new Zone(mask);
        z.In();
        z.Steps(5);
        z.Out();
        z.Steps(3);
        Assert.Equal(fired, z.Enters);
        Assert.Equal(fired, z.Exits);
        Assert.Equal(fired == 1, z.Stays >= 3);
    }

    [Fact]
    public void Staying_two_seconds_destroys_the_zone_at_the_first_stay_report_after_its_event_and_leaving_resets_the_clock()
    {
        using var z = new Zone(1 << VisitorLayer, EventTrigger.DestroyTrigger.AfterStaySpecificTime, stayTime: 2f);
        z.In();
        // The first visit lasts 50 steps, or one second, half of the stay time. If leaving did not
        // reset the clock, this second would count towards the next visit.
        z.Steps(50);
        float firstEnter = z.StayTimes[0];
        z.Out();
        z.Steps(5);
        Assert.False(z.Gone);
        Assert.False(z.Trigger.Timeout());

        z.In();
        // Two steps let the second enter be reported before its time is noted.
        z.Steps(2);
        float enter = Time.GameTime;
        // 2 + 97 steps make 1.98 s, just short of the limit. Ten more make 2.18 s, by which time
        // the zone must be gone.
        z.Steps(97);
        Assert.False(z.Gone);
        z.Steps(10);
        Assert.True(z.Gone);
        // The last stay report fired its event first, at least two seconds after the second enter.
        float last = z.StayTimes[^1];
        // The noted time can be a step or so away from the real enter, so 0.05 s, two and a half
        // steps, is allowed on either side.
        Assert.True(last - enter >= 2f - 0.05f && last - enter <= 2.05f, "last stay " + (last - enter) + " after the enter");
        Assert.True(last - firstEnter > 2f);
        Assert.Equal(2, z.Enters);
    }

    [Fact]
    public void A_negative_stay_time_is_stored_as_zero_and_destroys_at_the_first_stay_report()
    {
        using var z = new Zone(1 << VisitorLayer, EventTrigger.DestroyTrigger.AfterStaySpecificTime);
        z.Trigger.SetStayTime(-1f);
        Assert.Equal(0f, z.Trigger.GetStayTime());
        z.In();
        z.Steps(4);
        Assert.True(z.Gone);
        Assert.Equal(1, z.Enters);
        // The limit of zero is already met at the first stay report. That report still raises its
        // event before the zone goes, so the count is 1 and not 0.
        Assert.Equal(1, z.Stays);
    }

    [Theory]
    [InlineData(EventTrigger.DestroyTrigger.AfterEnter, true, false)]
    [InlineData(EventTrigger.DestroyTrigger.AfterExit, false, true)]
    [InlineData(EventTrigger.DestroyTrigger.None, false, false)]
    public void The_zone_goes_after_the_event_it_waits_for(EventTrigger.DestroyTrigger mode, bool afterEnter, bool afterExit)
    {
        using var z = new Zone(1 << VisitorLayer, mode);
        Assert.True(z.Trigger.DestroyTriggerCompare(mode));
        z.In();
        z.Steps(3);
        Assert.Equal(1, z.Enters);
        Assert.Equal(afterEnter, z.Gone);
        z.Out();
        z.Steps(3);
        // A zone that went after the enter is no longer there to report the visitor leaving, so
        // its exit count stays 0.
        Assert.Equal(afterEnter ? 0 : 1, z.Exits);
        Assert.Equal(afterEnter || afterExit, z.Gone);
    }
}
