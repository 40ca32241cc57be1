/*
 * Pins down when the engine calls a component's hooks: waking, starting, updating, disabling and
 * destroying, and which objects searches find. Most tests build a scene through HostWithScene, put
 * Probe components in it that write to one shared journal, step frames, and compare the journal's
 * order. Since a probe writes as soon as it wakes, its journal and label are set inside the build
 * delegate or before the component is added. Journals are cleared between steps so that only the
 * hooks under test are left.
 */
using ShopDays.Engine.Core;

namespace ShopDays.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// The scene is registered and loaded before this returns, so active components are already
    /// awake, but Start waits for the first frame stepped. The caller owns the host and disposes
    /// it.
    /// </summary>
    static HeadlessHost HostWithScene(Action<Scene> build, int index = 0)
    {
        var host = new HeadlessHost();
        host.Engine.Scenes.Register(index, "Test" + index, build);
        host.LoadScene(index);
        return host;
    }

    [Fact]
    public void Every_component_of_a_scene_wakes_before_any_starts_and_fields_are_set_before_waking()
    {
        var journal = new List<string>();
        string? seenAtAwake = null;
        using var host = HostWithScene(_ =>
        {
            var a = new SceneObject("A").AddComponent<Probe>();
            a.Journal = journal; a.Label = "A";
            var b = new SceneObject("B", a.Transform).AddComponent<Probe>();
            b.Journal = journal; b.Label = "B";
            // Both components have been added by now, yet the journal must still be empty: waking
            // waits until the build delegate has returned. That is what lets the delegate fill in
            // fields after AddComponent.
            seenAtAwake = journal.Count == 0 ? "nothing yet" : "too early";
        });
        Assert.Equal("nothing yet", seenAtAwake);
        Assert.Equal(new[] { "A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable" }, journal);
        host.StepFrame();
        // The first four entries are the waking hooks, so these are the next two: both objects
        // start before either updates.
        Assert.Equal(new[] { "A.Start", "B.Start" }, journal.Skip(4).Take(2));
        Assert.Contains("A.Update", journal);
        Assert.True(journal.IndexOf("A.Update") < journal.IndexOf("A.LateUpdate"));
    }

    /// <summary>
    /// One second is 60 frames here but only 50 fixed steps, so some frames have none. At time
    /// scale 0 the frames go on updating while the fixed steps stop.
    /// </summary>
    [Fact]
    public void Fixed_steps_run_fifty_times_a_second_of_scaled_time_and_none_while_time_stands_still()
    {
        var journal = new List<string>();
        using var host = HostWithScene(_ =>
        {
            var a = new SceneObject("A").AddComponent<Probe>();
            a.Journal = journal; a.Label = "A";
        });
        host.StepSeconds(1.0);
        Assert.Equal(50, journal.Count(j => j == "A.FixedUpdate"));
        host.Engine.Clock.TimeScale = 0f;
        journal.Clear();
        host.StepSeconds(1.0);
        Assert.DoesNotContain("A.FixedUpdate", journal);
        Assert.Equal(60, journal.Count(j => j == "A.Update"));
    }

    [Fact]
    public void Deactivation_disables_children_and_destruction_waits_for_the_end_of_the_frame()
    {
        var journal = new List<string>();
        Probe parent = null!, child = null!;
        using var host = HostWithScene(_ =>
        {
            parent = new SceneObject("P").AddComponent<Probe>();
            parent.Journal = journal; parent.Label = "P";
            child = new SceneObject("C", parent.Transform).AddComponent<Probe>();
            child.Journal = journal; child.Label = "C";
        });
        host.StepFrame();
        journal.Clear();
        parent.SceneObject.SetActive(false);
        // Turning an object off reaches the parent before its child. Destruction, further down,
        // goes the other way, child first.
        Assert.Equal(new[] { "P.OnDisable", "C.OnDisable" }, journal);
        Assert.False(child.SceneObject.ActiveInHierarchy);
        parent.SceneObject.SetActive(true);
        journal.Clear();

        // The parent asks for its own destruction in the middle of its update. The child still
        // updates in that frame, because the objects are taken apart only at its end.
        parent.OnUpdateAction = () => SceneObject.Destroy(parent.SceneObject);
        host.StepFrame();
        Assert.Contains("C.Update", journal);
        Assert.Equal(new[] { "C.OnDisable", "P.OnDisable" }, journal.Where(j => j.EndsWith("OnDisable")));
        Assert.Contains("P.OnDestroy", journal);
        Assert.True(parent.IsDestroyed && child.IsDestroyed);
        Assert.Empty(host.Engine.Scenes.Active.Roots);
    }

    [Fact]
    public void Components_added_at_run_time_wake_at_once_and_update_from_the_next_frame()
    {
        var journal = new List<string>();
        Probe first = null!;
        using var host = HostWithScene(_ =>
        {
            first = new SceneObject("First").AddComponent<Probe>();
            first.Journal = journal; first.Label = "First";
        });
        host.StepFrame();
        first.OnUpdateAction = () =>
        {
            // The action removes itself first, so only one late object is made.
            first.OnUpdateAction = null;
            // The scene is already live, so AddComponent wakes the probe at once. Its journal has
            // to be set beforehand, in the initializer.
            var late = new Probe { Journal = journal, Label = "Late" };
            new SceneObject("Late").AddComponent(late);
        };
        journal.Clear();
        host.StepFrame();
        // Fixed steps are left out because they do not fall in every frame. The late probe wakes
        // in the middle of the frame but gets neither Update nor LateUpdate in it.
        Assert.Equal(new[] { "First.Update", "Late.Awake", "Late.OnEnable", "First.LateUpdate" }, journal.Where(j => !j.EndsWith("FixedUpdate")));
        journal.Clear();
        host.StepFrame();
        Assert.Equal("Late.Start", journal.First(j => j.StartsWith("Late")));
    }

    [Fact]
    public void Inactive_objects_do_not_wake_until_activated()
    {
        var journal = new List<string>();
        Probe p = null!;
        using var host = HostWithScene(_ =>
        {
            var o = new SceneObject("Hidden");
            // The object is turned off before the probe is added, so the probe has no chance to
            // wake. Turning it on later wakes it inside SetActive, with no frame needed.
            o.SetActive(false);
            p = o.AddComponent<Probe>();
            p.Journal = journal; p.Label = "H";
        });
        host.StepFrames(3);
        Assert.Empty(journal);
        p.SceneObject.SetActive(true);
        Assert.Equal(new[] { "H.Awake", "H.OnEnable" }, journal);
    }

    [Fact]
    public void Finding_components_covers_derived_types_interfaces_children_and_the_scene()
    {
        using var host = HostWithScene(_ =>
        {
            var root = new SceneObject("Root");
            new SceneObject("Kid", root.Transform).AddComponent<Derived>();
            var hidden = new SceneObject("HiddenKid", root.Transform);
            hidden.AddComponent<Derived>();
            hidden.SetActive(false);
        });
        var root = SceneObject.Find("Root")!;
        Assert.NotNull(root.GetComponentInChildren<BaseThing>());
        Assert.NotNull(root.GetComponentInChildren<IThing>());
        // Only Kid counts by default. HiddenKid, switched off, is the second one when inactive
        // objects are included.
        Assert.Single(root.GetComponentsInChildren<IThing>());
        Assert.Equal(2, root.GetComponentsInChildren<IThing>(includeInactive: true).Length);
        Assert.Single(SceneManager.FindObjectsOfType<Derived>());
        // GetComponent looks at the object itself and not at its children. GetComponentInParent
        // begins with the object it is called on, which is how Kid finds its own component.
        Assert.Null(root.GetComponent<Derived>());
        Assert.NotNull(root.Transform.Find("Kid")!.SceneObject.GetComponentInParent<Derived>());
    }

    interface IThing { }
    class BaseThing : Component, IThing { }
    sealed class Derived : BaseThing { }
}
