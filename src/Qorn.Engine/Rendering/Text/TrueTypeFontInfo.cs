/*
 * Parses the binary tables of a TrueType file into an immutable set of drawable code points plus
 * two line metrics. Load reads the file and hands it to Parse, which finds the tables through the
 * directory, takes ascent and descent from "hhea", and picks one Unicode map in "cmap" for the
 * format 4 or format 12 reader. Big-endian reads rely on span bounds checks: a read past the end
 * raises ArgumentOutOfRangeException, which Parse turns into InvalidDataException. The private
 * readers must therefore be called from inside that try block.
 */
using System.Buffers.Binary;

namespace Qorn.Engine.Rendering.Text;

/// <summary>
/// What the text drawer needs to know about a TrueType file before handing it to the rasteriser:
/// which code points it has glyphs for (so text can fall back glyph by glyph to the next font) and
/// where its baseline sits (so glyphs from different fonts line up on one line).
/// </summary>
public sealed class TrueTypeFontInfo
{
    /// <summary>
    /// Holds only code points whose glyph index is not 0, since index 0 is the font's "missing
    /// glyph" and must count as absent for fallback to work.
    /// </summary>
    private readonly HashSet<int> _codePoints;

    private TrueTypeFontInfo(string name, HashSet<int> codePoints, int ascent, int descent)
    {
        Name = name;
        _codePoints = codePoints;
        Ascent = ascent;
        Descent = descent;
    }

    /// <summary>The file name the font was read from, for messages.</summary>
    public string Name { get; }

    /// <summary>Ascent in font units (positive, above the baseline).</summary>
    public int Ascent { get; }

    /// <summary>Descent in font units (negative, below the baseline).</summary>
    public int Descent { get; }

    public int CodePointCount => _codePoints.Count;

    /// <summary>
    /// Distance from the top of a line to the baseline, as a fraction of the pixel size the glyphs are
    /// rasterised at (the rasteriser scales ascent − descent to that size).
    /// </summary>
    public float BaselineFraction => Ascent - Descent <= 0 ? 0.8f : (float)Ascent / (Ascent - Descent);

    public bool HasGlyph(int codePoint) => _codePoints.Contains(codePoint);

    /// <summary>
    /// Errors from reading the file itself pass through unchanged; only bad content becomes
    /// InvalidDataException.
    /// </summary>
    public static TrueTypeFontInfo Load(string path) => Parse(File.ReadAllBytes(path), Path.GetFileName(path));

    /// <summary>Reads the character map and line metrics; a file that is not a usable TrueType font is an <see cref="InvalidDataException"/>.</summary>
    public static TrueTypeFontInfo Parse(ReadOnlySpan<byte> data, string name)
    {
        try
        {
            var tables = ReadTableDirectory(data, name);
            if (!tables.TryGetValue("cmap", out var cmap))
            {
                throw Bad(name, "it has no character map");
            }

            // Eight bytes are just enough for the two 16-bit values read below, at offsets 4 and
            // 6.
            if (!tables.TryGetValue("hhea", out var hhea) || hhea.Length < 8)
            {
                throw Bad(name, "it has no horizontal header");
            }

            var header = Slice(data, hhea, name);
            var ascent = BinaryPrimitives.ReadInt16BigEndian(header[4..]);
            var descent = BinaryPrimitives.ReadInt16BigEndian(header[6..]);
            return new TrueTypeFontInfo(name, ReadCodePoints(Slice(data, cmap, name), name), ascent, descent);
        }
        catch (ArgumentOutOfRangeException)
        {
            // Slices and reads in the helpers are mostly unchecked by hand, so a truncated file
            // lands here. Exceptions made by Bad are of another type and pass this catch with
            // their own message.
            throw Bad(name, "a table runs past the end of the file");
        }
    }

    private static Dictionary<string, (int Offset, int Length)> ReadTableDirectory(ReadOnlySpan<byte> data, string name)
    {
        if (data.Length < 12)
        {
            throw Bad(name, "it is too short");
        }

        var version = BinaryPrimitives.ReadUInt32BigEndian(data);
        if (version != 0x00010000 && version != 0x74727565 /* 'true' */)
        {
            throw Bad(name, "it is not a TrueType font");
        }

        var count = BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        var tables = new Dictionary<string, (int, int)>(StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
        {
            // Records of 16 bytes follow the 12-byte header, so record 2 starts at 12 + 2 * 16 =
            // 44. Within a record the tag is at 0, the offset at 8 and the length at 12.
            var record = data.Slice(12 + i * 16, 16);
            var tag = System.Text.Encoding.ASCII.GetString(record[..4]);
            var offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            var length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            // Keeps the casts to int below from changing the value.
            if (offset > int.MaxValue || length > int.MaxValue)
            {
                throw Bad(name, $"table {tag} is out of range");
            }

            // A repeated tag replaces the earlier entry instead of failing.
            tables[tag] = ((int)offset, (int)length);
        }

        return tables;
    }

    private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> data, (int Offset, int Length) table, string name)
    {
        // The sum is taken as long because offset and length may each be as large as int.MaxValue,
        // which would overflow an int.
        if ((long)table.Offset + table.Length > data.Length)
        {
            throw Bad(name, "a table runs past the end of the file");
        }

        return data.Slice(table.Offset, table.Length);
    }

    private static HashSet<int> ReadCodePoints(ReadOnlySpan<byte> cmap, string name)
    {
        // Prefer the full Unicode map (format 12), then the basic-plane one (format 4).
        var count = BinaryPrimitives.ReadUInt16BigEndian(cmap[2..]);
        var best = -1;
        var bestFormat = 0;
        for (var i = 0; i < count; i++)
        {
            var record = cmap.Slice(4 + i * 8, 8);
            var platform = BinaryPrimitives.ReadUInt16BigEndian(record);
            var encoding = BinaryPrimitives.ReadUInt16BigEndian(record[2..]);
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(record[4..]);
            // Platform 0 is Unicode; platform 3 is Windows, where encoding 1 covers the basic
            // plane and 10 the full range. Maps of other kinds number characters differently, so
            // they are passed over rather than treated as an error.
            var unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode || offset < 0 || offset + 2 > cmap.Length)
            {
                continue;
            }

            var format = BinaryPrimitives.ReadUInt16BigEndian(cmap[offset..]);
            // The first format 12 map wins over whatever was chosen before, and a format 4 map is
            // taken only while nothing is chosen. Records in formats 4, 12, 4 therefore end with
            // the 12.
            if ((format == 12 && bestFormat != 12) || (format == 4 && bestFormat == 0))
            {
                best = offset;
                bestFormat = format;
            }
        }

        // Slicing at best is valid because it leaves -1 only together with bestFormat; with
        // neither format found, the last arm throws.
        return bestFormat switch
        {
            12 => ReadFormat12(cmap[best..]),
            4 => ReadFormat4(cmap[best..]),
            _ => throw Bad(name, "it has no Unicode character map"),
        };
    }

    private static HashSet<int> ReadFormat4(ReadOnlySpan<byte> table)
    {
        var segments = BinaryPrimitives.ReadUInt16BigEndian(table[6..]) / 2;
        var ends = 14;
        // The extra 2 skips a padding word between the end and start arrays. With 3 segments, ends
        // begin at 14, starts at 22, deltas at 28 and range offsets at 34.
        var starts = ends + segments * 2 + 2;
        var deltas = starts + segments * 2;
        var rangeOffsets = deltas + segments * 2;
        var codePoints = new HashSet<int>();
        for (var s = 0; s < segments; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(table[(ends + s * 2)..]);
            int start = BinaryPrimitives.ReadUInt16BigEndian(table[(starts + s * 2)..]);
            int delta = BinaryPrimitives.ReadInt16BigEndian(table[(deltas + s * 2)..]);
            var rangeOffsetAt = rangeOffsets + s * 2;
            int rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(table[rangeOffsetAt..]);
            // 0xFFFF is left out because the closing segment of a format 4 map uses it as an end
            // marker, not as a character.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    // The mask gives the modulo 65536 arithmetic the format demands: c = 65 with
                    // delta -29 gives glyph 36.
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The range offset counts bytes from its own position in the table, not from
                    // the table's start. An entry at 34 holding 6 puts the third character of the
                    // segment at 34 + 6 + 4 = 44.
                    var at = rangeOffsetAt + rangeOffset + (c - start) * 2;
                    glyph = BinaryPrimitives.ReadUInt16BigEndian(table[at..]);
                    // A stored 0 means no glyph and must stay 0, so delta is added only to other
                    // values.
                    if (glyph != 0)
                    {
                        glyph = (glyph + delta) & 0xFFFF;
                    }
                }

                if (glyph != 0)
                {
                    codePoints.Add(c);
                }
            }
        }

        return codePoints;
    }

    private static HashSet<int> ReadFormat12(ReadOnlySpan<byte> table)
    {
        var groups = BinaryPrimitives.ReadUInt32BigEndian(table[12..]);
        var codePoints = new HashSet<int>();
        for (var g = 0; g < groups; g++)
        {
            var group = table.Slice(16 + g * 12, 12);
            var start = BinaryPrimitives.ReadUInt32BigEndian(group);
            var end = BinaryPrimitives.ReadUInt32BigEndian(group[4..]);
            var firstGlyph = BinaryPrimitives.ReadUInt32BigEndian(group[8..]);
            // Skips a malformed group and keeps the rest. The upper limit, the last Unicode code
            // point, also bounds the loop below.
            if (end > 0x10FFFF || start > end)
            {
                continue;
            }

            for (var c = start; c <= end; c++)
            {
                // Glyphs run on from firstGlyph, so a group starting at 65 with firstGlyph 0 omits
                // 65 and adds 66 as glyph 1.
                if (firstGlyph + (c - start) != 0)
                {
                    codePoints.Add((int)c);
                }
            }
        }

        return codePoints;
    }

    private static InvalidDataException Bad(string name, string why) =>
        new($"Font '{name}' cannot be used: {why}.");
}
