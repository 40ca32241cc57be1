using ShopDays.Engine.Audio;
using ShopDays.Engine.Core;

namespace ShopDays.Game.Content.Sounds;

/// <summary>
/// Every sound of the game, synthesized by code and kept from then on. A clip is handed out at once and its
/// samples are made by the warm-up workers (the music on its own) or by whoever first needs them, so building a
/// scene never waits for a sound. Clips are mono, 44.1 kHz (the music 22.05 kHz). Names are case-sensitive.
/// </summary>
public static class SoundLibrary
{
    public const string Music = "Music";
    public const string Click = "Click";
    public const string GameComplete = "GameComplete";
    public const string GameOver = "GameOver";
    public const string Buy = "Buy";
    public const string Coin = "Coin";
    public const string Pop = "Pop";
    public const string Whoosh = "Whoosh";
    public const string Unlock = "Unlock";
    public const string Reward = "Reward";
    /// <summary>The cash burst's counting sound.</summary>
    public const string CashCount = "CashCount";
    /// <summary>The hint text's typing sound: a 2 s loop.</summary>
    public const string Typing = "Typing";
    public const string Damage = "Damage";
    /// <summary>A hard impact of the body (velocity damage).</summary>
    public const string Impact = "Impact";
    public const string Heartbeat = "Heartbeat";
    public const string Death = "Death";
    public const string Respawn = "Respawn";
    /// <summary>A breakable prop falling apart.</summary>
    public const string Crash = "Crash";
    /// <summary>Footstep variants per surface.</summary>
    public const int StepVariants = 4;

    static readonly Dictionary<string, Func<float[]>> makers = BuildMakers();
    static readonly Dictionary<string, AudioClip> made = new(StringComparer.Ordinal);
    static readonly string[] allNames = [.. makers.Keys];

    static Dictionary<string, Func<float[]>> BuildMakers()
    {
        var m = new Dictionary<string, Func<float[]>>(StringComparer.Ordinal)
        {
            [Music] = ShopTune.Render,
            [Click] = UiSounds.Click,
            [GameComplete] = UiSounds.GameComplete,
            [GameOver] = UiSounds.GameOver,
            [Buy] = UiSounds.Buy,
            [Coin] = UiSounds.Coin,
            [Pop] = UiSounds.Pop,
            [Whoosh] = UiSounds.Whoosh,
            [Unlock] = UiSounds.Unlock,
            [Reward] = UiSounds.Reward,
            [CashCount] = UiSounds.CashCount,
            [Typing] = UiSounds.Typing,
            [Damage] = CharacterSounds.Damage,
            [Impact] = CharacterSounds.Impact,
            [Heartbeat] = CharacterSounds.Heartbeat,
            [Death] = CharacterSounds.Death,
            [Respawn] = CharacterSounds.Respawn,
            [Crash] = CharacterSounds.Crash,
        };
        foreach (var surface in Enum.GetValues<Surface>())
        {
            for (int i = 0; i < StepVariants; i++)
            {
                int v = i;
                m[StepName(surface, i)] = () => CharacterSounds.Step(surface, v);
            }
            m[JumpName(surface)] = () => CharacterSounds.Jump(surface);
            m[LandName(surface)] = () => CharacterSounds.Land(surface);
        }
        return m;
    }

    /// <summary>Every clip name, in a fixed order.</summary>
    public static IReadOnlyList<string> AllNames => allNames;

    public static string StepName(Surface surface, int variant) => "Step" + surface + variant;
    public static string JumpName(Surface surface) => "Jump" + surface;
    public static string LandName(Surface surface) => "Land" + surface;

    public static bool Has(string name) => makers.ContainsKey(name);

    /// <summary>The clip of that name (its samples made on a worker or on first use), or null with a warning for an unknown name.</summary>
    public static AudioClip? Get(string name)
    {
        lock (made)
        {
            if (made.TryGetValue(name, out var clip)) return clip;
            if (!makers.TryGetValue(name, out var make))
            {
                Log.Warning("No synthesized sound is named " + name);
                return null;
            }
            // The music's length is known before it is made, so it can start playing while it is synthesized.
            clip = name == Music
                ? AudioClip.Later(name, make, 1, ShopTune.Rate, (int)System.Math.Ceiling(ShopTune.Length * (double)ShopTune.Rate))
                : AudioClip.Later(name, make, 1, Synth.Rate);
            made[name] = clip;
            return clip;
        }
    }

    /// <summary>The footstep variants of a surface.</summary>
    public static AudioClip[] Steps(Surface surface)
    {
        var clips = new AudioClip[StepVariants];
        for (int i = 0; i < StepVariants; i++) clips[i] = Get(StepName(surface, i))!;
        return clips;
    }

    public static AudioClip JumpSound(Surface surface) => Get(JumpName(surface))!;
    public static AudioClip LandSound(Surface surface) => Get(LandName(surface))!;

    /// <summary>Synthesizes every clip now (for example on a loading screen), so no later first use costs time.</summary>
    public static void WarmUp()
    {
        foreach (var n in allNames) Get(n)?.MakeNow();
    }

    static Task? warming, music;

    /// <summary>
    /// Synthesizes every clip on workers, the music on one of its own: the game starts while they are made, and a
    /// clip needed before its turn is made by (or waited for by) whoever needs it. Safe to call more than once.
    /// </summary>
    public static void WarmUpInBackground()
    {
        music ??= Task.Run(() => Get(Music)?.MakeNow());
        warming ??= Task.Run(WarmUp);
    }
}
