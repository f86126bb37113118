using System.Buffers.Binary;

namespace Engine.Text;

/// <summary>
/// The metrics of a TrueType font read straight from its file: character map (formats 4 and 12), advance
/// widths, vertical metrics and, when the font has one, the classic pair-kerning table. Glyph outlines are not
/// read: text layout needs only metrics, so it gives the same result with and without a window.
/// All lengths are in font units; divide by <see cref="UnitsPerEm"/> and multiply by the font size in pixels.
/// </summary>
public sealed class TrueTypeFont
{
    private readonly Dictionary<int, ushort> _glyphOfCodepoint = [];
    private readonly ushort[] _advances;
    // Kerning pairs (left glyph << 16 | right glyph) in ascending order and their adjustments: two arrays searched by
    // halves take a fifth of a dictionary's memory (the text fonts hold some 80,000 pairs each).
    private uint[] _kernPairs = [];
    private short[] _kernValues = [];

    /// <summary>Parses a font file; throws <see cref="InvalidDataException"/> naming what is missing or broken.</summary>
    public TrueTypeFont(string name, ReadOnlySpan<byte> data)
    {
        Name = name;
        try
        {
            var tables = ReadTableDirectory(data);
            var head = Table(data, tables, "head");
            UnitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(head[18..]);
            if (UnitsPerEm == 0)
            {
                throw new InvalidDataException("unitsPerEm is 0");
            }

            var hhea = Table(data, tables, "hhea");
            Ascender = BinaryPrimitives.ReadInt16BigEndian(hhea[4..]);
            Descender = BinaryPrimitives.ReadInt16BigEndian(hhea[6..]);
            LineGap = BinaryPrimitives.ReadInt16BigEndian(hhea[8..]);
            int metricCount = BinaryPrimitives.ReadUInt16BigEndian(hhea[34..]);
            var maxp = Table(data, tables, "maxp");
            GlyphCount = BinaryPrimitives.ReadUInt16BigEndian(maxp[4..]);

            var hmtx = Table(data, tables, "hmtx");
            _advances = new ushort[Math.Max(GlyphCount, 1)];
            metricCount = Math.Min(metricCount, hmtx.Length / 4);
            for (var g = 0; g < _advances.Length; g++)
            {
                var m = Math.Min(g, metricCount - 1);
                _advances[g] = m < 0 ? (ushort)0 : BinaryPrimitives.ReadUInt16BigEndian(hmtx[(m * 4)..]);
            }

            ReadCharacterMap(Table(data, tables, "cmap"));
            if (tables.TryGetValue("kern", out var kern))
            {
                ReadKerning(data.Slice(kern.Offset, kern.Length));
            }
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            throw new InvalidDataException($"The font '{name}' is truncated or corrupt.", e);
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException($"The font '{name}' cannot be read: {e.Message}.", e);
        }
    }

    public string Name { get; }

    public int UnitsPerEm { get; }

    /// <summary>Height above the baseline (hhea), font units, positive.</summary>
    public int Ascender { get; }

    /// <summary>Depth below the baseline (hhea), font units, negative.</summary>
    public int Descender { get; }

    public int LineGap { get; }

    public int GlyphCount { get; }

    public bool HasKerning => _kernPairs.Length > 0;

    /// <summary>Every mapped code point (for a backend that loads glyph images).</summary>
    public IEnumerable<int> Codepoints => _glyphOfCodepoint.Keys;

    /// <summary>The glyph of a code point; 0 (the missing-glyph box) when the font lacks it.</summary>
    public int GlyphIndex(int codepoint) => _glyphOfCodepoint.TryGetValue(codepoint, out var g) ? g : 0;

    public bool HasGlyph(int codepoint) => _glyphOfCodepoint.ContainsKey(codepoint);

    /// <summary>Advance width of a code point, font units.</summary>
    public int Advance(int codepoint)
    {
        var g = GlyphIndex(codepoint);
        return g < _advances.Length ? _advances[g] : 0;
    }

    /// <summary>Kerning adjustment between two code points, font units (0 without a kern table).</summary>
    public int Kerning(int left, int right)
    {
        if (_kernPairs.Length == 0)
        {
            return 0;
        }

        var key = ((uint)GlyphIndex(left) << 16) | (uint)GlyphIndex(right);
        var at = Array.BinarySearch(_kernPairs, key);
        return at >= 0 ? _kernValues[at] : 0;
    }

    private readonly record struct TableEntry(int Offset, int Length);

    private static Dictionary<string, TableEntry> ReadTableDirectory(ReadOnlySpan<byte> data)
    {
        var version = BinaryPrimitives.ReadUInt32BigEndian(data);
        if (version != 0x00010000 && version != 0x74727565)
        {
            throw new InvalidDataException("not a TrueType file (bad version tag)");
        }

        int count = BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        var tables = new Dictionary<string, TableEntry>(StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
        {
            var rec = data.Slice(12 + i * 16, 16);
            var tag = System.Text.Encoding.ASCII.GetString(rec[..4]);
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(rec[8..]);
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(rec[12..]);
            if (offset < 0 || length < 0 || offset + length > data.Length)
            {
                throw new InvalidDataException($"table '{tag}' lies outside the file");
            }

            tables[tag] = new TableEntry(offset, length);
        }

        return tables;
    }

    private static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> data, Dictionary<string, TableEntry> tables, string tag) =>
        tables.TryGetValue(tag, out var t) ? data.Slice(t.Offset, t.Length) : throw new InvalidDataException($"the '{tag}' table is missing");

    private void ReadCharacterMap(ReadOnlySpan<byte> cmap)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(cmap[2..]);
        var best = -1;
        var bestRank = int.MaxValue;
        for (var i = 0; i < count; i++)
        {
            var rec = cmap.Slice(4 + i * 8, 8);
            int platform = BinaryPrimitives.ReadUInt16BigEndian(rec);
            int encoding = BinaryPrimitives.ReadUInt16BigEndian(rec[2..]);
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(rec[4..]);
            int format = BinaryPrimitives.ReadUInt16BigEndian(cmap[offset..]);
            // Full-Unicode format 12 first, then the BMP format 4 of a Unicode or Windows encoding.
            var rank = (format, platform, encoding) switch
            {
                (12, 3, 10) or (12, 0, _) => 0,
                (4, 3, 1) or (4, 0, _) => 1,
                _ => int.MaxValue,
            };
            if (rank < bestRank)
            {
                bestRank = rank;
                best = offset;
            }
        }

        if (best < 0)
        {
            throw new InvalidDataException("no Unicode character map of format 4 or 12");
        }

        var sub = cmap[best..];
        if (BinaryPrimitives.ReadUInt16BigEndian(sub) == 12)
        {
            ReadFormat12(sub);
        }
        else
        {
            ReadFormat4(sub);
        }
    }

    private void ReadFormat4(ReadOnlySpan<byte> sub)
    {
        var segments = BinaryPrimitives.ReadUInt16BigEndian(sub[6..]) / 2;
        var ends = 14;
        var starts = ends + segments * 2 + 2;
        var deltas = starts + segments * 2;
        var rangeOffsets = deltas + segments * 2;
        for (var s = 0; s < segments; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(sub[(ends + s * 2)..]);
            int start = BinaryPrimitives.ReadUInt16BigEndian(sub[(starts + s * 2)..]);
            var delta = BinaryPrimitives.ReadInt16BigEndian(sub[(deltas + s * 2)..]);
            var rangePos = rangeOffsets + s * 2;
            int rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(sub[rangePos..]);
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    var at = rangePos + rangeOffset + (c - start) * 2;
                    glyph = BinaryPrimitives.ReadUInt16BigEndian(sub[at..]);
                    if (glyph != 0)
                    {
                        glyph = (glyph + delta) & 0xFFFF;
                    }
                }

                if (glyph != 0)
                {
                    _glyphOfCodepoint[c] = (ushort)glyph;
                }
            }
        }
    }

    private void ReadFormat12(ReadOnlySpan<byte> sub)
    {
        var groups = (int)BinaryPrimitives.ReadUInt32BigEndian(sub[12..]);
        for (var i = 0; i < groups; i++)
        {
            var g = sub.Slice(16 + i * 12, 12);
            var start = (int)BinaryPrimitives.ReadUInt32BigEndian(g);
            var end = (int)BinaryPrimitives.ReadUInt32BigEndian(g[4..]);
            var glyph = (int)BinaryPrimitives.ReadUInt32BigEndian(g[8..]);
            if (end - start > 0x10FFFF)
            {
                throw new InvalidDataException("a character-map group is too large");
            }

            for (var c = start; c <= end; c++)
            {
                var gi = glyph + (c - start);
                if (gi is > 0 and <= ushort.MaxValue)
                {
                    _glyphOfCodepoint[c] = (ushort)gi;
                }
            }
        }
    }

    private void ReadKerning(ReadOnlySpan<byte> kern)
    {
        // Only the classic (version 0) horizontal format-0 subtables; fonts without them simply have no kerning.
        if (kern.Length < 4 || BinaryPrimitives.ReadUInt16BigEndian(kern) != 0)
        {
            return;
        }

        var pairs = new List<(uint Key, short Value, int Order)>();
        int count = BinaryPrimitives.ReadUInt16BigEndian(kern[2..]);
        var at = 4;
        for (var t = 0; t < count && at + 6 <= kern.Length; t++)
        {
            int length = BinaryPrimitives.ReadUInt16BigEndian(kern[(at + 2)..]);
            int coverage = BinaryPrimitives.ReadUInt16BigEndian(kern[(at + 4)..]);
            if ((coverage >> 8) == 0 && (coverage & 1) == 1)
            {
                int n = BinaryPrimitives.ReadUInt16BigEndian(kern[(at + 6)..]);
                for (var p = 0; p < n; p++)
                {
                    var rec = kern.Slice(at + 14 + p * 6, 6);
                    var key = ((uint)BinaryPrimitives.ReadUInt16BigEndian(rec) << 16) | BinaryPrimitives.ReadUInt16BigEndian(rec[2..]);
                    pairs.Add((key, BinaryPrimitives.ReadInt16BigEndian(rec[4..]), pairs.Count));
                }
            }

            at += Math.Max(length, 6);
        }

        // A pair given twice takes its last adjustment, as a later subtable overrides an earlier one.
        pairs.Sort(static (a, b) => a.Key != b.Key ? a.Key.CompareTo(b.Key) : a.Order.CompareTo(b.Order));
        var keys = new List<uint>(pairs.Count);
        var values = new List<short>(pairs.Count);
        foreach (var (key, value, _) in pairs)
        {
            if (keys.Count > 0 && keys[^1] == key)
            {
                values[^1] = value;
            }
            else
            {
                keys.Add(key);
                values.Add(value);
            }
        }

        _kernPairs = [.. keys];
        _kernValues = [.. values];
    }
}
