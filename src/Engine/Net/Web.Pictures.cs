/*
 * Turns downloaded bytes into a Picture or an error text, with the other half of the pair null.
 * Decode takes the size from TryReadPictureSize or, failing that, from the decoder's own header
 * reader, applies the side limit, and only then decodes the pixels. The header readers work on
 * offsets into the byte span and return false when they can't tell, which hands the question to
 * the decoder.
 */
using System.Buffers.Binary;
using StbImageSharp;

namespace ShopDays.Engine.Net;

public static partial class Web
{
    /// <summary>
    /// Decodes an encoded picture after checking its size against <paramref name="maxSide"/>. The size is read
    /// from the header first, by our own reader for the common formats, so a picture too big for the decoder to
    /// describe is still refused as too big rather than as "not a picture".
    /// </summary>
    internal static (Picture?, string?) Decode(byte[] bytes, int maxSide)
    {
        bool known = TryReadPictureSize(bytes, out int width, out int height);
        try
        {
            // Reached for formats with no reader here, such as TGA, and for known signatures whose
            // header is cut short or of an unsupported kind.
            if (!known)
            {
                using var probe = new MemoryStream(bytes, writable: false);
                var info = ImageInfo.FromStream(probe);
                // The decoder gives no reason, so the leading bytes decide between a broken
                // picture and some other content.
                if (info == null) return (null, LooksLikePicture(bytes) ? Damaged(null) : "not a picture the decoder knows");
                (width, height) = (info.Value.Width, info.Value.Height);
            }
            if (width <= 0 || height <= 0) return (null, Damaged(null));
            // Must come before the full decode, so an oversized picture is refused before memory
            // is taken for its pixels. A side equal to maxSide passes.
            if (width > maxSide || height > maxSide)
                return (null, "picture of " + width + "×" + height + " is over the size limit of " + maxSide + " pixels a side");
            var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            // The decoded size must agree with the size that passed the limit, with four bytes per
            // pixel as Picture's constructor requires.
            if (image == null || image.Width != width || image.Height != height || image.Data == null || image.Data.Length != width * height * 4)
                return (null, Damaged(null));
            return (new Picture(image.Width, image.Height, image.Data), null);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or OverflowException or NullReferenceException or EndOfStreamException)
        {
            // The decoder reports damaged data in several ways; its own words may carry raw bytes of the file.
            return (null, Damaged(e.Message));
        }
    }

    static string Damaged(string? detail)
        => detail == null ? "the picture is damaged or cut short" : "the picture is damaged or cut short (" + Shorten(detail) + ")";

    static bool LooksLikePicture(ReadOnlySpan<byte> b)
        => b.StartsWith(PngSignature) || b.StartsWith("GIF8"u8) || b.StartsWith("BM"u8) || (b.Length >= 2 && b[0] == 0xFF && b[1] == 0xD8);

    static ReadOnlySpan<byte> PngSignature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Width and height from a PNG, GIF, BMP or JPEG header, without decoding anything.</summary>
    internal static bool TryReadPictureSize(ReadOnlySpan<byte> b, out int width, out int height)
    {
        width = height = 0;
        if (b.StartsWith(PngSignature))
        {
            // After the 8-byte signature come a 4-byte chunk length and the type at 12, then width
            // at 16 and height at 20, hence 24 bytes.
            if (b.Length < 24 || !b.Slice(12, 4).SequenceEqual("IHDR"u8)) return false;
            width = ClampToInt(BinaryPrimitives.ReadUInt32BigEndian(b.Slice(16)));
            height = ClampToInt(BinaryPrimitives.ReadUInt32BigEndian(b.Slice(20)));
            return true;
        }
        if (b.StartsWith("GIF8"u8))
        {
            if (b.Length < 10) return false;
            width = BinaryPrimitives.ReadUInt16LittleEndian(b.Slice(6));
            height = BinaryPrimitives.ReadUInt16LittleEndian(b.Slice(8));
            return true;
        }
        if (b.StartsWith("BM"u8))
        {
            // The info header starts at 14 with its own size; under 40 it is an older kind with
            // other field widths, left to the decoder.
            if (b.Length < 26 || BinaryPrimitives.ReadUInt32LittleEndian(b.Slice(14)) < 40) return false;
            width = System.Math.Abs(BinaryPrimitives.ReadInt32LittleEndian(b.Slice(18)));
            // A negative height marks rows stored top to bottom; only the magnitude matters here.
            height = System.Math.Abs(BinaryPrimitives.ReadInt32LittleEndian(b.Slice(22)));
            return true;
        }
        if (b.Length >= 4 && b[0] == 0xFF && b[1] == 0xD8) return TryReadJpegSize(b, out width, out height);
        return false;
    }

    /// <summary>
    /// Walks the segments after the two-byte start marker until a frame header gives the size.
    /// Running out of data or losing step with the markers returns false.
    /// </summary>
    static bool TryReadJpegSize(ReadOnlySpan<byte> b, out int width, out int height)
    {
        width = height = 0;
        int at = 2;
        while (at + 4 <= b.Length)
        {
            if (b[at] != 0xFF) return false;
            byte marker = b[at + 1];
            // Extra 0xFF bytes may pad the space before a marker, so move one byte and look again.
            if (marker == 0xFF) { at++; continue; }
            // These markers stand alone with no length field, so only their two bytes are skipped.
            if (marker is 0xD8 or 0x01 or (>= 0xD0 and <= 0xD7)) { at += 2; continue; }
            int length = BinaryPrimitives.ReadUInt16BigEndian(b.Slice(at + 2));
            // C4, C8 and CC lie in the frame range but are not frame headers, so reading a size
            // from them would give nonsense.
            bool frame = marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC;
            if (frame)
            {
                if (at + 9 > b.Length) return false;
                // Marker, length and a precision byte take five bytes; height comes before width.
                height = BinaryPrimitives.ReadUInt16BigEndian(b.Slice(at + 5));
                width = BinaryPrimitives.ReadUInt16BigEndian(b.Slice(at + 7));
                return true;
            }
            if (length < 2) return false;
            // The length counts its own two bytes but not the marker: a segment at 2 with length
            // 16 leads to 20.
            at += 2 + length;
        }
        return false;
    }

    /// <summary>
    /// Keeps huge PNG sizes positive: 3000000000 becomes 2147483647 and is refused as too big,
    /// where a plain cast would go negative and read as damage.
    /// </summary>
    static int ClampToInt(uint v) => v > int.MaxValue ? int.MaxValue : (int)v;
}
