/*
 * Turns the clips of SoundLibrary into WAV files on disk. ExportAll makes the folder, then walks
 * the library's names, fetches each clip and hands it with a fresh file to WriteWav, which writes
 * the header and then the samples. A file that can't be written is logged and skipped, so the rest
 * still export.
 */
using System.Text;
using ShopDays.Engine.Audio;
using ShopDays.Engine.Core;

namespace ShopDays.Game.Content.Sounds;

/// <summary>Writes the synthesized sounds as WAV files, for listening to them outside the game.</summary>
public static class SoundExport
{
    /// <summary>Writes every clip as "name.wav" (16-bit PCM) into <paramref name="dir"/>; returns how many were written.</summary>
    public static int ExportAll(string dir)
    {
        try
        {
            Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error("Could not create the folder " + dir + ": " + e.Message);
            return 0;
        }
        int written = 0;
        foreach (var name in SoundLibrary.AllNames)
        {
            var clip = SoundLibrary.Get(name);
            if (clip == null) continue;
            string path = Path.Combine(dir, name + ".wav");
            try
            {
                using var file = File.Create(path);
                WriteWav(file, clip);
                // Reached only once WriteWav has returned, so a failed file isn't counted.
                written++;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error("Could not write " + path + ": " + e.Message);
            }
        }
        Log.Info("Exported " + written + " sounds to " + dir);
        return written;
    }

    /// <summary>Writes one clip as a RIFF WAV with 16-bit samples.</summary>
    public static void WriteWav(Stream stream, AudioClip clip)
    {
        var data = clip.Data;
        int bytes = data.Length * 2;
        // The caller keeps ownership of the stream; disposing the writer only flushes it.
        using var w = new BinaryWriter(stream, Encoding.ASCII, leaveOpen: true);
        w.Write("RIFF"u8);
        // RIFF size leaves out its own first 8 bytes: 4 for "WAVE", 24 for the format chunk, 8 for
        // the data header, then the samples.
        w.Write(36 + bytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)clip.Channels);
        w.Write(clip.Frequency);
        // Bytes per second: 44100 Hz mono gives 88200.
        w.Write(clip.Frequency * clip.Channels * 2);
        w.Write((short)(clip.Channels * 2));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(bytes);
        for (int i = 0; i < data.Length; i++)
        {
            float x = data[i];
            // Clamped first, because 1.2 would scale to 39320, beyond a short's 32767.
            x = x > 1f ? 1f : x < -1f ? -1f : x;
            w.Write((short)MathF.Round(x * 32767f));
        }
    }
}
