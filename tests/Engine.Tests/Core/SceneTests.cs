/*
 * Covers swapping scenes, objects that outlive the swap, loading in the background, and copies
 * made from a template. TwoScenes registers both scenes without loading either, so each test
 * chooses where to begin. The Single component keeps its first instance in a static field and
 * removes later copies.
 */
using ShopDays.Engine.Core;

namespace ShopDays.Engine.Tests.Core;

public class SceneTests
{
    sealed class Single : Component
    {
        public static Single? Instance;
        public static int Created;
        /// <summary>
        /// Static fields outlive a host, so a reset is registered that clears them; otherwise one
        /// test's instance could be taken for another's.
        /// </summary>
        static Single() => EngineContext.RegisterStaticReset(() => { Instance = null; Created = 0; });
        protected internal override void Awake()
        {
            // Counted before the duplicate check, so a copy that removes itself still counts, and
            // the test can expect 2. The early return keeps that copy from replacing Instance.
            Created++;
            if (Instance != null) { SceneObject.DestroyImmediate(SceneObject); return; }
            Instance = this;
            SceneObject.DontDestroyOnLoad();
        }
    }

    static HeadlessHost TwoScenes()
    {
        var host = new HeadlessHost();
        host.Engine.Scenes.Register(0, "First", _ => { new SceneObject("Keeper").AddComponent<Single>(); new SceneObject("Local"); });
        host.Engine.Scenes.Register(1, "Second", _ => new SceneObject("Other"));
        return host;
    }

    [Fact]
    public void Loading_replaces_the_scene_at_the_end_of_the_frame_and_keeps_survivors()
    {
        using var host = TwoScenes();
        host.LoadScene(0);
        SceneManager.LoadScene(1);
        // LoadScene only asks for the change. The old scene stays active until the frame ends.
        Assert.Equal(0, SceneManager.ActiveScene.BuildIndex);
        host.StepFrame();
        Assert.Equal(1, SceneManager.ActiveScene.BuildIndex);
        Assert.Null(SceneObject.Find("Local"));
        Assert.NotNull(SceneObject.Find("Other"));
        Assert.NotNull(SceneObject.Find("Keeper"));

        // Loading the first scene again makes a second copy, which removes itself at once.
        host.LoadScene(0);
        Assert.Equal(2, Single.Created);
        Assert.Single(host.Engine.Scenes.AllObjects(), o => o.Name == "Keeper");
        Assert.Same(Single.Instance, SceneObject.Find("Keeper")!.GetComponent<Single>());
    }

    [Fact]
    public void Background_load_climbs_to_nine_tenths_before_the_swap()
    {
        using var host = TwoScenes();
        host.LoadScene(0);
        var op = SceneManager.LoadSceneAsync(1);
        var seen = new List<float>();
        while (!op.IsDone)
        {
            host.StepFrame();
            seen.Add(op.Progress);
            // Stops the test if the load never finishes, where the loop would otherwise run
            // forever.
            Assert.True(seen.Count < 20);
        }
        Assert.True(seen.Count >= 5);
        // The last reading is left out because it was taken in the frame of the swap, when
        // progress jumps to 1.
        Assert.All(seen.Take(seen.Count - 1), p => Assert.InRange(p, 0f, 0.9f));
        Assert.Equal(1f, op.Progress);
        Assert.Equal(1, SceneManager.ActiveScene.BuildIndex);
    }

    [Fact]
    public void A_template_copy_wakes_after_it_is_built()
    {
        using var host = TwoScenes();
        host.LoadScene(1);
        string? seen = null;
        var template = new Template("Pair", parent =>
        {
            var root = new SceneObject("Pair", parent);
            var probe = root.AddComponent<Probe>();
            probe.Journal = new List<string>();
            probe.Label = "built";
            seen = probe.Journal.Count == 0 ? "not awake" : "awake";
            return root;
        });
        var copy = template.Instantiate();
        Assert.Equal("not awake", seen);
        // The builder saw an empty journal, so waking happens after it returns but still inside
        // Instantiate, with no frame stepped.
        Assert.Equal(new[] { "built.Awake", "built.OnEnable" }, copy.GetComponent<Probe>()!.Journal);
        Assert.NotSame(copy, template.Instantiate());
    }
}
