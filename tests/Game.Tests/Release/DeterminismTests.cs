/*
 * Records a day played by an autopilot, replays the recorded bytes in a fresh headless engine, and
 * requires both runs to end in the same state. The states are compared as SHA-256 hashes over
 * scene objects and stored values, so a mismatch shows that something differs but not what. The
 * replaying engine is built from the header parsed out of the recording, so nothing is handed over
 * from the first run except through those bytes.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using ShopDays.Engine.Core;
using ShopDays.Engine.Input;
using ShopDays.Game.Tools;

namespace ShopDays.Game.Tests.Release;

public class DeterminismTests
{
    /// <summary>Every object's path, active flag and position, and every stored value but the wall-clock visit time.</summary>
    static string StateHash(EngineContext engine, out int objects)
    {
        var sb = new StringBuilder();
        objects = 0;
        foreach (var o in engine.Scenes.AllObjects())
        {
            if (o.IsDestroyed) continue;
            objects++;
            var p = o.Transform.Position;
            // Four decimals in the invariant culture give the same text on every machine, 1.25 as
            // 1.2500, and hide differences too small to show at that precision.
            sb.Append(o.Transform.Path).Append(o.ActiveInHierarchy ? '+' : '-')
              .Append(p.X.ToString("0.0000", CultureInfo.InvariantCulture)).Append(',')
              .Append(p.Y.ToString("0.0000", CultureInfo.InvariantCulture)).Append(',')
              .Append(p.Z.ToString("0.0000", CultureInfo.InvariantCulture)).Append('\n');
        }
        foreach (var (key, v) in engine.Store.Entries())
            if (key != "OfflineTimer") sb.Append(key).Append('=').Append(v.Boxed is IFormattable f ? f.ToString(null, CultureInfo.InvariantCulture) : v.Boxed).Append('\n');
        return Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(sb.ToString())));
    }

    [Fact]
    public void A_day_played_through_input_replays_to_the_very_same_state()
    {
        var header = new RecordingHeader { StartScene = 1 };
        var bytes = new MemoryStream();
        string played;
        long frames;
        using (var host = GameSetup.CreateHeadless(RecordingRuns.EngineFor(header, null)))
        {
            // Taken before the day is played, so the header holds the starting values and not
            // those that play leaves behind.
            header.CaptureStore(host.Engine.Store);
            var (pilot, n) = RecordingAuthor.RecordDay(host.Engine, header, 0, bytes);
            Assert.True(pilot.Done, "the autopilot got stuck " + pilot.Doing);
            frames = n;
            played = StateHash(host.Engine, out int objects);
            // Two nearly empty scenes could hash alike and prove nothing.
            Assert.True(objects > 50);
        }
        var recording = InputRecording.Parse(bytes.ToArray());
        Assert.Equal(frames, recording.FrameCount);
        using var replay = GameSetup.CreateHeadless(RecordingRuns.EngineFor(recording.Header, null));
        RecordingRuns.PlayHeadless(replay.Engine, recording);
        Assert.Equal(played, StateHash(replay.Engine, out _));
    }
}
