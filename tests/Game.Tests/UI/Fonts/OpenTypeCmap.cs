/*
 * Turns the cmap table of a font file into the set of code points that map to a real glyph. Read
 * finds the table through the font's directory, ReadCmap picks the best Unicode subtable, and
 * Format4 or Format12 expands its ranges. Numbers in the file are big-endian, and offsets are
 * turned into positions from the start of the file before use.
 */
using System.Buffers.Binary;

namespace StompPlanet.Game.Tests.UI.Fonts;

/// <summary>Reads the character map of a TrueType or OpenType font: which code points have a glyph.</summary>
static class OpenTypeCmap
{
    public static HashSet<int> Read(byte[] font)
    {
        var data = font.AsSpan();
        uint tag = U32(data, 0);
        // The second tag is the ASCII text OTTO, which marks an OpenType font with CFF outlines. A
        // font collection starts with another tag and is refused.
        if (tag != 0x00010000 && tag != 0x4F54544F) throw new InvalidDataException("not a single TrueType/OpenType font");
        int tables = U16(data, 4);
        for (int i = 0; i < tables; i++)
        {
            // Directory records of 16 bytes follow a 12-byte header, so record 2 starts at byte
            // 44. The table's file offset sits 8 bytes into its record.
            int record = 12 + 16 * i;
            if (U32(data, record) == 0x636D6170) return ReadCmap(data, (int)U32(data, record + 8));
        }
        throw new InvalidDataException("the font has no cmap table");
    }

    static HashSet<int> ReadCmap(ReadOnlySpan<byte> data, int cmap)
    {
        int count = U16(data, cmap + 2);
        int best = -1, bestRank = -1;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + 8 * i;
            int platform = U16(data, rec), encoding = U16(data, rec + 2);
            int sub = cmap + (int)U32(data, rec + 4);
            int format = U16(data, sub);
            // Prefer the full-repertoire map (format 12), then the BMP Unicode map (format 4).
            int rank = format == 12 && (platform == 0 || (platform == 3 && encoding == 10)) ? 2
                : format == 4 && (platform == 0 || (platform == 3 && encoding == 1)) ? 1 : -1;
            // Unsuitable subtables rank -1 and can never beat the starting value. The strict
            // comparison keeps the first of two equals.
            if (rank > bestRank) { best = sub; bestRank = rank; }
        }
        if (best < 0) throw new InvalidDataException("no Unicode character map");
        return U16(data, best) == 12 ? Format12(data, best) : Format4(data, best);
    }

    static HashSet<int> Format4(ReadOnlySpan<byte> data, int sub)
    {
        var result = new HashSet<int>();
        int segments = U16(data, sub + 6) / 2;
        // Four parallel arrays of two-byte entries follow a 14-byte header, with two padding bytes
        // after the first. With 3 segments they start at 14, 22, 28 and 34 from the subtable.
        int ends = sub + 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, offsets = deltas + 2 * segments;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(data, ends + 2 * s), start = U16(data, starts + 2 * s);
            int delta = (short)U16(data, deltas + 2 * s), rangeOffset = U16(data, offsets + 2 * s);
            // The last segment ends at 0xFFFF only to close the list, so that value is not taken
            // as a character.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                // The sum wraps at 65536: character 0x41 with delta -29 gives glyph 36.
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The range offset counts from the position of its own entry, not from the
                    // start of the subtable. A glyph of 0 read there means missing, so delta must
                    // not be added to it.
                    int at = offsets + 2 * s + rangeOffset + 2 * (c - start);
                    glyph = U16(data, at);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) result.Add(c);
            }
        }
        return result;
    }

    static HashSet<int> Format12(ReadOnlySpan<byte> data, int sub)
    {
        var result = new HashSet<int>();
        uint groups = U32(data, sub + 12);
        for (int g = 0; g < groups; g++)
        {
            int at = sub + 16 + 12 * g;
            uint start = U32(data, at), end = U32(data, at + 4), glyph = U32(data, at + 8);
            // Glyphs in a group count upwards from the first, so only a group starting at glyph 0
            // has a character to leave out, its first one.
            for (uint c = start; c <= end; c++)
                if (glyph + (c - start) != 0) result.Add((int)c);
        }
        return result;
    }

    static int U16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d[at..]);
    static uint U32(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d[at..]);
}
