/*
 * Turns a TrueType file into the numbers text layout needs: an advance width per codepoint and the
 * line metrics, kept in font units and scaled to a pixel size on request. Load reads the bytes and
 * the private constructor parses them: it indexes the table directory, takes line metrics from
 * head and hhea, advances from hmtx, and ties those to codepoints through cmap. The order matters,
 * since hmtx needs the entry count from hhea and cmap needs the advances. Default and Bold load on
 * first use, under one lock, into static slots.
 */
using System.Buffers.Binary;
using Engine.Storage;

namespace Engine.UI;

/// <summary>
/// A TrueType font known by its metrics. Advances and line metrics are read from the file itself, so text
/// measures and lays out the same headless as in a window; only the window backend rasterises glyphs.
/// Fonts are immutable and shared by every context.
/// </summary>
public sealed class Font
{
    /// <summary>Drawn in place of a codepoint the font lacks.</summary>
    public const int ReplacementCodepoint = 0xFFFD;

    // Shared by every context: a loaded font's glyphs and metrics never change.
    private static readonly Lock LoadLock = new();
    private static Font? defaultFont;
    private static Font? boldFont;

    /// <summary>
    /// Advance widths in font units by codepoint. The constructor makes sure ReplacementCodepoint
    /// is present, so HasGlyph and Codepoints report it even when the font has no such glyph.
    /// </summary>
    private readonly Dictionary<int, ushort> advances;
    private readonly ushort fallbackAdvance;

    private Font(string name, string path, byte[] data)
    {
        Name = name;
        FilePath = path;
        var tables = ReadTables(data);
        var head = tables["head"];
        UnitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(head + 18));
        var hhea = tables["hhea"];
        Ascender = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(hhea + 4));
        Descender = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(hhea + 6));
        LineGap = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(hhea + 8));
        var metricCount = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(hhea + 34));
        var glyphAdvances = ReadAdvances(data, tables["hmtx"], metricCount);
        advances = ReadCmap(data, tables["cmap"], glyphAdvances);
        // Without a replacement glyph, a missing character measures half an em, for example 1024
        // units when UnitsPerEm is 2048.
        fallbackAdvance = advances.TryGetValue(ReplacementCodepoint, out var r) ? r : (ushort)(UnitsPerEm / 2);
        if (!advances.ContainsKey(ReplacementCodepoint)) advances[ReplacementCodepoint] = fallbackAdvance;
    }

    public string Name { get; }

    /// <summary>The TTF file; the window backend rasterises from it.</summary>
    public string FilePath { get; }

    /// <summary>
    /// Divisor that turns font units into pixels: an advance of 1024 with 2048 units per em is 8
    /// pixels at size 16.
    /// </summary>
    public int UnitsPerEm { get; }
    public int Ascender { get; }

    /// <summary>Below the baseline, negative.</summary>
    public int Descender { get; }

    public int LineGap { get; }

    /// <summary>Every codepoint the font maps to a glyph.</summary>
    public IEnumerable<int> Codepoints => advances.Keys;

    /// <summary>DejaVu Sans from <c>assets/fonts</c>: Latin and Cyrillic.</summary>
    public static Font Default => defaultFont ?? LoadShared(ref defaultFont, "DejaVuSans");

    public static Font Bold => boldFont ?? LoadShared(ref boldFont, "DejaVuSans-Bold");

    /// <summary>Reads a TTF file; throws <see cref="InvalidDataException"/> when it is not one.</summary>
    public static Font Load(string path)
    {
        // Read outside the try, so a missing or unreadable file surfaces as its own I/O exception
        // and not as InvalidDataException.
        var data = File.ReadAllBytes(path);
        try
        {
            // A missing table raises KeyNotFoundException and an offset past the end of the data
            // raises a range exception; the catch below turns both into InvalidDataException.
            return new Font(Path.GetFileNameWithoutExtension(path), Path.GetFullPath(path), data);
        }
        catch (Exception e) when (e is KeyNotFoundException or ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            throw new InvalidDataException($"'{path}' is not a TrueType font this engine can read", e);
        }
    }

    public bool HasGlyph(int codepoint) => advances.ContainsKey(codepoint);

    /// <summary>The horizontal advance at <paramref name="size"/> pixels per em; a missing glyph measures as the replacement.</summary>
    public float Advance(int codepoint, float size) =>
        (advances.TryGetValue(codepoint, out var a) ? a : fallbackAdvance) * size / UnitsPerEm;

    public float AscentAt(float size) => Ascender * size / UnitsPerEm;
    public float DescentAt(float size) => Descender * size / UnitsPerEm;

    /// <summary>Baseline-to-baseline distance at <paramref name="size"/>.</summary>
    public float LineHeightAt(float size) => (Ascender - Descender + LineGap) * size / UnitsPerEm;

    private static Font LoadShared(ref Font? slot, string name)
    {
        lock (LoadLock)
        {
            // Checked again under the lock because another thread may have filled the slot after
            // the caller saw null. If Load throws, the slot stays null and the next access tries
            // again.
            if (slot is not null) return slot;
            var path = FindFontFile(name + ".ttf");
            slot = Load(path);
            return slot;
        }
    }

    private static string FindFontFile(string file)
    {
        var inAssets = Path.Combine(Resources.Root, "fonts", file);
        if (File.Exists(inAssets)) return inAssets;
        // Falls back to walking up from the program's directory to the drive root, so a build
        // output folder nested inside a source tree still finds its assets/fonts.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets", "fonts", file);
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException($"Font '{file}' is not in assets/fonts", file);
    }

    /// <summary>
    /// Maps table tags to byte offsets from the start of the file. Records are 16 bytes each after
    /// a 12-byte header, with the tag first and the offset at byte 8, so record 2 starts at byte
    /// 44.
    /// </summary>
    private static Dictionary<string, int> ReadTables(byte[] data)
    {
        var count = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(4));
        var tables = new Dictionary<string, int>();
        for (var i = 0; i < count; i++)
        {
            var rec = 12 + i * 16;
            var tag = System.Text.Encoding.ASCII.GetString(data, rec, 4);
            tables[tag] = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec + 8));
        }
        return tables;
    }

    /// <summary>
    /// Entries are 4 bytes: the advance, then a side bearing that is skipped.
    /// </summary>
    private static ushort[] ReadAdvances(byte[] data, int hmtx, int metricCount)
    {
        var result = new ushort[metricCount];
        for (var i = 0; i < metricCount; i++) result[i] = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(hmtx + i * 4));
        return result;
    }

    /// <summary>
    /// Glyphs past the last entry share its advance, which is how fonts with equal trailing widths
    /// shorten the table: with 3 entries, glyph 10 uses entry 2.
    /// </summary>
    private static ushort AdvanceOf(ushort[] glyphAdvances, int glyph) =>
        glyphAdvances.Length == 0 ? (ushort)0 : glyphAdvances[Math.Min(glyph, glyphAdvances.Length - 1)];

    /// <summary>
    /// Picks a Unicode subtable and expands it into a codepoint-to-advance map. Format 12 wins over
    /// format 4 because it also reaches codepoints above 0xFFFF; among subtables of one format the
    /// last listed is used.
    /// </summary>
    private static Dictionary<int, ushort> ReadCmap(byte[] data, int cmap, ushort[] glyphAdvances)
    {
        var count = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(cmap + 2));
        int format4 = -1, format12 = -1;
        for (var i = 0; i < count; i++)
        {
            var rec = cmap + 4 + i * 8;
            var platform = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(rec));
            var encoding = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(rec + 2));
            var sub = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec + 4));
            var format = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(sub));
            var unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (!unicode) continue;
            if (format == 12) format12 = sub;
            else if (format == 4) format4 = sub;
        }
        var map = new Dictionary<int, ushort>();
        if (format12 >= 0)
        {
            var groups = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(format12 + 12));
            for (var g = 0; g < groups; g++)
            {
                var rec = format12 + 16 + g * 12;
                var start = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec));
                var end = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec + 4));
                var glyph = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec + 8));
                // Glyph numbers run in step with codepoints: a group starting at 0x41 with glyph
                // 36 gives 0x43 glyph 38. The 0x10FFFF cap, the last Unicode codepoint, bounds the
                // loop when the end value is corrupt.
                for (var c = start; c <= end && c <= 0x10FFFF; c++) map[c] = AdvanceOf(glyphAdvances, glyph + c - start);
            }
            return map;
        }
        // This exception type is one that Load converts to InvalidDataException.
        if (format4 < 0) throw new KeyNotFoundException("no Unicode cmap");
        // The file stores twice the segment count. Four parallel arrays follow, with a 2-byte pad
        // after the first: for 4 segments they start at bytes 14, 24, 32 and 40 of the subtable.
        var segCount = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(format4 + 6)) / 2;
        var ends = format4 + 14;
        var starts = ends + segCount * 2 + 2;
        var deltas = starts + segCount * 2;
        var rangeOffsets = deltas + segCount * 2;
        for (var s = 0; s < segCount; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(ends + s * 2));
            int start = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(starts + s * 2));
            var delta = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(deltas + s * 2));
            int rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(rangeOffsets + s * 2));
            // 0xFFFF is skipped because the format closes its list with a segment for that value,
            // which is not a character.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                // The sum wraps at 16 bits: codepoint 65 with delta -29 is glyph 36.
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The range offset counts bytes from its own slot in the array, hence the s *
                    // 2. For segment 1, offset 6 and the third character, the glyph number lies 2
                    // + 6 + 4 = 12 bytes after rangeOffsets.
                    var at = rangeOffsets + s * 2 + rangeOffset + (c - start) * 2;
                    glyph = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at));
                    // Zero means no glyph and must be tested before the delta is added, or it
                    // would turn into some other glyph's number.
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) map[c] = AdvanceOf(glyphAdvances, glyph);
            }
        }
        return map;
    }
}
