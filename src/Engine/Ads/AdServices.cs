using System.Runtime.CompilerServices;
using ShopDays.Engine.Core;

namespace ShopDays.Engine.Ads;

/// <summary>
/// The simulated ad networks and consent service of one engine: their clock (the engine's real time), the
/// work they have scheduled, what is on screen and the scene object that draws it. Made on first use.
/// </summary>
public sealed class AdServices
{
    static readonly ConditionalWeakTable<EngineContext, AdServices> byEngine = new();

    readonly List<(double due, long seq, Action work)> scheduled = new();
    readonly List<(double due, long seq, Action work)> batch = new();
    long seq;
    AdScreenView? view;

    AdServices(EngineContext engine)
    {
        Engine = engine;
        Screen = new AdScreen(this);
    }

    public EngineContext Engine { get; }
    public AdSimulation Simulation { get; } = new();
    public AdScreen Screen { get; }
    internal FirstNetworkState First { get; } = new();
    internal VelquorState Velquor { get; } = new();
    internal ConsentState Consent { get; } = new();
    /// <summary>What the ads and the consent form say; set by the game that shows them.</summary>
    public AdTexts Texts { get; set; } = new();

    /// <summary>The services of the running engine.</summary>
    public static AdServices Current
        => Of(EngineContext.Current ?? throw new InvalidOperationException("No engine is running."));

    public static AdServices Of(EngineContext engine) => byEngine.GetValue(engine, e => new AdServices(e));

    internal double Now => Engine.Clock.RealTime;

    /// <summary>Runs <paramref name="work"/> on the main thread after <paramref name="delay"/> real seconds.</summary>
    internal void After(double delay, Action work)
    {
        EnsureView();
        scheduled.Add((Now + System.Math.Max(0, delay), seq++, work));
    }

    /// <summary>Runs due work, earliest first; called each frame by the view.</summary>
    internal void Advance()
    {
        if (scheduled.Count == 0) return;
        double now = Now;
        batch.Clear();
        for (int i = scheduled.Count - 1; i >= 0; i--)
            if (scheduled[i].due <= now + 1e-9) { batch.Add(scheduled[i]); scheduled.RemoveAt(i); }
        if (batch.Count == 0) return;
        batch.Sort((a, b) => a.due != b.due ? a.due.CompareTo(b.due) : a.seq.CompareTo(b.seq));
        foreach (var b in batch)
        {
            try { b.work(); }
            catch (Exception e) { Log.Error("Simulated ad service step failed: " + e.Message); }
        }
        batch.Clear();
    }

    public int PendingWork => scheduled.Count;

    /// <summary>Makes sure the object that advances and draws the services exists (it survives scene loads).</summary>
    internal void EnsureView()
    {
        if (view.Alive()) return;
        var o = new SceneObject(Engine, "Simulated Ad Services");
        o.DontDestroyOnLoad();
        view = o.AddComponent(new AdScreenView { Services = this });
    }
}
