/*
 * Checks the audio manager and the static player and switches in front of it: the pool of sources,
 * the choice of clip, music, positional sounds and the stored sound settings. Each test has its
 * own headless host with frames of 0.01 s, adds a manager through NewManager and moves playback on
 * with Step. Calls go through GlobalAudioPlayer, which passes them to the one living manager, and
 * the results are read from the manager's sources. The settings live in Prefs, so a test that
 * needs a stored value at start-up writes it before making the manager.
 */
using ShopDays.Engine.Audio;
using ShopDays.Engine.Core;
using ShopDays.Engine.Storage;
using ShopDays.Game.Audio;
using ShopDays.Game.Flow;

namespace ShopDays.Game.Tests.Audio;

public sealed class AudioManagerTests : IDisposable
{
    /// <summary>
    /// The short frame keeps playback times accurate to the two decimals that the tests compare.
    /// </summary>
    readonly HeadlessHost host = new(frameTime: 0.01f);

    /// <summary>
    /// The log is static, so lines left by an earlier test would upset the counts and the checks
    /// for an empty log.
    /// </summary>
    public AudioManagerTests() => Log.Clear();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Makes a silent mono clip at 1000 samples per second, so 0.5 s is 500 samples and the length
    /// is exact.
    /// </summary>
    static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 1000)], 1, 1000);

    /// <summary>
    /// Shared instances let a test identify the chosen variant by reference.
    /// </summary>
    static readonly AudioClip[] variants = [Clip("v0", 1f), Clip("v1", 1f), Clip("v2", 1f)];

    /// <summary>
    /// A fresh array for each manager. The entries cover the cases needed: a looping tune, own
    /// volume and pitch, several clips, a clip that outlasts a test, and no clip at all.
    /// </summary>
    static Sound[] Catalogue() =>
    [
        new Sound("Music", Clip("tune", 2f)) { loop = true, volume = 0.5f },
        new Sound("Click", Clip("click", 0.5f)),
        new Sound("Buy", Clip("buy", 1f)) { volume = 0.8f, pitch = 1.5f },
        new Sound("Tri", variants),
        new Sound("Long", Clip("long", 10f)),
        new Sound("Hum", Clip("hum", 1f)) { loop = true },
        new Sound("Empty"),
    ];

    /// <summary>
    /// The catalogue is assigned before the component is added, because the manager has built its
    /// pool and started the music by the time AddComponent returns.
    /// </summary>
    AudioManager NewManager(string objectName = "AudioManager")
        => new SceneObject(host.Engine, objectName).AddComponent(new AudioManager { sounds = Catalogue() });

    /// <summary>Stands for the gameplay controller or the menu in the scene.</summary>
    sealed class Gate : Component, ISoundGate { }

    /// <summary>
    /// Rounds to whole frames, so Step(0.25) is 25 frames. Cutting off instead could lose a frame
    /// when the division lands just under a whole number.
    /// </summary>
    void Step(double seconds) => host.StepFrames((int)System.Math.Round(seconds / 0.01));

    [Fact]
    public void Start_builds_the_named_pool_survives_loads_and_starts_the_music()
    {
        var m = NewManager();
        Assert.Same(m, AudioManager.Instance);
        Assert.Same(m, GlobalAudioPlayer.audioPlayer);
        Assert.Equal(30, m.source.Length);
        for (int i = 0; i < 30; i++)
        {
            Assert.Equal("AudioSource " + i, m.Transform.GetChild(i).SceneObject.Name);
            Assert.False(m.source[i].IsPlaying);
        }
        Assert.True(Log.Contains(" DontDestroyOnLoad ", LogLevel.Info));
        Assert.NotNull(m.music);
        Assert.Equal("Music", m.music!.SceneObject.Name);
        Assert.True(m.music.IsPlaying && m.music.Loop);
        Assert.Equal(0.5f, m.music.Volume);
        // Being in the persistent scene is what keeps the manager, and the music with it, through
        // scene loads.
        Assert.Same(host.Engine.Scenes.Persistent, m.SceneObject.Scene);
    }

    [Fact]
    public void Play_takes_the_first_free_slot_and_with_all_busy_cuts_slot_0_off()
    {
        var m = NewManager();
        for (int i = 0; i < 30; i++)
        {
            // The clip lasts 10 s and no time passes here, so each call finds the earlier slots
            // busy and takes the next one.
            GlobalAudioPlayer.Play("Long");
            Assert.Equal(i, m.index);
        }
        Step(1);
        Assert.All(m.source, s => Assert.True(s.IsPlaying));

        GlobalAudioPlayer.Play("Click");
        // With all 30 slots busy the search falls back to slot 0, and the sound playing there is
        // replaced.
        Assert.Equal(0, m.index);
        Assert.Equal("click", m.source[0].Clip!.Name);
        // Slot 0 starts again from zero while slot 1 is still at 1 s, so only one sound was cut
        // off.
        Assert.Equal(0f, m.source[0].Time);
        Assert.Equal(1f, m.source[1].Time, 2);

        // Once the click is over, slot 0 is the first free one again.
        Step(0.6);
        Assert.Equal(0, m.IndexAudioSource());
        Assert.False(m.source[0].IsPlaying);
    }

    [Fact]
    public void Play_sets_the_entry_pitch_volume_and_loop_as_a_2d_sound()
    {
        var m = NewManager();
        // The slot is made fully spatial first, so the 0 expected below shows that Play resets it.
        m.source[0].SpatialBlend = 1f;
        GlobalAudioPlayer.Play("Buy");
        var s = m.source[0];
        Assert.Equal(("buy", 1.5f, 0.8f, false, 0f), (s.Clip!.Name, s.Pitch, s.Volume, s.Loop, s.SpatialBlend));
        Step(0.5);
        // Pitch scales playback: 0.5 s at pitch 1.5 moves the clip on by 0.75 s.
        Assert.Equal(0.75f, s.Time, 2);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    [InlineData(2024)]
    public void The_variant_is_a_draw_of_0_to_999_modulo_the_clip_count(int seed)
    {
        var m = NewManager();
        var expected = new RandomSource(seed).Range(0, 1000) % 3;
        // Reseeding comes after the manager is made, so that Play makes the first draw of the
        // sequence. A draw of 500 would give 500 % 3 = 2, the clip "v2".
        host.Engine.Random.Reseed(seed);
        GlobalAudioPlayer.Play("Tri");
        Assert.Equal(expected, m.rand);
        Assert.Same(variants[expected], m.source[0].Clip);
    }

    /// <summary>
    /// The stored music word is the reverse of what is heard: "Off" means audible, while "On" or no
    /// entry means muted. Sound uses the words the plain way round, so the two settings cannot
    /// share their reading code.
    /// </summary>
    [Fact]
    public void Music_is_muted_on_a_fresh_store_and_follows_the_menu_switch()
    {
        var m = NewManager();
        Assert.False(Prefs.HasKey("Music"));
        Assert.True(m.music!.Mute);

        // The menu's first start turns the music on: "Off" is stored and the music becomes audible.
        Util.music = true;
        Assert.Equal("Off", Prefs.GetString("Music"));
        // Reading the property gives false after true was assigned, because it reports whether
        // "On" is stored.
        Assert.False(Util.music);
        Assert.False(m.music.Mute);

        // Switching it off in the menu stores "On" and mutes it again.
        Util.music = false;
        Assert.Equal("On", Prefs.GetString("Music"));
        Assert.True(m.music.Mute);
        // Muting does not stop the tune. It runs on silently and is heard from its current
        // position when unmuted.
        Assert.True(m.music.IsPlaying);
    }

    [Fact]
    public void A_stored_Off_starts_the_music_audible()
    {
        // The value is stored before the manager exists, because it is read when the music starts.
        Prefs.SetString("Music", "Off");
        Assert.False(NewManager().music!.Mute);
    }

    /// <summary>
    /// "Off" silences Play only when a component that implements ISoundGate is in the scene. With
    /// "Off" and no gate the sound is still heard, and with "On" the gate makes no difference.
    /// </summary>
    [Theory]
    [InlineData("Off", true, false)]
    [InlineData("Off", false, true)]
    [InlineData("On", true, true)]
    public void Sound_off_silences_Play_only_where_a_menu_or_controller_exists(string stored, bool gate, bool heard)
    {
        var m = NewManager();
        Prefs.SetString("Sound", stored);
        if (gate) new SceneObject(host.Engine, "Menu").AddComponent<Gate>();
        Log.Clear();
        GlobalAudioPlayer.Play("Buy");
        Assert.Equal(heard, m.source[0].IsPlaying);
        // A sound that is switched off is skipped without a trace in the log, unlike an unknown
        // name.
        if (!heard) Assert.Empty(Log.Lines);
    }

    [Fact]
    public void Unknown_names_warn_and_change_nothing()
    {
        var m = NewManager();
        GlobalAudioPlayer.Play("Clik");
        Assert.True(Log.Contains("Sound  Clik not found", LogLevel.Warning));
        Assert.All(m.source, s => Assert.False(s.IsPlaying));

        GlobalAudioPlayer.PlaySoundAtPosition("Clik", m.Transform);
        // The count is 2 because the pooled call and the positional call both write the same
        // warning.
        Assert.Equal(2, Log.Count("Sound  Clik not found"));

        var before = m.music;
        GlobalAudioPlayer.PlayMusic("Jingle");
        Assert.True(Log.Contains("Name  Jingle not found", LogLevel.Warning));
        // An unknown tune still replaces the music source with a new, idle one. The earlier source
        // keeps playing but is no longer the one the manager refers to.
        Assert.NotSame(before, m.music);
        Assert.False(m.music!.IsPlaying);
        Assert.True(before!.IsPlaying);
    }

    [Fact]
    public void Names_match_exactly_and_the_empty_name_is_ignored()
    {
        var m = NewManager();
        Log.Clear();
        GlobalAudioPlayer.Play("");
        GlobalAudioPlayer.PlaySoundAtPosition("", m.Transform);
        Assert.Empty(Log.Lines);
        // The entry is named "Click" and only its clip is named "click", so this shows both that
        // case matters and that clip names are not searched.
        GlobalAudioPlayer.Play("click");
        Assert.True(Log.Contains("Sound  click not found"));
    }

    [Fact]
    public void An_entry_without_clips_warns_instead_of_failing()
    {
        var m = NewManager();
        // The entry is found but has no clip to choose from, so the modulo by the clip count must
        // not be reached.
        GlobalAudioPlayer.Play("Empty");
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("Empty"));
        Assert.All(m.source, s => Assert.False(s.IsPlaying));
    }

    [Fact]
    public void Calls_before_any_manager_exists_are_ignored()
    {
        // No manager is made here. The static calls and the music switch must do nothing without
        // one, not even log.
        GlobalAudioPlayer.Play("Click");
        GlobalAudioPlayer.PlayMusic("Music");
        GlobalAudioPlayer.MusicOnOff();
        Util.music = true;
        Assert.Empty(Log.Lines);
    }

    [Fact]
    public void A_second_manager_from_a_reloaded_scene_removes_itself_and_the_music_goes_on()
    {
        // The menu scene makes a manager each time it is loaded, so its second load creates the
        // duplicate.
        host.Engine.Scenes.Register(1, "Menu", _ => NewManager());
        host.Engine.Scenes.Register(2, "Gameplay", _ => new SceneObject(host.Engine, "Level"));
        host.LoadScene(1);
        var first = AudioManager.Instance!;
        var music = first.music!;
        Step(0.5);

        host.LoadScene(2);
        Step(0.25);
        host.LoadScene(1);
        // Two managers were made and only the first was kept, hence one line of each kind.
        Assert.Equal(1, Log.Count("Destroy"));
        Assert.Equal(1, Log.Count(" DontDestroyOnLoad "));
        Assert.Same(first, AudioManager.Instance);
        Assert.Same(first, GlobalAudioPlayer.audioPlayer);
        Assert.Same(music, first.music);
        Assert.Single(SceneManager.FindObjectsOfType<AudioManager>());
        // 0.5 s in the menu and 0.25 s in the level add up to 0.75 s, so the tune was not
        // restarted by either load.
        Assert.Equal(0.75f, music.Time, 2);
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void Positional_sounds_hang_on_their_target_and_remove_themselves_when_the_clip_ends()
    {
        NewManager();
        var target = new SceneObject(host.Engine, "Shelf");
        target.Transform.Position = new System.Numerics.Vector3(3, 1, 2);
        GlobalAudioPlayer.PlaySoundAtPosition("Buy", target.Transform);

        var child = target.Transform.Find("Buy")!.SceneObject;
        var s = child.GetComponent<AudioSource>()!;
        Assert.Equal(target.Transform.Position, child.Transform.Position);
        // The positional source is fully spatial and takes the entry's volume of 0.8, but it plays
        // at pitch 1 and not at the entry's 1.5. The clip therefore lasts its full 1 s, which is
        // also the lifetime checked below.
        Assert.Equal((1f, 4f, 1f, 0.8f), (s.SpatialBlend, s.MinDistance, s.Pitch, s.Volume));
        Assert.True(s.IsPlaying);
        Assert.Equal(1f, child.GetComponent<TimeToLive>()!.LifeTime);

        // 0.9 s is just before the end of the 1 s clip, and the next step brings it to 1.1 s, past
        // the removal.
        Step(0.9);
        Assert.False(child.IsDestroyed);
        Step(0.2);
        Assert.True(child.IsDestroyed);
        Assert.Equal(0, target.Transform.ChildCount);
    }

    [Fact]
    public void A_looping_positional_sound_lives_as_long_as_its_parent()
    {
        NewManager();
        var target = new SceneObject(host.Engine, "Fridge");
        GlobalAudioPlayer.PlaySoundAtPosition("Hum", target.Transform);
        var child = target.Transform.Find("Hum")!.SceneObject;
        // A loop has no end to wait for, so it gets no lifetime and only the parent's destruction
        // removes it.
        Assert.Null(child.GetComponent<TimeToLive>());
        Step(3);
        Assert.True(child.GetComponent<AudioSource>()!.IsPlaying);
        SceneObject.Destroy(target);
        // A frame is stepped before looking, to let the destruction reach the child.
        host.StepFrame();
        Assert.True(child.IsDestroyed);
    }

    /// <summary>
    /// Unlike Play, a positional sound checks the stored switch alone. With sound off, no child
    /// object is made.
    /// </summary>
    [Fact]
    public void Positional_sounds_obey_the_sound_switch_even_without_a_menu()
    {
        NewManager();
        Util.sound = false;
        var target = new SceneObject(host.Engine, "Shelf");
        GlobalAudioPlayer.PlaySoundAtPosition("Buy", target.Transform);
        Assert.Equal(0, target.Transform.ChildCount);
    }

    [Fact]
    public void Util_switches_store_On_and_Off()
    {
        // Nothing is stored yet, so sound counts as on by default.
        Assert.True(Util.sound);
        Util.sound = false;
        Assert.Equal("Off", Prefs.GetString("Sound"));
        Assert.False(Util.sound);
        Util.sound = true;
        Assert.Equal("On", Prefs.GetString("Sound"));
    }
}
