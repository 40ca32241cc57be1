/*
 * Plays clips through a headless engine whose clock is stepped by hand, so a clip's position can
 * be checked without sound hardware. The usual path is NewSource to build a speaker, Play, Step to
 * move the clock, then a look at the source's state or at samples pulled with MixFrames. Mixing
 * runs at 1000 Hz, which is also Constant's default rate, so at pitch 1 one output frame is one
 * clip sample. AudioListener and Log are reached through statics, which tests running side by side
 * would disturb.
 */
using System.Numerics;
using ShopDays.Engine.Audio;
using ShopDays.Engine.Core;

namespace ShopDays.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    // 100 frames a second, so times come out in round numbers.
    readonly HeadlessHost host = new(frameTime: 0.01f);

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each one gets its own host
    /// and clock and gives them up here.
    /// </summary>
    public void Dispose() => host.Dispose();

    /// <summary>Steps whole 10 ms frames (rounded, so float frame times add up to the seconds asked for).</summary>
    void Step(double seconds) => host.StepFrames((int)System.Math.Round(seconds / 0.01));

    /// <summary>
    /// With a flat value a mixed sample shows only the gains applied to it, wherever in the clip it
    /// was read. The sample count is seconds times rate, cut to a whole number: 0.5 s at 1000 Hz
    /// gives 500.
    /// </summary>
    static AudioClip Constant(string name, float seconds, float value = 0.25f, int rate = 1000)
    {
        var data = new float[(int)(seconds * rate)];
        Array.Fill(data, value);
        return new AudioClip(name, data, 1, rate);
    }

    /// <summary>
    /// A null clip gives a source with nothing to play. The name "Speaker" is what the
    /// played-record test expects back as SourceName.
    /// </summary>
    AudioSource NewSource(AudioClip? clip = null, Vector3 position = default)
    {
        var o = new SceneObject(host.Engine, "Speaker");
        o.Transform.Position = position;
        return o.AddComponent(new AudioSource { Clip = clip });
    }

    /// <summary>
    /// The buffer is interleaved stereo, two floats a frame, with left at even indexes and right at
    /// odd ones.
    /// </summary>
    float[] MixFrames(int frames)
    {
        var buf = new float[frames * 2];
        host.Engine.Audio.Mix(buf, 1000);
        return buf;
    }

    [Fact]
    public void The_mixer_records_every_audible_start_and_forgets_the_oldest_past_its_capacity()
    {
        var audio = host.Engine.Audio;
        var a = NewSource(Constant("a", 0.5f));
        var muted = NewSource(Constant("m", 0.5f));
        muted.Mute = true;
        var off = NewSource(Constant("off", 0.5f));
        off.Enabled = false;
        a.Play();
        a.PlayOneShot(Constant("shot", 0.1f));
        muted.Play();
        off.Play();
        NewSource(null).Play();
        // Three of the five calls leave a record: the clip, the one-shot and the muted play. The
        // disabled source and the one without a clip add nothing, and counting muted plays does
        // not bring the disabled one back.
        Assert.Equal(3, audio.PlayedTotal);
        Assert.Equal(1, audio.CountPlayed("a"));
        Assert.Equal(1, audio.CountPlayed("shot"));
        Assert.Equal(0, audio.CountPlayed("m"));
        Assert.Equal(1, audio.CountPlayed("m", evenMuted: true));
        Assert.Equal(0, audio.CountPlayed("off", evenMuted: true));
        Assert.True(audio.TryGetPlayed(0, out var first));
        Assert.Equal("Speaker", first.SourceName);
        Assert.Equal("a", first.Clip.Name);

        // Records are numbered from 0 in the order played, so the total (3 here) is also the
        // number the next play will get.
        long mark = audio.PlayedTotal;
        for (int i = 0; i < AudioSystem.PlayedCapacity + 5; i++) a.Play();
        // Number 0 has been pushed out by the later plays, and the total itself is one past the
        // newest record, so both lookups fail. Of the capacity + 5 plays since the mark, only as
        // many as the capacity are still held to be counted.
        Assert.False(audio.TryGetPlayed(0, out _));
        Assert.False(audio.TryGetPlayed(audio.PlayedTotal, out _));
        Assert.Equal(AudioSystem.PlayedCapacity, audio.CountPlayed("a", since: mark));
    }

    /// <summary>
    /// 0.3 s and 0.25 s add up to 0.55 s, past the clip's 0.5 s. Once ended, the source reports
    /// time 0 again, not the clip's length.
    /// </summary>
    [Fact]
    public void A_played_clip_ends_on_the_engine_clock_without_a_device()
    {
        var s = NewSource(Constant("half", 0.5f));
        s.Play();
        Assert.True(s.IsPlaying);
        Step(0.3);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.3f, s.Time, 2);
        Step(0.25);
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.Time);
    }

    /// <summary>
    /// 1.2 s over a 0.5 s clip is two whole rounds and 0.2 s into the third.
    /// </summary>
    [Fact]
    public void A_looping_clip_wraps_round_and_keeps_playing()
    {
        var s = NewSource(Constant("half", 0.5f));
        s.Loop = true;
        s.Play();
        Step(1.2);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.2f, s.Time, 2);
    }

    /// <summary>
    /// Clip time is seconds times pitch on a 1 s clip: 0.25 s at pitch 2 reaches 0.5, while 0.55 s
    /// at pitch 2 would be 1.1, so the clip has ended and its time is back at 0.
    /// </summary>
    [Theory]
    [InlineData(2f, 0.25, 0.5f, true)]
    [InlineData(2f, 0.55, 0f, false)]
    [InlineData(0.5f, 1.0, 0.5f, true)]
    [InlineData(0.5f, 2.05, 0f, false)]
    public void Pitch_scales_how_fast_time_runs(float pitch, double seconds, float expectedTime, bool playing)
    {
        var s = NewSource(Constant("one", 1f));
        s.Pitch = pitch;
        s.Play();
        Step(seconds);
        Assert.Equal(playing, s.IsPlaying);
        Assert.Equal(expectedTime, s.Time, 2);
    }

    [Fact]
    public void One_shots_overlap_each_other_and_the_main_clip_and_end_on_their_own()
    {
        var s = NewSource(Constant("long", 2f, 0.1f));
        s.Play();
        var shot = Constant("shot", 0.3f);
        s.PlayOneShot(shot);
        Step(0.1);
        s.PlayOneShot(shot, 0.5f);
        // Mixed together: 0.1 (main) + 0.25 + 0.125.
        var mix = MixFrames(10);
        // A mono clip on a source left at its default blend reaches both ears at the same level.
        Assert.Equal(0.475f, mix[0], 3);
        Assert.Equal(0.475f, mix[1], 3);

        // The clock is now at 0.35 s. The first shot ended at 0.3 s, and the second, started at
        // 0.1 s, lasts until 0.4 s.
        Step(0.25);
        Assert.Equal(1, s.OneShotCount);
        Step(0.1);
        Assert.Equal(0, s.OneShotCount);
        Assert.True(s.IsPlaying);

        // With the main clip stopped, a one-shot alone is enough for IsPlaying, until its own 0.3
        // s are over.
        s.Stop();
        s.PlayOneShot(shot);
        Assert.True(s.IsPlaying);
        Step(0.35);
        Assert.False(s.IsPlaying);
    }

    /// <summary>
    /// Play on a source already playing goes back to time 0 at once, before any frame is stepped,
    /// and Stop drops one-shots along with the main clip.
    /// </summary>
    [Fact]
    public void Play_restarts_the_clip_and_Stop_ends_everything()
    {
        var s = NewSource(Constant("one", 1f));
        s.Play();
        Step(0.4);
        s.Play();
        Assert.Equal(0f, s.Time);
        s.PlayOneShot(Constant("shot", 1f));
        s.Stop();
        Assert.False(s.IsPlaying);
        Assert.Equal(0, s.OneShotCount);
    }

    [Fact]
    public void Pause_holds_the_place_and_UnPause_goes_on_from_there()
    {
        var s = NewSource(Constant("one", 1f));
        s.Play();
        Step(0.3);
        s.Pause();
        Assert.False(s.IsPlaying);
        // Two seconds is longer than the whole clip, so a paused source whose time still ran would
        // have ended here.
        Step(2);
        Assert.Equal(0.3f, s.Time, 2);
        Assert.Equal(0f, MixFrames(4)[0]);
        s.UnPause();
        Assert.True(s.IsPlaying);
        Step(0.2);
        Assert.Equal(0.5f, s.Time, 2);
    }

    /// <summary>
    /// A time scale of 0 stops scaled time only. The 50 frames stepped still carry real time, which
    /// moves the source that ignores the scale to 0.5 s.
    /// </summary>
    [Fact]
    public void Time_scale_holds_scaled_sources_but_not_those_that_ignore_it()
    {
        var scaled = NewSource(Constant("one", 1f));
        var real = NewSource(Constant("one", 1f));
        real.IgnoreTimeScale = true;
        scaled.Play();
        real.Play();
        host.Engine.Clock.TimeScale = 0f;
        Step(0.5);
        Assert.Equal(0f, scaled.Time, 2);
        Assert.Equal(0.5f, real.Time, 2);
    }

    /// <summary>
    /// The held source loses the 0.4 s of the pause and goes on from 0, so 0.1 s after the pause
    /// ends it stands at 0.1 s.
    /// </summary>
    [Fact]
    public void The_listener_pause_holds_every_source_except_those_that_ignore_it()
    {
        var held = NewSource(Constant("one", 1f));
        var menu = NewSource(Constant("one", 1f));
        menu.IgnoreListenerPause = true;
        held.Play();
        menu.Play();
        AudioListener.Pause = true;
        Step(0.4);
        Assert.Equal(0f, held.Time, 2);
        Assert.Equal(0.4f, menu.Time, 2);
        AudioListener.Pause = false;
        Step(0.1);
        Assert.Equal(0.1f, held.Time, 2);
    }

    [Fact]
    public void Disabling_a_source_stops_it()
    {
        var s = NewSource(Constant("one", 1f));
        s.Play();
        s.Enabled = false;
        Assert.False(s.IsPlaying);
        s.Enabled = true;
        Step(0.1);
        Assert.False(s.IsPlaying);
        // Disabling and enabling again must leave the source known to the mixer once, not twice.
        Assert.Equal(1, host.Engine.Audio.SourceCount);
    }

    /// <summary>
    /// The gains multiply: clip value 0.5 by source volume 0.5 gives 0.25, and a listener volume of
    /// 0.5 halves that to 0.125. Muting silences the output while the clip's time moves on.
    /// </summary>
    [Fact]
    public void Mute_and_volume_shape_the_mix_while_time_goes_on()
    {
        var s = NewSource(Constant("one", 1f, 0.5f));
        s.Volume = 0.5f;
        s.Play();
        Assert.Equal(0.25f, MixFrames(4)[0], 3);
        s.Mute = true;
        Assert.Equal(0f, MixFrames(4)[0]);
        Step(0.3);
        Assert.Equal(0.3f, s.Time, 2);
        AudioListener.Volume = 0.5f;
        s.Mute = false;
        Assert.Equal(0.125f, MixFrames(4)[0], 3);
    }

    /// <summary>
    /// With a minimum of 4, the 3D gain is 4 / distance: 0.5 at 8 and 0.25 at 16. Nearer than 4 it
    /// stays at 1, and past the maximum it stays at 4 / 400 = 0.01. The blend mixes this with a
    /// flat 1, so half blend at 8 gives 0.5 + 0.25 = 0.75. The source lies straight ahead, so both
    /// ears get the same.
    /// </summary>
    [Theory]
    [InlineData(0f, 8f, 1f)]
    [InlineData(1f, 2f, 1f)]
    [InlineData(1f, 8f, 0.5f)]
    [InlineData(1f, 16f, 0.25f)]
    [InlineData(1f, 1000f, 0.01f)]
    [InlineData(0.5f, 8f, 0.75f)]
    public void Three_d_sources_fall_off_as_min_distance_over_distance(float blend, float distance, float expectedGain)
    {
        var ears = new SceneObject(host.Engine, "Camera");
        ears.AddComponent<AudioListener>();
        var s = NewSource(Constant("one", 1f, 1f), new Vector3(0, 0, distance));
        s.SpatialBlend = blend;
        s.MinDistance = 4f;
        s.MaxDistance = 400f;
        s.Play();
        var mix = MixFrames(4);
        Assert.Equal(expectedGain, mix[0], 3);
        Assert.Equal(expectedGain, mix[1], 3);
    }

    [Fact]
    public void A_sound_to_the_right_is_louder_in_the_right_ear()
    {
        new SceneObject(host.Engine, "Camera").AddComponent<AudioListener>();
        // At 2 units the source is inside the minimum distance, so distance takes nothing away and
        // the difference between the ears comes from direction alone.
        var s = NewSource(Constant("one", 1f, 1f), new Vector3(2, 0, 0));
        s.SpatialBlend = 1f;
        s.MinDistance = 4f;
        s.Play();
        var mix = MixFrames(4);
        Assert.True(mix[1] > mix[0]);
        Assert.Equal(1f, mix[1], 3);
    }

    [Fact]
    public void The_mixer_resamples_by_pitch_and_clip_rate()
    {
        // A ramp at 500 Hz played at pitch 2 into a 1000 Hz mix advances one clip sample per output frame.
        var ramp = new float[100];
        // Each value names its index, so a wrong reading speed shows: with the pitch left out,
        // output frame 4 would read 0.02 and not 0.04.
        for (int i = 0; i < ramp.Length; i++) ramp[i] = i / 100f;
        var s = NewSource(new AudioClip("ramp", ramp, 1, 500));
        s.Pitch = 2f;
        s.Play();
        var mix = MixFrames(5);
        for (int i = 0; i < 5; i++) Assert.Equal(i / 100f, mix[i * 2], 5);
    }

    sealed class FailingOutput : IAudioOutput
    {
        public string Name => "broken";
        public int Pumps;
        /// <summary>
        /// The count goes up before the throw, so the failed pump is counted too.
        /// </summary>
        public void Pump(AudioSystem audio) { Pumps++; throw new InvalidOperationException("device lost"); }
        public void Dispose() { }
    }

    [Fact]
    public void A_failing_device_is_replaced_by_the_silent_output_with_one_warning()
    {
        // Warnings already in the log would break the check for a single one below.
        Log.Clear();
        var broken = new FailingOutput();
        host.Engine.Audio.UseOutput(broken);
        var s = NewSource(Constant("one", 1f));
        s.Play();
        host.StepFrames(5);
        // The first pump throws and the device is not asked again, yet the clip's time covers all
        // five frames, 0.05 s.
        Assert.Equal(1, broken.Pumps);
        Assert.IsType<SilentAudioOutput>(host.Engine.Audio.Output);
        Assert.Single(Log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Equal(0.05f, s.Time, 2);
    }

    /// <summary>A device at 1000 Hz taking 10 frames per pump (one 10 ms game frame), keeping what it was given.</summary>
    sealed class RecordingOutput : IAudioOutput
    {
        public readonly List<float> Left = new();
        public bool Hungry = true;
        readonly float[] buffer = new float[20];
        public string Name => "recorder";
        public void Pump(AudioSystem audio)
        {
            // While not hungry the device takes no samples, which plays the part of a stalled
            // sound card.
            if (!Hungry) return;
            audio.Mix(buffer, 1000);
            for (int i = 0; i < buffer.Length; i += 2) Left.Add(buffer[i]);
        }
        public void Dispose() { }
    }

    /// <summary>
    /// At 1000 Hz each sample's value is its own time in seconds (sample 250 is 0.25), so a
    /// recorded value tells which place in the clip was heard.
    /// </summary>
    static AudioClip Ramp(int samples)
    {
        var data = new float[samples];
        for (int i = 0; i < samples; i++) data[i] = i / 1000f;
        return new AudioClip("ramp", data, 1, 1000);
    }

    [Fact]
    public void A_device_keeping_pace_hears_the_clip_without_skips()
    {
        var device = new RecordingOutput();
        host.Engine.Audio.UseOutput(device);
        var s = NewSource(Ramp(1000));
        s.Play();
        Step(0.5);
        // 50 frames of 10 samples. One sample skipped or repeated would shift the values after it
        // by 0.001, well beyond the five decimals compared.
        Assert.Equal(500, device.Left.Count);
        for (int i = 0; i < 500; i++) Assert.Equal(i / 1000f, device.Left[i], 5);
    }

    [Fact]
    public void A_device_that_fell_behind_is_brought_back_to_the_clock()
    {
        var device = new RecordingOutput();
        host.Engine.Audio.UseOutput(device);
        var s = NewSource(Ramp(1000));
        s.Play();
        Step(0.1);
        // A hitch: the device takes nothing for half a second while the clock runs on.
        device.Hungry = false;
        Step(0.5);
        device.Hungry = true;
        // Without this, Left[0] would be the very first sample of the clip, recorded before the
        // hitch.
        device.Left.Clear();
        host.StepFrame();
        // It may lag the clock (0.61 s) by at most 0.1 s, never by the whole hitch.
        Assert.InRange(device.Left[0], 0.5f, 0.62f);
        // After the jump the ten samples run on without a gap, nine steps of 0.001 from first to
        // last.
        Assert.Equal(device.Left[0] + 0.009f, device.Left[9], 4);
    }

    [Fact]
    public void A_clip_whose_samples_come_later_plays_at_once_silent_then_is_heard_from_where_its_clock_is()
    {
        // The gate holds back the function that makes the samples, so the clip is sure to be
        // unready while it is first played. Its length is known all the same, from the frame count
        // given: 1000 at 1000 Hz is 1 s.
        var gate = new ManualResetEventSlim(false);
        var later = AudioClip.Later("late", () =>
        {
            gate.Wait();
            var d = new float[1000];
            for (int i = 0; i < d.Length; i++) d[i] = i / 1000f;
            return d;
        }, 1, 1000, frames: 1000);
        Assert.Equal(1f, later.Length);
        Assert.False(later.IsReady);
        var src = NewSource(later);
        src.Play();
        Step(0.2);
        Assert.True(src.IsPlaying);
        Assert.All(MixFrames(100), x => Assert.Equal(0f, x));
        // The gate has to open before MakeNow, because no samples can be ready while their maker
        // waits on it.
        gate.Set();
        later.MakeNow();
        Assert.True(later.IsReady);
        // Heard from the clip's place on the engine clock (0.2 s in), not from its start.
        var heard = MixFrames(10);
        Assert.InRange(heard[0], 0.19f, 0.21f);
        // 0.2 s and 0.9 s pass the clip's 1 s, so the silent part counted as playing time.
        Step(0.9);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void A_clip_whose_length_is_not_known_ahead_makes_its_samples_for_the_first_reader()
    {
        int made = 0;
        var later = AudioClip.Later("lazy", () => { made++; return new float[500]; }, 1, 1000);
        Assert.Equal(0, made);
        // No frame count was given, so asking for the length has to make the samples: 500 at 1000
        // Hz is 0.5 s. Reading Data afterwards uses the same ones, and the count stays at 1.
        Assert.Equal(0.5f, later.Length);
        Assert.Equal(500, later.Data.Length);
        Assert.Equal(1, made);
    }
}
