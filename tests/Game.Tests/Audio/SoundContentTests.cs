/*
 * Checks the synthesized clips as data (level, length, loop point, repeatability), then their use
 * by name through the catalogue and their export as WAV files. The test framework makes a new
 * instance for each test, so each one gets its own headless host and starts from an emptied log.
 * The catalogue and unknown-name tests read that log to learn whether a name was found.
 */
using ShopDays.Engine.Core;
using ShopDays.Game.Audio;
using ShopDays.Game.Content.Sounds;

namespace ShopDays.Game.Tests.Audio;

public sealed class SoundContentTests : IDisposable
{
    readonly HeadlessHost host = new();

    /// <summary>
    /// Field initializers run before this body, so whatever the host logged while starting is
    /// cleared too.
    /// </summary>
    public SoundContentTests() => Log.Clear();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Root mean square: the samples 0.3 and -0.4 give 0.25 / 2 = 0.125, whose root is about 0.35.
    /// The sum is a double to keep precision over long clips, and an empty span gives 0 instead of
    /// dividing by zero.
    /// </summary>
    static float Rms(ReadOnlySpan<float> data)
    {
        double sum = 0;
        foreach (var x in data) sum += x * x;
        return (float)System.Math.Sqrt(sum / System.Math.Max(1, data.Length));
    }

    [Fact]
    public void Every_clip_is_audible_unclipped_and_of_sensible_length()
    {
        foreach (var name in SoundLibrary.AllNames)
        {
            var clip = SoundLibrary.Get(name)!;
            float peak = 0f;
            foreach (var x in clip.Data) peak = MathF.Max(peak, MathF.Abs(x));
            Assert.True(peak is > 0.3f and <= 0.9f, name + " peaks at " + peak);
            // The peak alone would pass a clip with one loud sample: a single 0.9 among 44100
            // samples has an RMS of only about 0.004.
            Assert.True(Rms(clip.Data) > 0.02f, name + " is too quiet");
            Assert.InRange(clip.Length, 0.05f, 30f);
        }
    }

    [Fact]
    public void The_music_is_a_seamless_loop_of_at_least_20_seconds()
    {
        var music = SoundLibrary.Get(SoundLibrary.Music)!;
        Assert.True(music.Length >= 20f);
        var d = music.Data;
        // The jump across the loop point is no bigger than the tune's own sample-to-sample steps.
        float maxStep = 0f;
        for (int i = 1; i < d.Length; i++) maxStep = MathF.Max(maxStep, MathF.Abs(d[i] - d[i - 1]));
        Assert.True(MathF.Abs(d[0] - d[^1]) <= maxStep);
    }

    [Fact]
    public void Synthesis_is_deterministic()
    {
        // The generators are called directly, so a clip kept by the library can't make both sides
        // equal.
        Assert.Equal(UiSounds.Typing(), UiSounds.Typing());
        Assert.Equal(CharacterSounds.Step(Surface.Grass, 2), CharacterSounds.Step(Surface.Grass, 2));
    }

    [Fact]
    public void Surfaces_and_variants_sound_different()
    {
        var tile = SoundLibrary.Steps(Surface.Tile);
        var grass = SoundLibrary.Steps(Surface.Grass);
        Assert.Equal(SoundLibrary.StepVariants, tile.Length);
        // Variants of one surface are compared by their samples, different surfaces by their
        // length.
        Assert.NotEqual(tile[0].Data.ToArray(), tile[1].Data.ToArray());
        Assert.NotEqual(tile[0].Length, grass[0].Length);
        Assert.Equal("JumpWood", SoundLibrary.JumpSound(Surface.Wood).Name);
        Assert.Equal("LandConcrete", SoundLibrary.LandSound(Surface.Concrete).Name);
    }

    [Fact]
    public void The_catalogue_serves_every_name_the_game_plays()
    {
        var m = SoundCatalogue.CreateManager(host.Engine);
        Assert.True(m.music!.IsPlaying);
        foreach (var name in new[] { "Click", "GameComplete", "GameOver", "Buy", "Coin", "Pop", "Whoosh", "Unlock", "Reward", "Crash", "Step" })
            GlobalAudioPlayer.Play(name);
        Assert.DoesNotContain(Log.Lines, l => l.Level != LogLevel.Info);
        // One source for each of the 11 names above, with the music checked separately. No frame
        // is stepped in between, so the first sound is still playing; a name added to the list
        // raises this count.
        Assert.Equal(11, m.source.Count(s => s.IsPlaying));
    }

    [Fact]
    public void Export_writes_one_16_bit_wav_per_clip()
    {
        string dir = Path.Combine(Path.GetTempPath(), "shopdays-sounds-" + Guid.NewGuid().ToString("N"));
        try
        {
            Assert.Equal(SoundLibrary.AllNames.Count, SoundExport.ExportAll(dir));
            var bytes = File.ReadAllBytes(Path.Combine(dir, "Click.wav"));
            var clip = SoundLibrary.Get("Click")!;
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
            // The offsets are those of a plain 44-byte WAV header: channels at 22, rate at 24,
            // bits at 34, data size at 40. At two bytes a sample, 1000 samples make 2000 data
            // bytes and a file of 2044.
            Assert.Equal(1, BitConverter.ToInt16(bytes, 22));
            Assert.Equal(44100, BitConverter.ToInt32(bytes, 24));
            Assert.Equal(16, BitConverter.ToInt16(bytes, 34));
            Assert.Equal(clip.Samples * 2, BitConverter.ToInt32(bytes, 40));
            Assert.Equal(44 + clip.Samples * 2, bytes.Length);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Unknown_clip_names_warn()
    {
        // An unknown name gives null and a warning, not an exception, so callers must handle the
        // null.
        Assert.Null(SoundLibrary.Get("Kazoo"));
        Assert.True(Log.Contains("No synthesized sound is named Kazoo", LogLevel.Warning));
    }
}
