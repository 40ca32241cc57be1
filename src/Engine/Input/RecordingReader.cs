/*
 * Turns the bytes of an input recording into a device that feeds its frames to the input system.
 * Load passes a file's bytes to Parse, which takes the header through SpanReader and then runs a
 * RecordingCursor over the whole body to validate it and count the frames. InputPlayer later runs
 * its own cursor over the same bytes from BodyStart, one step per Poll. Records hold only what
 * changed, so a cursor has to move forwards from the first record and be given the same snapshot
 * at each step.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.Numerics;
using System.Text;
using ShopDays.Engine.Storage;

namespace ShopDays.Engine.Input;

/// <summary>
/// A recording read whole and checked end to end (header, every record, end tag, checksum) before anything
/// plays, so playback itself can never fail half-way. Anything wrong is a <see cref="RecordingException"/>
/// whose message says what and where.
/// </summary>
public sealed class InputRecording
{
    /// <summary>
    /// The array given to Parse, kept without a copy: changing it afterwards would undo the checks
    /// already made on it.
    /// </summary>
    readonly byte[] bytes;

    InputRecording(byte[] bytes, RecordingHeader header, int bodyStart, long frames)
    {
        this.bytes = bytes;
        Header = header;
        BodyStart = bodyStart;
        FrameCount = frames;
    }

    public RecordingHeader Header { get; }
    public long FrameCount { get; }
    internal int BodyStart { get; }
    internal ReadOnlySpan<byte> Bytes => bytes;

    /// <summary>Seconds of play the recording holds.</summary>
    public double Seconds => FrameCount * (double)Header.FrameTime;

    /// <summary>Reads and checks the recording at <paramref name="path"/>.</summary>
    public static InputRecording Load(string path)
    {
        // Only I/O and access errors are reworded; a RecordingException matches neither type and
        // leaves with its own message.
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) throw new RecordingException("The recording " + path + " does not exist.");
            // The length is tested before ReadAllBytes, so an oversized file is never loaded into
            // memory.
            if (info.Length > RecordingFormat.MaxBytes) throw new RecordingException("The recording " + path + " is " + info.Length + " bytes, more than a recording can be.");
            return Parse(File.ReadAllBytes(path), path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new RecordingException("The recording " + path + " could not be read: " + e.Message);
        }
    }

    /// <summary>Checks <paramref name="data"/> as a recording; <paramref name="name"/> names it in errors.</summary>
    public static InputRecording Parse(byte[] data, string name = "recording")
    {
        var r = new SpanReader(data, name);
        // Length is tested first because AsSpan would throw its own exception on shorter data; the
        // extra 1 is the version byte.
        if (data.Length < RecordingFormat.Magic.Length + 1 || !data.AsSpan(0, RecordingFormat.Magic.Length).SequenceEqual(RecordingFormat.Magic))
            throw new RecordingException("The file " + name + " is not an input recording of this game.");
        r.Position = RecordingFormat.Magic.Length;
        byte version = r.Byte("the version");
        if (version != RecordingFormat.Version)
            throw new RecordingException("The recording " + name + " is version " + version + "; this game plays version " + RecordingFormat.Version + ".");
        // Initialisers run in the order written and each read advances r, so these lines must stay
        // in the file's field order.
        var h = new RecordingHeader
        {
            Seed = r.Int32("the seed"),
            ScreenWidth = r.Int32("the screen width"),
            ScreenHeight = r.Int32("the screen height"),
            StartScene = r.Int32("the start scene"),
            FrameTime = r.Single("the frame time"),
        };
        if (h.ScreenWidth is < 1 or > 16384 || h.ScreenHeight is < 1 or > 16384)
            throw r.Corrupt("its screen size " + h.ScreenWidth + "×" + h.ScreenHeight + " is impossible");
        // Written as a negated range so that NaN, which fails both comparisons, is refused too.
        if (!(h.FrameTime > 0f && h.FrameTime <= 1f)) throw r.Corrupt("its frame time " + h.FrameTime.ToString(CultureInfo.InvariantCulture) + " s is impossible");
        int entries = r.Int32("the store size");
        if (entries < 0 || entries > 100_000) throw r.Corrupt("it claims " + entries + " store entries");
        for (int i = 0; i < entries; i++)
        {
            string key = r.String("a store key");
            byte type = r.Byte("a store type");
            // The codes mirror RecordingFormat.TypeCode; only the field that matches the type is
            // read, the others are filled with 0 or null.
            StoredValue v = type switch
            {
                0 => new StoredValue(StoredType.Int, r.Int32("a stored number"), 0, null),
                1 => new StoredValue(StoredType.Float, 0, r.Single("a stored number"), null),
                2 => new StoredValue(StoredType.String, 0, 0, r.String("a stored text")),
                _ => throw r.Corrupt("store entry " + key + " has type code " + type),
            };
            h.Store.Add(new(key, v));
        }
        int bodyStart = r.Position;

        // A trial run: the snapshot is thrown away, but truncated records and non-finite values
        // surface here.
        var cursor = new RecordingCursor(bodyStart);
        var scratch = new InputSnapshot();
        long frames = 0;
        while (cursor.Next(data, scratch, name)) frames++;
        int end = cursor.Position;
        // Next returns false only if 13 bytes remain from the end tag: 1 for the tag, 8 for the
        // count, 4 for the checksum at end + 9. Both reads therefore stay in range.
        long claimed = BinaryPrimitives.ReadInt64LittleEndian(data.AsSpan(end + 1));
        uint sum = BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(end + 9));
        if (claimed != frames) throw new RecordingException("The recording " + name + " is damaged: it holds " + frames + " frames but says " + claimed + ".");
        // The sum covers the magic, header and records; the count lies outside it and is checked
        // against the frames walked instead.
        if (sum != RecordingFormat.Checksum(data.AsSpan(0, end))) throw new RecordingException("The recording " + name + " is damaged: its checksum does not match.");
        if (end + 13 != data.Length) throw new RecordingException("The recording " + name + " is damaged: " + (data.Length - end - 13) + " bytes follow its end.");
        return new InputRecording(data, h, bodyStart, frames);
    }
}

/// <summary>Walks a recording's records, applying each frame to a snapshot.</summary>
internal struct RecordingCursor(int start)
{
    /// <summary>
    /// Unchanged frames still owed by the last run tag; while it is above 0, Next consumes no
    /// bytes.
    /// </summary>
    int run;
    public int Position = start;
    /// <summary>
    /// Raised before a frame's groups are read, so an error about a bad value names the frame it is
    /// in, counting from 1.
    /// </summary>
    public long Frame;

    /// <summary>Applies the next frame to <paramref name="s"/>; false at the end tag (Position then points at it).</summary>
    public bool Next(ReadOnlySpan<byte> data, InputSnapshot s, string name)
    {
        // Motion and wheel belong to a single frame; everything else in the snapshot carries over
        // from the frame before.
        s.MouseDelta = Vector2.Zero;
        s.Wheel = 0f;
        if (run > 0)
        {
            run--;
            Frame++;
            return true;
        }
        if (Position >= data.Length) throw Truncated(name);
        byte tag = data[Position];
        if (tag == RecordingFormat.EndTag)
        {
            if (Position + 13 > data.Length) throw Truncated(name);
            return false;
        }
        Position++;
        Frame++;
        if (tag > RecordingFormat.RunBase)
        {
            // This call already delivers the run's first frame: tag 0x80 is 1 frame and leaves 0,
            // tag 0xFE is 127 frames and leaves 126.
            run = tag - RecordingFormat.RunBase - 1;
            return true;
        }
        // Groups carry no label or length, so they must be read in exactly this order. Tag 0x11,
        // for example, is followed by the key bits and then two floats for the pointer.
        if ((tag & RecordingFormat.KeysChanged) != 0)
        {
            var bits = Take(data, RecordingFormat.KeyBytes, name);
            // Key i sits in byte i / 8 at bit i % 8, so key 10 is byte 1, mask 4. The group holds
            // the full key state, not just the keys that changed.
            for (int i = 0; i < s.Keys.Length; i++) s.Keys[i] = (bits[i >> 3] & (1 << (i & 7))) != 0;
        }
        if ((tag & RecordingFormat.MouseButtonsChanged) != 0) Unpack(Take(data, 1, name)[0], s.MouseButtons);
        if ((tag & RecordingFormat.PadButtonsChanged) != 0)
        {
            Unpack(BinaryPrimitives.ReadUInt16LittleEndian(Take(data, 2, name)), s.GamepadButtons);
            s.GamepadConnected = Take(data, 1, name)[0] != 0;
        }
        if ((tag & RecordingFormat.PadAxesChanged) != 0)
            for (int i = 0; i < s.GamepadAxes.Length; i++) s.GamepadAxes[i] = Single(data, name);
        if ((tag & RecordingFormat.PointerMoved) != 0) s.MousePosition = new Vector2(Single(data, name), Single(data, name));
        if ((tag & RecordingFormat.MouseMotion) != 0) s.MouseDelta = new Vector2(Single(data, name), Single(data, name));
        if ((tag & RecordingFormat.WheelMotion) != 0) s.Wheel = Single(data, name);
        return true;
    }

    /// <summary>
    /// Bit i sets element i, so 5 on the mouse buttons means Left and Middle held; bits beyond the
    /// array are ignored.
    /// </summary>
    static void Unpack(int bits, bool[] into)
    {
        for (int i = 0; i < into.Length; i++) into[i] = (bits & (1 << i)) != 0;
    }

    float Single(ReadOnlySpan<byte> data, string name)
    {
        float v = BinaryPrimitives.ReadSingleLittleEndian(Take(data, 4, name));
        if (!float.IsFinite(v)) throw new RecordingException("The recording " + name + " is damaged: frame " + Frame + " holds a value that is not a number.");
        return v;
    }

    /// <summary>
    /// Every read of a group passes through here, so a short body ends in a RecordingException and
    /// not a slicing error.
    /// </summary>
    ReadOnlySpan<byte> Take(ReadOnlySpan<byte> data, int n, string name)
    {
        if (Position + n > data.Length) throw Truncated(name);
        var s = data.Slice(Position, n);
        Position += n;
        return s;
    }

    readonly RecordingException Truncated(string name)
        => new("The recording " + name + " is truncated after " + Frame + " frames (the run that made it did not finish).");
}

/// <summary>Reads the header's fixed-size fields, turning a short file into a clear error.</summary>
internal ref struct SpanReader(ReadOnlySpan<byte> data, string name)
{
    readonly ReadOnlySpan<byte> data = data;
    public int Position;

    ReadOnlySpan<byte> Take(int n, string what)
    {
        if (n < 0 || Position + n > data.Length) throw new RecordingException("The recording " + name + " is truncated in its header (at " + what + ").");
        var s = data.Slice(Position, n);
        Position += n;
        return s;
    }

    public byte Byte(string what) => Take(1, what)[0];
    public int Int32(string what) => BinaryPrimitives.ReadInt32LittleEndian(Take(4, what));
    public float Single(string what) => BinaryPrimitives.ReadSingleLittleEndian(Take(4, what));

    public string String(string what)
    {
        int n = Int32(what);
        // Bounding n before Take keeps Position + n from overflowing; 0 is allowed and gives an
        // empty string.
        if (n < 0 || n > 1 << 20) throw Corrupt(what + " claims " + n + " bytes");
        // The second argument makes invalid UTF-8 throw instead of being silently replaced.
        try { return new UTF8Encoding(false, true).GetString(Take(n, what)); }
        catch (DecoderFallbackException) { throw Corrupt(what + " is not text"); }
    }

    public readonly RecordingException Corrupt(string why) => new("The recording " + name + " is damaged: " + why + ".");
}

/// <summary>
/// An input device that plays a recording back, one recorded frame per poll. After the last frame it reports
/// nothing held and <see cref="Finished"/> turns true. Playing allocates nothing.
/// </summary>
public sealed class InputPlayer(InputRecording recording) : IInputDevice
{
    /// <summary>
    /// Kept between polls because records hold only changes. The snapshot passed to Poll cannot
    /// serve, since InputSystem swaps two and hands over the older one.
    /// </summary>
    readonly InputSnapshot state = new();
    /// <summary>
    /// Must not become readonly: Next would then advance a copy, and each poll would replay the
    /// first record.
    /// </summary>
    RecordingCursor cursor = new(recording.BodyStart);

    public InputRecording Recording { get; } = recording;
    public long FramesPlayed { get; private set; }
    /// <summary>
    /// True from the start for a recording of no frames; Poll tests it first, so the cursor is not
    /// stepped onto the end tag.
    /// </summary>
    public bool Finished => FramesPlayed >= Recording.FrameCount;

    /// <summary>Called at the start of each frame: writes the next recorded frame into <paramref name="s"/>.</summary>
    public void Poll(InputSnapshot s)
    {
        if (Finished)
        {
            // Clearing releases whatever the last frame held, which the input system sees as keys
            // going up; the pointer position and pad connection keep their last values.
            Array.Clear(state.Keys);
            Array.Clear(state.MouseButtons);
            Array.Clear(state.GamepadButtons);
            Array.Clear(state.GamepadAxes);
            state.MouseDelta = Vector2.Zero;
            state.Wheel = 0f;
        }
        else if (cursor.Next(Recording.Bytes, state, "recording")) FramesPlayed++;
        state.CopyTo(s);
    }

    /// <summary>The recorded run decided the cursor; playback leaves the real one alone.</summary>
    public void ApplyCursor(bool visible, CursorLockMode lockMode) { }
}
