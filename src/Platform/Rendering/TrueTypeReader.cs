/*
 * Turns a font file's bytes into line metrics, advance widths and a map from code points to
 * glyphs. The constructor only checks the header and records where each table lies; Read must then
 * be called to fill the properties. Read takes the glyph count before the widths and the character
 * map, because both depend on it. Every number is fetched through Slice, which checks its place in
 * the data.
 */
using System.Buffers.Binary;

namespace Platform.Rendering;

/// <summary>
/// Reads the few TrueType tables text measuring needs: head (units per em), hhea (ascender,
/// descender, line gap), maxp (glyph count), hmtx (advance widths) and cmap (code points to glyphs,
/// formats 4 and 12). Anything malformed throws <see cref="FormatException"/>.
/// </summary>
internal sealed class TrueTypeReader
{
    private readonly byte[] _data;
    /// <summary>
    /// Where each table lies, by tag; a tag listed twice keeps its last entry.
    /// </summary>
    private readonly Dictionary<string, (int Offset, int Length)> _tables = new(StringComparer.Ordinal);

    public TrueTypeReader(byte[] data)
    {
        _data = data;
        if (data.Length < 12)
        {
            throw new FormatException("not a TrueType font (too short)");
        }

        uint version = U32(0);
        if (version != 0x00010000 && version != 0x74727565 && version != 0x4F54544F)
        {
            throw new FormatException("not a TrueType font (bad version)");
        }

        int count = U16(4);
        for (int i = 0; i < count; i++)
        {
            // Records of 16 bytes follow the 12-byte header, so the third (i = 2) starts at 44.
            int rec = 12 + (i * 16);
            string tag = System.Text.Encoding.ASCII.GetString(Slice(rec, 4));
            int offset = (int)U32(rec + 8), length = (int)U32(rec + 12);
            // A value too big for int turns negative in the cast and fails the sign tests; adding
            // as long keeps the sum from overflowing.
            if (offset < 0 || length < 0 || (long)offset + length > data.Length)
            {
                throw new FormatException($"font table '{tag}' lies outside the file");
            }

            _tables[tag] = (offset, length);
        }
    }

    public int UnitsPerEm { get; private set; }

    public int Ascender { get; private set; }

    public int Descender { get; private set; }

    public int LineGap { get; private set; }

    public int GlyphCount { get; private set; }

    /// <summary>
    /// Indexed by glyph, in font units, with one entry for each of GlyphCount glyphs.
    /// </summary>
    public ushort[] Advances { get; private set; } = [];

    public Dictionary<int, int> CharMap { get; } = new();

    public void Read()
    {
        int head = Table("head");
        UnitsPerEm = U16(head + 18);
        if (UnitsPerEm is < 16 or > 16384)
        {
            throw new FormatException($"font has {UnitsPerEm} units per em");
        }

        int hhea = Table("hhea");
        Ascender = S16(hhea + 4);
        Descender = S16(hhea + 6);
        LineGap = S16(hhea + 8);
        int metrics = U16(hhea + 34);
        GlyphCount = U16(Table("maxp") + 4);
        // At least one width entry is needed, since the loop below falls back on entry metrics -
        // 1.
        if (Ascender - Descender <= 0 || metrics == 0 || metrics > GlyphCount)
        {
            throw new FormatException("font has bad line metrics");
        }

        int hmtx = Table("hmtx");
        Advances = new ushort[GlyphCount];
        for (int g = 0; g < GlyphCount; g++)
        {
            // Glyphs past the last full entry share its width: with metrics = 3, glyph 10 reads
            // entry 2, at byte 8.
            Advances[g] = (ushort)U16(hmtx + (Math.Min(g, metrics - 1) * 4));
        }

        ReadCharMap();
    }

    private void ReadCharMap()
    {
        int cmap = Table("cmap");
        int count = U16(cmap + 2);
        int best = -1, bestScore = -1;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + (i * 8);
            int platform = U16(rec), encoding = U16(rec + 2);
            int offset = cmap + (int)U32(rec + 4);
            int format = U16(offset);
            // Maps that can reach past 0xFFFF score above 16-bit ones. Unsupported kinds score -1,
            // which never beats the starting value, and a tie keeps the earlier record.
            int score = (platform, encoding, format) switch
            {
                (3, 10, 12) or (0, 4, 12) or (0, 6, 12) => 3,
                (3, 1, 4) or (0, _, 4) => 2,
                _ => -1,
            };
            if (score > bestScore)
            {
                best = offset;
                bestScore = score;
            }
        }

        if (best < 0)
        {
            throw new FormatException("font has no Unicode character map");
        }

        if (U16(best) == 12)
        {
            int groups = (int)U32(best + 12);
            for (int g = 0; g < groups; g++)
            {
                int rec = best + 16 + (g * 12);
                int start = (int)U32(rec), end = (int)U32(rec + 4), glyph = (int)U32(rec + 8);
                // Glyphs run in step with code points: a group from 65 with glyph 36 gives 67
                // glyph 38. The 0x10FFFF limit cuts short a group with a huge end.
                for (int c = start; c <= end && c <= 0x10FFFF; c++)
                {
                    AddMapping(c, glyph + (c - start));
                }
            }

            return;
        }

        // Twice the segment count, which is also the byte length of each of the four arrays. Two
        // extra bytes sit between ends and starts: for 8, they begin at 14 and 24 from the map's
        // start, then deltas at 32 and range offsets at 40.
        int segX2 = U16(best + 6);
        int ends = best + 14, starts = ends + segX2 + 2, deltas = starts + segX2, rangeOffsets = deltas + segX2;
        for (int s = 0; s < segX2 / 2; s++)
        {
            int end = U16(ends + (s * 2)), start = U16(starts + (s * 2));
            int delta = S16(deltas + (s * 2));
            int roPos = rangeOffsets + (s * 2);
            int ro = U16(roPos);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (ro == 0)
                {
                    // The sum wraps at 16 bits: code point 65 with delta -29 gives glyph 36.
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The offset counts from its own position in the array, not from the map's
                    // start: with ro = 8, the third code point of a segment reads at roPos + 12.
                    int at = roPos + ro + ((c - start) * 2);
                    glyph = U16(at);
                    // Zero means no glyph and must stay zero; adding the delta would turn it into
                    // a real one.
                    if (glyph != 0)
                    {
                        glyph = (glyph + delta) & 0xFFFF;
                    }
                }

                AddMapping(c, glyph);
            }
        }
    }

    /// <summary>
    /// Drops glyph 0 and numbers outside the font, so a stored glyph can index Advances. A code
    /// point mapped twice keeps the later glyph.
    /// </summary>
    private void AddMapping(int codepoint, int glyph)
    {
        if (glyph > 0 && glyph < GlyphCount)
        {
            CharMap[codepoint] = glyph;
        }
    }

    private int Table(string tag) =>
        _tables.TryGetValue(tag, out var t) ? t.Offset : throw new FormatException($"font has no '{tag}' table");

    private ReadOnlySpan<byte> Slice(int at, int length) =>
        at >= 0 && at + length <= _data.Length ? _data.AsSpan(at, length) : throw new FormatException("font data ends early");

    /// <summary>
    /// Font numbers are big-endian: bytes 03 E8 read as 1000.
    /// </summary>
    private int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(Slice(at, 2));

    private int S16(int at) => BinaryPrimitives.ReadInt16BigEndian(Slice(at, 2));

    private uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(Slice(at, 4));
}
