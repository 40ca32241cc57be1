/*
 * Captures an X display or one window by running the external xwd tool, and turns its dump into
 * plain RGB bytes that tests can measure, compare or save. Take runs the tool and hands its whole
 * output to FromXwd, which alone builds instances, so a picture has three bytes per pixel with no
 * row padding. Brightness and Difference index that array directly. SavePng writes it as a PNG by
 * hand, with Chunk framing each section and Crc computing the checksum from a precomputed table.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.IO.Compression;

namespace ShopDays.Journeys.Harness;

/// <summary>A picture of what the X server shows (taken with xwd), as RGB bytes, written out as PNG.</summary>
public sealed class Screenshot
{
    Screenshot(int width, int height, byte[] rgb)
    {
        Width = width;
        Height = height;
        Rgb = rgb;
    }

    public int Width { get; }
    public int Height { get; }
    /// <summary>Red, green, blue per pixel, rows from the top.</summary>
    public byte[] Rgb { get; }

    /// <summary>Takes a picture of one window (or of the whole screen with <paramref name="window"/> = null).</summary>
    public static Screenshot Take(string display, long? window)
    {
        var psi = new ProcessStartInfo("xwd") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in window is { } w ? new[] { "-display", display, "-silent", "-id", w.ToString() } : new[] { "-display", display, "-silent", "-root" })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Standard error is drained in the background while standard output is copied; read one
        // after the other, a full error pipe would stall xwd and this copy with it.
        var err = p.StandardError.ReadToEndAsync();
        using var ms = new MemoryStream();
        p.StandardOutput.BaseStream.CopyTo(ms);
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException("xwd failed: " + err.Result.Trim());
        return FromXwd(ms.ToArray());
    }

    /// <summary>Decodes an XWD picture of 24-bit colour in 32-bit pixels (what Xvfb's depth 24 gives).</summary>
    static Screenshot FromXwd(byte[] d)
    {
        // The XWD header is a run of big-endian 32-bit words, whatever the byte order of the
        // pixels, so a field number times four is its offset: the width, field 4, sits at byte 16.
        uint U(int field) => BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(field * 4));
        int headerSize = (int)U(0), width = (int)U(4), height = (int)U(5), byteOrder = (int)U(7);
        int bitsPerPixel = (int)U(11), bytesPerLine = (int)U(12), colours = (int)U(19);
        if (bitsPerPixel != 32) throw new InvalidOperationException("xwd gave " + bitsPerPixel + " bits per pixel; expected 32.");
        // Pixels start after the header, whose size includes the window name, and a colour table
        // of 12 bytes per entry: 256 entries push them back 3072 bytes.
        int at = headerSize + colours * 12;
        var rgb = new byte[width * height * 3];
        for (int y = 0; y < height; y++)
        {
            // Rows are found by the dump's own stride, which may exceed width * 4 when lines are
            // padded.
            int row = at + y * bytesPerLine;
            for (int x = 0; x < width; x++)
            {
                int s = row + x * 4, o = (y * width + x) * 3;
                // Byte order 0 means least significant byte first, so a pixel lies as blue, green,
                // red, unused; otherwise it is unused, red, green, blue.
                if (byteOrder == 0) { rgb[o] = d[s + 2]; rgb[o + 1] = d[s + 1]; rgb[o + 2] = d[s]; }
                else { rgb[o] = d[s + 1]; rgb[o + 1] = d[s + 2]; rgb[o + 2] = d[s + 3]; }
            }
        }
        return new Screenshot(width, height, rgb);
    }

    /// <summary>Average brightness (0..255) of a rectangle of the picture.</summary>
    public double Brightness(int x, int y, int w, int h)
    {
        double sum = 0;
        int n = 0;
        // The rectangle is clipped to the picture, so parts outside it do not count towards the
        // average; one wholly outside gives 0.
        for (int j = System.Math.Max(0, y); j < System.Math.Min(Height, y + h); j++)
            for (int i = System.Math.Max(0, x); i < System.Math.Min(Width, x + w); i++)
            {
                int o = (j * Width + i) * 3;
                // Luma weights add up to 1, so pure white gives 255 and pure green about 150.
                sum += 0.299 * Rgb[o] + 0.587 * Rgb[o + 1] + 0.114 * Rgb[o + 2];
                n++;
            }
        return n > 0 ? sum / n : 0;
    }

    /// <summary>Share of sampled pixels (0..1) that differ noticeably from another picture of the same size.</summary>
    public double Difference(Screenshot other)
    {
        if (other.Width != Width || other.Height != Height) return 1;
        int differ = 0, n = 0;
        // Steps 21 bytes, so it samples one pixel in seven and stays aligned on a red byte.
        for (int o = 0; o < Rgb.Length; o += 3 * 7)
        {
            n++;
            // The three channel differences are summed: a shift of 13 in each (39) is ignored, 14
            // in each (42) counts.
            if (System.Math.Abs(Rgb[o] - other.Rgb[o]) + System.Math.Abs(Rgb[o + 1] - other.Rgb[o + 1]) + System.Math.Abs(Rgb[o + 2] - other.Rgb[o + 2]) > 40) differ++;
        }
        return (double)differ / n;
    }

    public void SavePng(string path)
    {
        using var file = File.Create(path);
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        // The last three bytes stay zero: deflate compression, the standard filter method and no
        // interlacing.
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, Width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), Height);
        ihdr[8] = 8; // bits per channel
        ihdr[9] = 2; // RGB
        Chunk(file, "IHDR", ihdr);
        using var raw = new MemoryStream();
        // The compressor must be disposed before raw is read, since that writes the final block
        // and checksum of the zlib data.
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
            for (int y = 0; y < Height; y++)
            {
                // Each PNG row begins with a filter type; 0 means the bytes follow unfiltered, so
                // a row takes Width * 3 + 1 bytes.
                z.WriteByte(0);
                z.Write(Rgb, y * Width * 3, Width * 3);
            }
        Chunk(file, "IDAT", raw.ToArray());
        Chunk(file, "IEND", []);
    }

    /// <summary>
    /// Writes length, kind, body and checksum. The length counts the body alone, while the checksum
    /// covers kind and body.
    /// </summary>
    static void Chunk(Stream s, string kind, byte[] body)
    {
        Span<byte> n = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(n, body.Length);
        s.Write(n);
        var head = System.Text.Encoding.ASCII.GetBytes(kind);
        s.Write(head);
        s.Write(body);
        uint crc = Crc(Crc(0xFFFFFFFF, head), body) ^ 0xFFFFFFFF;
        BinaryPrimitives.WriteUInt32BigEndian(n, crc);
        s.Write(n);
    }

    /// <summary>
    /// One entry per byte value for the reflected CRC-32 that PNG uses. Entry 128 shifts down to 1
    /// in seven rounds, and the eighth turns it into 0xEDB88320.
    /// </summary>
    static readonly uint[] CrcTable = Enumerable.Range(0, 256).Select(i =>
    {
        uint c = (uint)i;
        for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        return c;
    }).ToArray();

    /// <summary>
    /// Carries a running value without the initial or final inversion, so Chunk can chain it over
    /// two arrays and invert once at the end.
    /// </summary>
    static uint Crc(uint c, byte[] bytes)
    {
        foreach (var b in bytes) c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c;
    }
}
