using System.Buffers.Binary;

namespace CrashCourse.Engine.Backends.Raylib;

/// <summary>
/// The one vertical metric raylib does not expose: a face's ascent as a fraction of the em, read from the
/// TrueType 'head' and 'hhea' tables (the same values raylib's glyph offsets are measured from).
/// </summary>
internal static class RaylibFontMetrics
{
    public static float AscentEm(byte[] ttf, string name)
    {
        var span = ttf.AsSpan();
        if (span.Length < 12) throw new FormatException($"Font '{name}' is too short to be a TrueType file.");
        int tables = BinaryPrimitives.ReadUInt16BigEndian(span[4..]);
        int unitsPerEm = 0, ascender = int.MinValue;
        for (int i = 0; i < tables; i++)
        {
            var rec = span.Slice(12 + i * 16, 16);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(rec[8..]);
            if (rec[..4].SequenceEqual("head"u8)) unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(span[(offset + 18)..]);
            else if (rec[..4].SequenceEqual("hhea"u8)) ascender = BinaryPrimitives.ReadInt16BigEndian(span[(offset + 4)..]);
        }
        if (unitsPerEm == 0 || ascender == int.MinValue) throw new FormatException($"Font '{name}' has no 'head' or 'hhea' table.");
        return (float)ascender / unitsPerEm;
    }
}
