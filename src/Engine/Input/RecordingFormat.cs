using ShopDays.Engine.Storage;

namespace ShopDays.Engine.Input;

/// <summary>
/// What a recording needs to replay the same run: the random seed, the screen size the pointer positions were
/// taken in, the scene it started in, the fixed frame time, and the store as it was when recording began.
/// </summary>
public sealed class RecordingHeader
{
    public int Seed { get; set; } = 12345;
    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;
    /// <summary>Build index of the scene the run started in.</summary>
    public int StartScene { get; set; }
    /// <summary>Seconds each recorded frame lasted (always a fixed step, so the replay matches).</summary>
    public float FrameTime { get; set; } = 1f / 60f;
    /// <summary>The store's entries when recording began; a replay starts from exactly these.</summary>
    public List<KeyValuePair<string, StoredValue>> Store { get; } = new();

    /// <summary>Copies every entry of <paramref name="store"/> into <see cref="Store"/>.</summary>
    public void CaptureStore(KeyValueStore store)
    {
        Store.Clear();
        foreach (var e in store.Entries()) Store.Add(e);
    }

    /// <summary>Replaces everything in <paramref name="store"/> with the recorded entries.</summary>
    public void RestoreStore(KeyValueStore store)
    {
        store.DeleteAll();
        foreach (var (key, v) in Store)
        {
            switch (v.Type)
            {
                case StoredType.Int: store.SetInt(key, (int)v.Int); break;
                case StoredType.Float: store.SetFloat(key, v.Float); break;
                default: store.SetString(key, v.String ?? ""); break;
            }
        }
    }
}

/// <summary>A recording that cannot be played: not one of ours, from a newer version, truncated or damaged.</summary>
public sealed class RecordingException(string message) : Exception(message);

/// <summary>
/// The binary layout of an input recording. After the header, each record is one tag byte:
/// 0x00–0x7F a frame with the groups named by its bits following (changed keys, mouse buttons, pad buttons and
/// connection, pad axes, pointer position; this frame's mouse motion and wheel); 0x80–0xFE that many minus
/// 0x7F frames in which nothing changed; 0xFF the end, followed by the frame count and a checksum of every
/// byte before the end tag. Values are little-endian; floats are IEEE single precision.
/// </summary>
public static class RecordingFormat
{
    public static ReadOnlySpan<byte> Magic => "SDREC"u8;
    public const byte Version = 1;
    public const byte EndTag = 0xFF;
    public const byte RunBase = 0x7F;
    public const int MaxRun = EndTag - 1 - RunBase;
    /// <summary>Largest recording read (about four hours of busy input); anything larger is refused unread.</summary>
    public const long MaxBytes = 64L * 1024 * 1024;

    public const int KeysChanged = 1, MouseButtonsChanged = 2, PadButtonsChanged = 4, PadAxesChanged = 8,
        PointerMoved = 16, MouseMotion = 32, WheelMotion = 64;

    public static int KeyBytes => ((int)Key.Count + 7) / 8;

    /// <summary>FNV-1a over <paramref name="bytes"/>, continuing from <paramref name="hash"/>.</summary>
    public static uint Checksum(ReadOnlySpan<byte> bytes, uint hash = 2166136261)
    {
        foreach (byte b in bytes) hash = (hash ^ b) * 16777619;
        return hash;
    }

    internal static byte TypeCode(StoredType t) => t switch { StoredType.Int => 0, StoredType.Float => 1, _ => 2 };
}
