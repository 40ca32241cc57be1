using System.Numerics;

namespace ShopDays.Journeys.Harness;

/// <summary>
/// Walks the player as a person does at the keyboard: looks at where the guidance line leads and where the
/// camera faces, holds the arrow-pad letters (W A S D) that point that way, and changes them as the line turns.
/// </summary>
public static class Walking
{
    /// <summary>The guidance line drawn on the ground (the only line a day draws), or null while none is drawn.</summary>
    public static Vector3[]? GuidanceLine(GameReport r) => r.Line("PathDrawer");

    public static Vector3? PlayerPosition(GameReport r) => r.ActiveWithTag("Player")?.Position;

    /// <summary>
    /// Follows the guidance line until <paramref name="arrived"/> holds, holding keys (Shift too when
    /// <paramref name="run"/>); fails when the player makes no headway for a few seconds or the time is up.
    /// </summary>
    public static GameReport AlongGuidance(GameWindow game, Journey journey, string where, Func<GameReport, bool> arrived, double seconds = 60, bool run = false)
    {
        journey.Step("walk along the guidance line to " + where);
        var held = new HashSet<string>();
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        Vector3 lastPlace = default;
        DateTime lastProgress = DateTime.UtcNow;
        try
        {
            while (true)
            {
                var r = game.Fresh();
                if (arrived(r)) return r;
                if (DateTime.UtcNow > deadline) game.Fail("Walked along the guidance line for " + seconds + " s without reaching " + where + ".");
                var at = PlayerPosition(r);
                var line = GuidanceLine(r);
                if (at == null || line == null || line.Length < 2)
                {
                    Set(game, held, []);
                    if (DateTime.UtcNow - lastProgress > TimeSpan.FromSeconds(8))
                        game.Fail("No guidance line to follow toward " + where + (at == null ? " (and no player in the scene)" : "") + ".");
                    continue;
                }
                // At the line's end the player waits for the task (a helper fetching), which is no lack of headway.
                if (Flat(line[^1] - at.Value).Length() < 0.6f)
                {
                    Set(game, held, []);
                    lastProgress = DateTime.UtcNow;
                    continue;
                }
                if (Vector3.Distance(at.Value, lastPlace) > 0.3f) { lastPlace = at.Value; lastProgress = DateTime.UtcNow; }
                else if (DateTime.UtcNow - lastProgress > TimeSpan.FromSeconds(6))
                    game.Fail("The player is stuck at " + Show(at.Value) + " on the way to " + where + ": 6 s of held keys (" + string.Join("+", held) + ") moved it less than 0.3 m.");
                var goal = NextPoint(line, at.Value);
                // Caught on a corner (a door post), a person steers off to one side and the other for a moment.
                double stuck = (DateTime.UtcNow - lastProgress).TotalSeconds;
                if (stuck > 1.2)
                {
                    int phase = (int)((stuck - 1.2) / 0.7);
                    float degrees = (phase % 2 == 0 ? 1 : -1) * (phase % 4 < 2 ? 45f : 90f);
                    goal = at.Value + Vector3.Transform(goal - at.Value, Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f));
                }
                var keys = KeysToward(r, at.Value, goal);
                if (run && keys.Count > 0) keys.Add("shift");
                Set(game, held, keys);
            }
        }
        finally { Set(game, held, []); }
    }

    /// <summary>The first point of the line at least a stride away from the player (the line starts at the player).</summary>
    static Vector3 NextPoint(Vector3[] line, Vector3 at)
    {
        foreach (var p in line)
            if (Flat(p - at).Length() > 0.5f) return p;
        return line[^1];
    }

    /// <summary>
    /// The keys that walk toward <paramref name="goal"/>: W and S along the camera's facing on the ground, A and D
    /// across it, each when the way leans enough that way (eight directions, as a person picks them).
    /// </summary>
    public static HashSet<string> KeysToward(GameReport r, Vector3 from, Vector3 goal)
    {
        var keys = new HashSet<string>();
        var to = Flat(goal - from);
        if (to.LengthSquared() < 0.01f) return keys;
        to = Vector3.Normalize(to);
        var forward = Flat(r.CameraForward);
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        var right = new Vector3(forward.Z, 0, -forward.X);
        float f = Vector3.Dot(to, forward), s = Vector3.Dot(to, right);
        if (f > 0.38f) keys.Add("w");
        if (f < -0.38f) keys.Add("s");
        if (s > 0.38f) keys.Add("d");
        if (s < -0.38f) keys.Add("a");
        return keys;
    }

    /// <summary>The eight ways across the ground the walk keys (alone or two together) lead, as the camera faces now.</summary>
    public static IEnumerable<Vector3> KeyWays(GameReport r)
    {
        var forward = Flat(r.CameraForward);
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        var right = new Vector3(forward.Z, 0, -forward.X);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            yield return Vector3.Normalize(forward * MathF.Cos(a) + right * MathF.Sin(a));
        }
    }

    /// <summary>Presses the keys newly wanted and lets go of the ones no longer wanted, like fingers on a keyboard.</summary>
    public static void Set(GameWindow game, HashSet<string> held, IReadOnlyCollection<string> want)
    {
        var up = held.Where(k => !want.Contains(k)).ToArray();
        var down = want.Where(k => !held.Contains(k)).ToArray();
        if (up.Length > 0) game.KeyUp(up);
        if (down.Length > 0) game.KeyDown(down);
        held.ExceptWith(up);
        held.UnionWith(down);
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
    public static string Show(Vector3 v) => $"({v.X:0.0}, {v.Y:0.0}, {v.Z:0.0})";
}
