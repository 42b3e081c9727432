/*
 * Walks a PNG held in memory chunk by chunk and answers with the first problem found, or null.
 * Problem drives it all: each chunk's bounds and checksum are tested before its content is used,
 * the first chunk must supply the size and pixel format, and the image data is gathered until the
 * end chunk. Only then is the unpacked size computed from the header and compared with what the
 * data really inflates to. No state survives a call except the checksum table, built once.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace CrashCourse.Game;

/// <summary>
/// Decodes a PNG far enough to know it is one: chunk checksums, a header the format allows, and image data
/// that inflates to exactly the rows its size needs. Promoted pictures come from the network, so a name
/// ending in ".png" or a right-looking first few bytes proves nothing.
/// </summary>
public static class PngCheck
{
    static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
    static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>Null when <paramref name="png"/> is a whole PNG no larger than <paramref name="maxSide"/> either
    /// way, else what is wrong with it.</summary>
    public static string? Problem(byte[] png, int maxSide)
    {
        if (png.Length < 8 || !png.AsSpan(0, 8).SequenceEqual(Signature)) return "not a PNG image";
        int at = 8, width = 0, height = 0, channels = 0, depth = 0;
        bool interlaced = false, header = false, palette = false, end = false;
        // One compressed stream may be split over several IDAT chunks, so their bodies are joined
        // here before inflating.
        using var data = new MemoryStream();
        while (!end)
        {
            // Length, type and checksum take 4 bytes each, 12 around any body. Running out before
            // IEND also ends here.
            if (at + 12 > png.Length) return "the image is cut short";
            uint length = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at, 4));
            // The uint and int compare as long, so a huge length cannot wrap, and the casts to int
            // below fit.
            if (length > png.Length - at - 12) return "the image is cut short";
            var type = png.AsSpan(at + 4, 4);
            var body = png.AsSpan(at + 8, (int)length);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + (int)length, 4));
            // The checksum covers type and body, not the length field.
            if (Crc(png.AsSpan(at + 4, 4 + (int)length)) != crc) return "a chunk's checksum is wrong";
            at += 12 + (int)length;

            if (!header)
            {
                if (!type.SequenceEqual("IHDR"u8) || length != 13) return "the image header is missing";
                header = true;
                width = BinaryPrimitives.ReadInt32BigEndian(body[..4]);
                height = BinaryPrimitives.ReadInt32BigEndian(body.Slice(4, 4));
                depth = body[8];
                channels = Channels(body[9], depth);
                if (channels == 0 || body[10] != 0 || body[11] != 0 || body[12] > 1) return "the image header is not one PNG allows";
                if (width <= 0 || height <= 0) return "the image is empty";
                // Tested before the inflate buffer is sized from these numbers.
                if (width > maxSide || height > maxSide) return $"the image is {width}x{height}, larger than {maxSide}x{maxSide}";
                interlaced = body[12] == 1;
                // True means "seen or not needed"; only colour type 3 must still meet a PLTE.
                palette = body[9] != 3;
            }
            else if (type.SequenceEqual("PLTE"u8)) palette = true;
            else if (type.SequenceEqual("IDAT"u8)) data.Write(body);
            else if (type.SequenceEqual("IEND"u8)) end = true;
        }
        if (!palette) return "the palette is missing";
        long expected = interlaced ? InterlacedBytes(width, height, channels, depth) : RawBytes(width, height, channels, depth);
        // Interlaced rows differ in length from pass to pass, so -1 turns the row filter check
        // off.
        return Inflates(data, expected, interlaced ? -1 : RowBytes(width, channels, depth) + 1);
    }

    /// <summary>Inflates at most one byte more than expected, so a small file that unpacks to gigabytes costs nothing.</summary>
    static string? Inflates(MemoryStream data, long expected, int stride)
    {
        data.Position = 0;
        // The spare byte exposes data that is too long: got then ends at expected + 1.
        var raw = new byte[expected + 1];
        int got = 0;
        try
        {
            using var inflate = new ZLibStream(data, CompressionMode.Decompress);
            // Read may return fewer bytes than asked; only 0 means the end.
            for (int n; got < raw.Length && (n = inflate.Read(raw, got, raw.Length - got)) > 0;) got += n;
        }
        catch (InvalidDataException) { return "the image data does not unpack"; }
        if (got != expected) return "the image data does not fit the image's size";
        // Each row starts with its filter byte, 0 to 4.
        if (stride > 0)
            for (long row = 0; row < expected; row += stride)
                if (raw[row] > 4) return "the image data has an unknown row filter";
        return null;
    }

    /// <summary>
    /// Samples per pixel, or 0 for a pairing PNG forbids.
    /// </summary>
    static int Channels(byte colorType, int depth) => colorType switch
    {
        0 when depth is 1 or 2 or 4 or 8 or 16 => 1,
        2 when depth is 8 or 16 => 3,
        3 when depth is 1 or 2 or 4 or 8 => 1,
        4 when depth is 8 or 16 => 2,
        6 when depth is 8 or 16 => 4,
        _ => 0,
    };

    /// <summary>
    /// Rounds up to whole bytes: 10 one-bit pixels give (10 + 7) / 8 = 2.
    /// </summary>
    static int RowBytes(int width, int channels, int depth) => (int)(((long)width * channels * depth + 7) / 8);

    static long RawBytes(int width, int height, int channels, int depth) =>
        width == 0 || height == 0 ? 0 : (long)height * (RowBytes(width, channels, depth) + 1);

    static long InterlacedBytes(int width, int height, int channels, int depth)
    {
        ReadOnlySpan<int> x0 = [0, 4, 0, 2, 0, 1, 0], dx = [8, 8, 4, 4, 2, 2, 1];
        ReadOnlySpan<int> y0 = [0, 0, 4, 0, 2, 0, 1], dy = [8, 8, 8, 4, 4, 2, 2];
        long total = 0;
        for (int pass = 0; pass < 7; pass++)
        {
            // Rounds up the columns this pass covers. In the second pass (start 4, step 8) width 5
            // gives 8 / 8 = 1, width 4 gives 7 / 8 = 0, and an empty pass adds no filter bytes.
            int w = (width - x0[pass] + dx[pass] - 1) / dx[pass];
            int h = (height - y0[pass] + dy[pass] - 1) / dy[pass];
            if (w > 0 && h > 0) total += RawBytes(w, h, channels, depth);
        }
        return total;
    }

    internal static uint Crc(ReadOnlySpan<byte> bytes)
    {
        uint c = 0xFFFFFFFF;
        foreach (byte b in bytes) c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFF;
    }

    static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Eight shifts, one per bit, precompute what Crc looks up per byte.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
