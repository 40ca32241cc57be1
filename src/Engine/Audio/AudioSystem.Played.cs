namespace ShopDays.Engine.Audio;

/// <summary>
/// One start of a clip on an enabled source, as the mixer's record keeps it: the source's object by name only,
/// so the record never keeps a finished scene alive.
/// </summary>
public readonly record struct PlayedClip(AudioClip Clip, string SourceName, double GameTime, bool Muted);

/// <summary>The record of what played: the last <see cref="PlayedCapacity"/> clip starts, oldest first overwritten.</summary>
public sealed partial class AudioSystem
{
    /// <summary>How many of the latest clip starts the record holds.</summary>
    public const int PlayedCapacity = 128;
    readonly PlayedClip[] played = new PlayedClip[PlayedCapacity];
    long playedTotal;

    /// <summary>Clip starts since the engine began (also those the record no longer holds).</summary>
    public long PlayedTotal => playedTotal;

    /// <summary>
    /// The clip start numbered <paramref name="number"/> (0 is the first since the engine began); false when it
    /// has not happened yet or the record no longer holds it.
    /// </summary>
    public bool TryGetPlayed(long number, out PlayedClip clip)
    {
        clip = default;
        if (number < 0 || number >= playedTotal || number < playedTotal - PlayedCapacity) return false;
        clip = played[number % PlayedCapacity];
        return true;
    }

    /// <summary>How many clips named <paramref name="clipName"/> started (audibly unless <paramref name="evenMuted"/>) from start number <paramref name="since"/> on.</summary>
    public int CountPlayed(string clipName, long since = 0, bool evenMuted = false)
    {
        int n = 0;
        for (long i = System.Math.Max(since, playedTotal - PlayedCapacity); i < playedTotal; i++)
        {
            var p = played[i % PlayedCapacity];
            if (p.Clip.Name == clipName && (evenMuted || !p.Muted)) n++;
        }
        return n;
    }

    internal void NotePlayed(AudioClip clip, AudioSource source)
    {
        played[playedTotal % PlayedCapacity] = new PlayedClip(clip, source.SceneObject.Name, engine.Clock.GameTime, source.Mute);
        playedTotal++;
    }
}
