using System.Diagnostics;
using System.Reflection;
using ShopDays.TestSupport;
using Xunit.Abstractions;

namespace ShopDays.Journeys.Harness;

/// <summary>
/// A player journey: a test that plays the built game in a real window. Reported Skipped, with the reason,
/// where no window can be opened or the X tools it drives the window with are missing.
/// </summary>
public sealed class JourneyAttribute : FactAttribute
{
    public JourneyAttribute()
    {
        if (WindowEnvironment.Missing("Xvfb", "xdotool", "xwd") is { } why) Skip = why;
    }
}

/// <summary>
/// One player's session: a display of its own, a save of its own, the game launched from the build as a
/// separate process (as often as the journey quits and relaunches it), and a folder of screenshots and logs.
/// </summary>
public sealed class Journey : IDisposable
{
    readonly ITestOutputHelper output;
    readonly List<GameWindow> games = new();
    readonly Stopwatch clock = Stopwatch.StartNew();
    int shots;

    public Journey(string name, ITestOutputHelper output, int screenWidth = 1280, int screenHeight = 720)
    {
        this.output = output;
        Name = name;
        string root = Environment.GetEnvironmentVariable("SHOPDAYS_JOURNEY_ARTIFACTS") is { Length: > 0 } a
            // One folder per test run by default, so two developers' runs never share a journey's files.
            ? a : Path.Combine(Path.GetTempPath(), "shopdays-journeys-" + Environment.ProcessId);
        Folder = Path.Combine(root, name);
        if (Directory.Exists(Folder)) Directory.Delete(Folder, recursive: true);
        Directory.CreateDirectory(Folder);
        SaveFolder = Path.Combine(Folder, "save");
        Directory.CreateDirectory(SaveFolder);
        X = XServer.Start(screenWidth, screenHeight);
        Step("display " + X.Display + " (" + screenWidth + "×" + screenHeight + "), pictures and logs in " + Folder);
    }

    public string Name { get; }
    /// <summary>Screenshots, the game's output and the save live here; kept after the run for a look.</summary>
    public string Folder { get; }
    public string SaveFolder { get; }
    public string StorePath => Path.Combine(SaveFolder, "store.db");
    public XServer X { get; }

    /// <summary>Starts the built game on this journey's save and display and waits for its window.</summary>
    public GameWindow Launch(int width = 1280, int height = 720, params string[] extra)
    {
        var game = GameWindow.Start(this, width, height, extra);
        games.Add(game);
        return game;
    }

    /// <summary>Notes what the player does now, with the time since the journey began.</summary>
    public void Step(string what)
    {
        string line = $"[{clock.Elapsed.TotalSeconds,6:0.0} s] {what}";
        output.WriteLine(line);
        File.AppendAllText(Path.Combine(Folder, "journey.txt"), line + Environment.NewLine);
    }

    readonly List<string> problems = new();

    /// <summary>What went wrong so far without stopping the journey.</summary>
    public IReadOnlyList<string> Problems => problems;

    internal void Problem(string what)
    {
        problems.Add(what);
        Step("PROBLEM: " + what);
    }

    /// <summary>Fails with every problem met on the way, if there was any; call at the journey's end.</summary>
    public void Verify()
    {
        if (problems.Count == 0) return;
        Assert.Fail("The journey went through, but a player met " + (problems.Count == 1 ? "a problem" : problems.Count + " problems") + ":\n  - "
                    + string.Join("\n  - ", problems) + "\n  Screenshots and logs: " + Folder + ".");
    }

    internal string NextShotPath(string name) => Path.Combine(Folder, $"{++shots:00}-{name}.png");

    /// <summary>
    /// The built game: src/Game/bin/&lt;this build's configuration&gt;/net10.0/ShopDays.dll of this repository, or
    /// the ShopDays.dll SHOPDAYS_GAME_DLL names (to play another build, such as an older commit's, the same way).
    /// </summary>
    public static string GameDll()
    {
        if (Environment.GetEnvironmentVariable("SHOPDAYS_GAME_DLL") is { Length: > 0 } other)
        {
            if (!File.Exists(other)) Assert.Fail("SHOPDAYS_GAME_DLL names " + other + ", which does not exist.");
            return other;
        }
        string config = typeof(Journey).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration ?? "Release";
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "ShopDays.slnx"))) continue;
            string dll = Path.Combine(dir.FullName, "src", "Game", "bin", config, "net10.0", "ShopDays.dll");
            if (!File.Exists(dll)) Assert.Fail("The built game is missing at " + dll + ": build the solution first (dotnet build ShopDays.slnx -c " + config + ").");
            return dll;
        }
        Assert.Fail("No ShopDays.slnx above " + AppContext.BaseDirectory + ": the journeys run from this repository's build.");
        return "";
    }

    public void Dispose()
    {
        foreach (var g in games) g.Dispose();
        X.Dispose();
        Step("journey over");
    }
}
