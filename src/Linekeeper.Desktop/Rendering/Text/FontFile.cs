using System.Buffers.Binary;

namespace Linekeeper.Desktop.Rendering.Text;

/// <summary>
/// What the text code needs from an OpenType or TrueType file, read straight from its tables: the
/// em size and vertical metrics (to size text by the em, as the layouts are authored), and which
/// characters have a glyph (the bundled fonts are subsets: a missing glyph would draw as a blank).
/// </summary>
internal sealed class FontFile
{
    readonly HashSet<int> covered;

    FontFile(int unitsPerEm, int ascender, int descender, int lineGap, HashSet<int> covered)
    {
        UnitsPerEm = unitsPerEm;
        Ascender = ascender;
        Descender = descender;
        LineGap = lineGap;
        this.covered = covered;
    }

    public int UnitsPerEm { get; }

    public int Ascender { get; }

    /// <summary>Below the baseline, so usually negative.</summary>
    public int Descender { get; }

    public int LineGap { get; }

    /// <summary>Ascender to descender over the em: a font sized by pixel height draws its em this much smaller.</summary>
    public float HeightPerEm => (float)(Ascender - Descender) / UnitsPerEm;

    public int GlyphCount => covered.Count;

    public bool HasGlyph(int codePoint) => covered.Contains(codePoint);

    /// <summary>The characters of <paramref name="text"/> without a glyph (white space other than the space itself aside).</summary>
    public IEnumerable<int> Missing(string text)
    {
        for (var i = 0; i < text.Length; i += char.IsSurrogatePair(text, i) ? 2 : 1)
        {
            var cp = char.ConvertToUtf32(text, i);
            if (cp != ' ' && char.IsWhiteSpace(text, i))
                continue;
            if (!HasGlyph(cp))
                yield return cp;
        }
    }

    /// <exception cref="InvalidDataException">The data is not a font this reader understands.</exception>
    public static FontFile Read(ReadOnlySpan<byte> data)
    {
        try
        {
            var head = Table(data, "head");
            var hhea = Table(data, "hhea");
            var cmap = Table(data, "cmap");
            var unitsPerEm = U16(head, 18);
            if (unitsPerEm == 0)
                throw new InvalidDataException("the font's em size is 0");
            return new FontFile(unitsPerEm, I16(hhea, 4), I16(hhea, 6), I16(hhea, 8), ReadCmap(cmap));
        }
        catch (ArgumentOutOfRangeException)
        {
            throw new InvalidDataException("the font file is cut short");
        }
    }

    static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> data, string tag)
    {
        var version = U32(data, 0);
        if (version == 0x74746366) // "ttcf"
            throw new InvalidDataException("a font collection holds several faces: extract one face first");
        if (version is not (0x00010000 or 0x4F54544F or 0x74727565)) // 1.0, "OTTO", "true"
            throw new InvalidDataException("not an OpenType or TrueType font");
        var tables = U16(data, 4);
        for (var i = 0; i < tables; i++)
        {
            var record = 12 + i * 16;
            if (data[record] == tag[0] && data[record + 1] == tag[1] && data[record + 2] == tag[2] && data[record + 3] == tag[3])
            {
                var offset = (int)U32(data, record + 8);
                var length = (int)U32(data, record + 12);
                return data.Slice(offset, length);
            }
        }
        throw new InvalidDataException($"the font has no '{tag}' table");
    }

    /// <summary>The Unicode mapping: the full-range subtable when there is one, else the basic-plane one.</summary>
    static HashSet<int> ReadCmap(ReadOnlySpan<byte> cmap)
    {
        var count = U16(cmap, 2);
        var format4 = -1;
        var format12 = -1;
        for (var i = 0; i < count; i++)
        {
            var record = 4 + i * 8;
            var platform = U16(cmap, record);
            var encoding = U16(cmap, record + 2);
            var offset = (int)U32(cmap, record + 4);
            var format = U16(cmap, offset);
            var unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (!unicode)
                continue;
            if (format == 12 && format12 < 0)
                format12 = offset;
            else if (format == 4 && format4 < 0)
                format4 = offset;
        }
        if (format12 >= 0)
            return ReadFormat12(cmap[format12..]);
        if (format4 >= 0)
            return ReadFormat4(cmap[format4..]);
        throw new InvalidDataException("the font has no Unicode character map");
    }

    static HashSet<int> ReadFormat4(ReadOnlySpan<byte> table)
    {
        var result = new HashSet<int>();
        var segments = U16(table, 6) / 2;
        var ends = 14;
        var starts = ends + segments * 2 + 2;
        var deltas = starts + segments * 2;
        var rangeOffsets = deltas + segments * 2;
        for (var s = 0; s < segments; s++)
        {
            var end = U16(table, ends + s * 2);
            var start = U16(table, starts + s * 2);
            var delta = I16(table, deltas + s * 2);
            var rangeOffsetAt = rangeOffsets + s * 2;
            var rangeOffset = U16(table, rangeOffsetAt);
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The offset counts from its own place in the table to the glyph id of the segment's first character.
                    glyph = U16(table, rangeOffsetAt + rangeOffset + (c - start) * 2);
                    if (glyph != 0)
                        glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0)
                    result.Add(c);
            }
        }
        return result;
    }

    static HashSet<int> ReadFormat12(ReadOnlySpan<byte> table)
    {
        var result = new HashSet<int>();
        var groups = U32(table, 12);
        for (var g = 0; g < groups; g++)
        {
            var record = 16 + (int)g * 12;
            var start = U32(table, record);
            var end = U32(table, record + 4);
            var glyph = U32(table, record + 8);
            for (var c = start; c <= end && c <= 0x10FFFF; c++, glyph++)
            {
                if (glyph != 0)
                    result.Add((int)c);
            }
        }
        return result;
    }

    static ushort U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.Slice(at, 2));

    static short I16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadInt16BigEndian(data.Slice(at, 2));

    static uint U32(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data.Slice(at, 4));
}
