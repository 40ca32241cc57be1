using System.Buffers.Binary;
using System.Text;
using ShopDays.Engine.Core;

namespace ShopDays.Engine.Input;

/// <summary>
/// An input device that passes another device's state through and writes it to a recording, one record per
/// frame. Only what changed is written, and runs of quiet frames take one byte, so an hour of play is a few
/// hundred kilobytes. The file is finished (end tag, frame count, checksum) by <see cref="Dispose"/>; a run
/// that is killed leaves a truncated recording, which the reader reports as such. Writing allocates nothing
/// per frame; a failed write is logged once and recording stops while the game goes on.
/// </summary>
public sealed class InputRecorder : IInputDevice, IDisposable
{
    readonly IInputDevice? inner;
    readonly Stream stream;
    readonly byte[] buffer = new byte[16 * 1024];
    readonly byte[] keyBits = new byte[RecordingFormat.KeyBytes];
    readonly InputSnapshot last = new();
    int used, run;
    uint hash = RecordingFormat.Checksum([]);
    bool failed, closed;

    /// <summary>Starts a recording on <paramref name="stream"/> (which it then owns) and writes the header.</summary>
    public InputRecorder(Stream stream, RecordingHeader header, IInputDevice? inner = null)
    {
        this.stream = stream;
        this.inner = inner;
        WriteHeader(header);
    }

    /// <summary>Creates (or replaces) the recording file at <paramref name="path"/>.</summary>
    public static InputRecorder Create(string path, RecordingHeader header, IInputDevice? inner = null)
    {
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir != null) Directory.CreateDirectory(dir);
        return new InputRecorder(File.Create(path), header, inner);
    }

    /// <summary>Frames written so far.</summary>
    public long Frames { get; private set; }

    /// <summary>Called at the start of each frame: reads the wrapped device, then records what it reported.</summary>
    public void Poll(InputSnapshot state)
    {
        inner?.Poll(state);
        Append(state);
    }

    public void ApplyCursor(bool visible, CursorLockMode lockMode) => inner?.ApplyCursor(visible, lockMode);

    /// <summary>Records <paramref name="s"/> as the next frame.</summary>
    public void Append(InputSnapshot s)
    {
        if (closed) return;
        Frames++;
        int flags = 0;
        if (!Same(s.Keys, last.Keys)) flags |= RecordingFormat.KeysChanged;
        if (!Same(s.MouseButtons, last.MouseButtons)) flags |= RecordingFormat.MouseButtonsChanged;
        if (!Same(s.GamepadButtons, last.GamepadButtons) || s.GamepadConnected != last.GamepadConnected) flags |= RecordingFormat.PadButtonsChanged;
        if (!s.GamepadAxes.AsSpan().SequenceEqual(last.GamepadAxes)) flags |= RecordingFormat.PadAxesChanged;
        if (s.MousePosition != last.MousePosition) flags |= RecordingFormat.PointerMoved;
        if (s.MouseDelta != System.Numerics.Vector2.Zero) flags |= RecordingFormat.MouseMotion;
        if (s.Wheel != 0f) flags |= RecordingFormat.WheelMotion;
        if (flags == 0)
        {
            if (++run == RecordingFormat.MaxRun) EndRun();
            return;
        }
        EndRun();
        PutByte((byte)flags);
        if ((flags & RecordingFormat.KeysChanged) != 0)
        {
            Array.Clear(keyBits);
            for (int i = 0; i < s.Keys.Length; i++) if (s.Keys[i]) keyBits[i >> 3] |= (byte)(1 << (i & 7));
            Put(keyBits);
        }
        if ((flags & RecordingFormat.MouseButtonsChanged) != 0) PutByte((byte)Bits(s.MouseButtons));
        if ((flags & RecordingFormat.PadButtonsChanged) != 0)
        {
            PutUInt16((ushort)Bits(s.GamepadButtons));
            PutByte(s.GamepadConnected ? (byte)1 : (byte)0);
        }
        if ((flags & RecordingFormat.PadAxesChanged) != 0) foreach (float a in s.GamepadAxes) PutSingle(a);
        if ((flags & RecordingFormat.PointerMoved) != 0) { PutSingle(s.MousePosition.X); PutSingle(s.MousePosition.Y); }
        if ((flags & RecordingFormat.MouseMotion) != 0) { PutSingle(s.MouseDelta.X); PutSingle(s.MouseDelta.Y); }
        if ((flags & RecordingFormat.WheelMotion) != 0) PutSingle(s.Wheel);
        s.CopyTo(last);
    }

    static bool Same(bool[] a, bool[] b) => a.AsSpan().SequenceEqual(b);

    static int Bits(bool[] values)
    {
        int bits = 0;
        for (int i = 0; i < values.Length; i++) if (values[i]) bits |= 1 << i;
        return bits;
    }

    void EndRun()
    {
        if (run == 0) return;
        PutByte((byte)(RecordingFormat.RunBase + run));
        run = 0;
    }

    void WriteHeader(RecordingHeader h)
    {
        Put(RecordingFormat.Magic);
        PutByte(RecordingFormat.Version);
        PutInt32(h.Seed);
        PutInt32(h.ScreenWidth);
        PutInt32(h.ScreenHeight);
        PutInt32(h.StartScene);
        PutSingle(h.FrameTime);
        PutInt32(h.Store.Count);
        foreach (var (key, v) in h.Store)
        {
            PutString(key);
            PutByte(RecordingFormat.TypeCode(v.Type));
            switch (v.Type)
            {
                case Storage.StoredType.Int: PutInt32((int)v.Int); break;
                case Storage.StoredType.Float: PutSingle(v.Float); break;
                default: PutString(v.String ?? ""); break;
            }
        }
    }

    void PutString(string s)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(s);
        PutInt32(bytes.Length);
        Put(bytes);
    }

    void PutByte(byte b)
    {
        if (used == buffer.Length) FlushBuffer();
        buffer[used++] = b;
    }

    void PutUInt16(ushort v)
    {
        Span<byte> b = stackalloc byte[2];
        BinaryPrimitives.WriteUInt16LittleEndian(b, v);
        Put(b);
    }

    void PutInt32(int v)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(b, v);
        Put(b);
    }

    void PutSingle(float v)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteSingleLittleEndian(b, v);
        Put(b);
    }

    void Put(ReadOnlySpan<byte> bytes)
    {
        while (bytes.Length > 0)
        {
            if (used == buffer.Length) FlushBuffer();
            int n = System.Math.Min(bytes.Length, buffer.Length - used);
            bytes[..n].CopyTo(buffer.AsSpan(used));
            used += n;
            bytes = bytes[n..];
        }
    }

    void FlushBuffer()
    {
        hash = RecordingFormat.Checksum(buffer.AsSpan(0, used), hash);
        if (!failed)
        {
            try { stream.Write(buffer, 0, used); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                failed = true;
                Log.Error("The input recording could not be written (" + e.Message + "); recording stopped.");
            }
        }
        used = 0;
    }

    /// <summary>Ends the recording: the pending quiet frames, the end tag, the frame count and the checksum.</summary>
    public void Dispose()
    {
        if (closed) return;
        EndRun();
        FlushBuffer();
        closed = true;
        Span<byte> tail = stackalloc byte[13];
        tail[0] = RecordingFormat.EndTag;
        BinaryPrimitives.WriteInt64LittleEndian(tail[1..], Frames);
        BinaryPrimitives.WriteUInt32LittleEndian(tail[9..], hash);
        try
        {
            if (!failed) stream.Write(tail);
            stream.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            Log.Error("The input recording could not be finished: " + e.Message);
        }
    }
}
