/*
 * Compares reused things with fresh ones: a template copy made hidden, a routine object started
 * again, and a list filled by a search. It also covers calling a component's methods by name. Each
 * test makes its own host and builds objects straight into it, and small components record what
 * reached them, so the checks compare recorded order.
 */
using System.Collections;
using ShopDays.Engine.Core;

namespace ShopDays.Engine.Tests.Core;

/// <summary>What owners keep and use again (hidden copies, routine objects, kept lists, calls by name) behaves as the new thing would.</summary>
public class ReuseTests
{
    [Fact]
    public void A_copy_made_hidden_wakes_only_when_shown_and_then_as_a_new_copy_does()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var template = new Template("Held", parent =>
        {
            var o = new SceneObject("Held", parent);
            var p = o.AddComponent<Probe>();
            p.Journal = journal;
            p.Label = "H";
            return o;
        });
        // The hidden copy stays asleep through whole frames. SetActive then wakes it, and the next
        // frame starts and updates it, the same order a plain copy follows.
        var copy = template.InstantiateHidden();
        host.StepFrames(3);
        Assert.Empty(journal);
        Assert.False(copy.ActiveSelf);
        copy.SetActive(true);
        host.StepFrame();
        Assert.Equal(["H.Awake", "H.OnEnable", "H.Start"], journal.Take(3));
        Assert.Contains("H.Update", journal);
    }

    sealed class Counter : Component
    {
        public readonly List<string> Marks = new();
        public Routine? Kept;
        /// <summary>
        /// The mark comes before the yield, so each resume adds exactly one, and a number repeated
        /// or skipped would show up in Marks.
        /// </summary>
        public IEnumerator Count(string name)
        {
            for (int i = 0; ; i++)
            {
                Marks.Add(name + i);
                yield return null;
            }
        }

        /// <summary>Waits a frame, then starts <paramref name="other"/>'s counting again in its kept routine.</summary>
        public IEnumerator RestartLater(Counter other)
        {
            yield return null;
            other.Marks.Add("restart");
            // Passing the kept routine makes StartCoroutine reuse that object for the new count,
            // in place of the one it was running.
            other.Kept = other.StartCoroutine(other.Count("b"), other.Kept);
        }
    }

    [Fact]
    public void A_routine_started_again_in_its_kept_object_runs_from_its_start_and_is_not_resumed_twice_in_a_frame()
    {
        using var host = new HeadlessHost();
        var restarter = new SceneObject("Restarter").AddComponent<Counter>();
        var c = new SceneObject("Counter").AddComponent<Counter>();
        // The restarter comes first in the frame's walk, so the routine it restarts is met again later in that walk.
        restarter.StartCoroutine(restarter.RestartLater(c));
        // With null there is nothing to reuse, so a new routine object is made. It runs to its
        // first yield at once, which writes "a0".
        var first = c.Kept = c.StartCoroutine(c.Count("a"), null);
        host.StepFrame();
        // In this frame the restarter writes "restart" and the new count runs straight to "b0".
        // The walk then reaches the same routine object, and resuming it there would add "b1" a
        // frame early.
        Assert.Equal(["a0", "restart", "b0"], c.Marks);
        Assert.Same(first, c.Kept);
        host.StepFrame();
        Assert.Equal(["a0", "restart", "b0", "b1"], c.Marks);
        // The restarter's routine has run out, so only the counter's is left.
        Assert.Equal(1, host.Engine.Routines.Count);
    }

    [Fact]
    public void Finding_into_a_kept_list_gives_what_the_arrays_give_in_the_same_order()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("Root");
        var a = new SceneObject("A", root.Transform).AddComponent<Counter>();
        var hidden = new SceneObject("Hidden", root.Transform);
        var b = hidden.AddComponent<Counter>();
        hidden.SetActive(false);
        var c = new SceneObject("C").AddComponent<Counter>();
        var list = new List<Counter>();
        host.Engine.Scenes.FindObjectsOfType(list, includeInactive: true);
        Assert.Equal(host.Engine.Scenes.FindObjectsOfType<Counter>(includeInactive: true), list);
        // The inactive object keeps its place between the other two when it is included, while the
        // search below, without the flag, leaves it out.
        Assert.Equal([a, b, c], list);
        list.Clear();
        root.GetComponentsInChildren(list);
        Assert.Equal([a], list);
        Assert.Same(a, host.Engine.Scenes.FindObjectOfType<Counter>());
        Assert.Same(hidden, root.Transform.Find("Hidden")!.SceneObject);
        // Finding by name across the scene passes over inactive objects, though the parent's
        // Transform.Find just above does reach the hidden child.
        Assert.Null(SceneObject.Find("Hidden"));
        Assert.Same(root, SceneObject.Find("Root"));
    }

    /// <summary>
    /// Nothing refers to these private methods except the names given to SendMessage, so renaming
    /// one still compiles and breaks the test only when it runs.
    /// </summary>
    sealed class Receiver : Component
    {
        public readonly List<string> Heard = new();
        void Plain() => Heard.Add("plain");
        void Number(int n) => Heard.Add("int " + n);
        void Word(string s) => Heard.Add("string " + s);
        void Thing(object o) => Heard.Add("object " + o);
        void Fails() => throw new InvalidOperationException("broken on purpose");
    }

    [Fact]
    public void Calls_by_name_reach_the_operation_matching_the_argument_and_a_failing_one_is_logged()
    {
        using var host = new HeadlessHost();
        var r = new SceneObject("R").AddComponent<Receiver>();
        var o = r.SceneObject;
        Assert.True(o.SendMessage("Plain"));
        Assert.True(o.SendMessage("Number", 3));
        Assert.True(o.SendMessage("Word", "hi"));
        Assert.True(o.SendMessage("Thing", 2.5f));
        // An argument no one-parameter form takes falls back to the parameterless one.
        Assert.True(o.SendMessage("Plain", 7));
        Assert.False(o.SendMessage("Missing"));
        // True means that a method was found, not that it succeeded: the exception is caught and
        // written to the log as an error.
        Assert.True(o.SendMessage("Fails"));
        Assert.Equal(["plain", "int 3", "string hi", "object 2.5", "plain"], r.Heard);
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Message == "Fails on R (Receiver) failed: broken on purpose");
    }
}
