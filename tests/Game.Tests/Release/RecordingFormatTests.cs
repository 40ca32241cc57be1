/*
 * Takes the input recording format through a round trip in memory. Script builds 700 snapshots,
 * Record writes them after a header into a byte array, InputRecording.Parse reads that back and
 * InputPlayer hands the frames out one Poll at a time for comparison. The same script and header
 * also feed the allocation test and the damage test, whose edits aim at fixed byte offsets, so a
 * change to the layout, the script or the header can move what those edits hit.
 */
using System.Numerics;
using ShopDays.Engine.Input;
using ShopDays.Engine.Storage;

namespace ShopDays.Game.Tests.Release;

public class RecordingFormatTests
{
    /// <summary>A short scripted stretch of input: keys, clicks, drags, a pad and quiet frames.</summary>
    static List<InputSnapshot> Script()
    {
        var frames = new List<InputSnapshot>();
        // One snapshot is changed in place through the loop, so state lasts until a frame changes
        // it: W is down from frame 10 to 199, and F12 from 200 to the very end.
        var s = new InputSnapshot();
        for (int f = 0; f < 700; f++)
        {
            // Movement and wheel belong to a single frame; without this reset the scroll of frame
            // 400 would repeat until the end.
            s.MouseDelta = Vector2.Zero;
            s.Wheel = 0f;
            if (f == 10) s.Keys[(int)Key.W] = true;
            if (f == 200) { s.Keys[(int)Key.W] = false; s.Keys[(int)Key.F12] = true; }
            if (f is >= 300 and < 320)
            {
                var p = new Vector2(100 + f, 50.25f);
                // Must be taken before the position is overwritten. From frame 301 to 319 it comes
                // to (1, 0).
                s.MouseDelta = p - s.MousePosition;
                s.MousePosition = p;
                // Held for frames 300 to 314 and up from 315, so the pointer moves on for five
                // frames after the release.
                s.MouseButtons[0] = f < 315;
            }
            if (f == 400) s.Wheel = -2f;
            if (f == 450) { s.GamepadConnected = true; s.GamepadButtons[(int)GamepadButton.DpadRight] = true; s.GamepadAxes[(int)GamepadAxis.LeftY] = -0.75f; }
            // The list needs its own copy, or its 700 entries would be one object showing the last
            // frame.
            var copy = new InputSnapshot();
            s.CopyTo(copy);
            frames.Add(copy);
        }
        return frames;
    }

    static byte[] Record(IEnumerable<InputSnapshot> frames, RecordingHeader header)
    {
        var ms = new MemoryStream();
        // The recorder is disposed before the bytes are taken, so whatever it writes on closing is
        // included; ToArray works even on a closed MemoryStream.
        using (var rec = new InputRecorder(ms, header))
            foreach (var f in frames) rec.Append(f);
        return ms.ToArray();
    }

    static RecordingHeader Header()
    {
        var h = new RecordingHeader { Seed = 77, ScreenWidth = 1280, ScreenHeight = 720, StartScene = 1 };
        h.Store.Add(new("totalCash", new StoredValue(StoredType.Float, 0, 2277.5f, null)));
        h.Store.Add(new("currentLevel", new StoredValue(StoredType.Int, 3, 0, null)));
        h.Store.Add(new("Sound", new StoredValue(StoredType.String, 0, 0, "Off")));
        return h;
    }

    [Fact]
    public void A_recording_plays_back_every_frame_as_it_was_written_and_quiet_frames_cost_almost_nothing()
    {
        var script = Script();
        byte[] bytes = Record(script, Header());
        // Under one byte a frame on average, header included, so a quiet frame cannot cost a byte
        // of its own.
        Assert.True(bytes.Length < 700, "700 frames took " + bytes.Length + " bytes");

        var rec = InputRecording.Parse(bytes);
        Assert.Equal(700, rec.FrameCount);
        Assert.Equal(77, rec.Header.Seed);
        Assert.Equal(1, rec.Header.StartScene);
        Assert.Equal(3, rec.Header.Store.Count);
        var store = KeyValueStore.InMemory();
        // A key absent from the header, to show that restoring replaces the store's contents
        // instead of merging into them.
        store.SetInt("stale", 1);
        rec.Header.RestoreStore(store);
        Assert.False(store.HasKey("stale"));
        Assert.Equal(2277.5f, store.GetFloat("totalCash"));
        Assert.Equal(3, store.GetInt("currentLevel"));
        Assert.Equal("Off", store.GetString("Sound"));

        var player = new InputPlayer(rec);
        var got = new InputSnapshot();
        foreach (var want in script)
        {
            // Checked before each poll, so the player may report its end only once the 700th frame
            // is out.
            Assert.False(player.Finished);
            player.Poll(got);
            Assert.Equal(want.Keys, got.Keys);
            Assert.Equal(want.MouseButtons, got.MouseButtons);
            Assert.Equal(want.GamepadButtons, got.GamepadButtons);
            Assert.Equal(want.GamepadAxes, got.GamepadAxes);
            Assert.Equal(want.MousePosition, got.MousePosition);
            Assert.Equal(want.MouseDelta, got.MouseDelta);
            Assert.Equal(want.Wheel, got.Wheel);
            Assert.Equal(want.GamepadConnected, got.GamepadConnected);
        }
        Assert.True(player.Finished);
        // One poll past the end: F12 was still down in the last frame, so the player has to
        // release it.
        player.Poll(got);
        Assert.DoesNotContain(true, got.Keys);
        Assert.DoesNotContain(true, got.MouseButtons);
    }

    [Fact]
    public void Recording_and_playing_allocate_nothing_per_frame()
    {
        var script = Script();
        long recording = 0, playing = 0;
        // The second pass is the measured one: the first pays for compiling each path once.
        for (int pass = 0; pass < 2; pass++)
        {
            // 64 KB up front, because a stream that grew inside the measured loop would count as
            // an allocation by Append.
            var ms = new MemoryStream(1 << 16);
            var rec = new InputRecorder(ms, Header());
            long before = GC.GetAllocatedBytesForCurrentThread();
            foreach (var f in script) rec.Append(f);
            recording = GC.GetAllocatedBytesForCurrentThread() - before;
            rec.Dispose();

            var player = new InputPlayer(InputRecording.Parse(ms.ToArray()));
            var s = new InputSnapshot();
            before = GC.GetAllocatedBytesForCurrentThread();
            // Ten polls more than there are frames, so polling past the end is measured too.
            for (int i = 0; i < 710; i++) player.Poll(s);
            playing = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Equal(0, recording);
        Assert.Equal(0, playing);
    }

    /// <summary>
    /// Rows give a name, an edit of a good recording and a piece of the expected message. Cuts and
    /// flips near the end count back from the last byte.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> Damage() => new()
    {
        { "empty", _ => [], "is not an input recording of this game" },
        { "another file", _ => "PK\x03\x04 a zip file"u8.ToArray(), "is not an input recording of this game" },
        { "newer version", b => { var c = (byte[])b.Clone(); c[5] = 9; return c; }, "is version 9; this game plays version 1" },
        { "cut in the header", b => b[..12], "is truncated in its header" },
        { "cut in the frames", b => b[..(b.Length - 40)], "is truncated after" },
        { "end tag lost", b => b[..(b.Length - 13)], "is truncated after" },
        { "a frame byte flipped", b => { var c = (byte[])b.Clone(); c[c.Length - 30] ^= 0x04; return c; }, "damaged" },
        { "trailing bytes", b => [.. b, 1, 2, 3], "bytes follow its end" },
        { "impossible screen", b => { var c = (byte[])b.Clone(); c[10] = 0xFF; c[11] = 0xFF; c[12] = 0xFF; c[13] = 0x7F; return c; }, "screen size" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_recording_is_refused_with_a_clear_reason(string what, Func<byte[], byte[]> damage, string reason)
    {
        byte[] good = Record(Script(), Header());
        // Throws accepts this exact type only, so an index or end-of-stream exception escaping
        // from the parser fails the case.
        var e = Assert.Throws<RecordingException>(() => InputRecording.Parse(damage(good), what));
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void A_missing_file_is_a_clear_error()
    {
        // The folder is missing as well as the file, and both must surface as a
        // RecordingException.
        var missing = Assert.Throws<RecordingException>(() => InputRecording.Load(Path.Combine(Path.GetTempPath(), "shopdays-none", "none.sdrec")));
        Assert.Contains("does not exist", missing.Message);
    }
}
