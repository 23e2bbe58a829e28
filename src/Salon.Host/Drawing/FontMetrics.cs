using System.Buffers.Binary;

namespace Salon.Host.Drawing;

/// <summary>
/// How wide the game's font writes a line, read from the font file itself, exactly as the window's renderer measures
/// it: each glyph's advance rasterised at the nearest loaded size (<see cref="FontSizes"/>) and cut to whole pixels,
/// summed, then scaled to the size asked for; a letter the font set does not hold is measured as "?", a no-break
/// space as the space it is drawn as (<see cref="Drawn"/>). The headless
/// host lays text out with it, and so does the window, so both break lines and shrink labels alike.
/// </summary>
public sealed class FontMetrics
{
    private readonly Dictionary<int, int> glyphOfCodepoint;
    private readonly ushort[] advances;
    private readonly int lineHeightUnits;
    private readonly HashSet<int> loaded;
    private readonly Dictionary<(int Codepoint, int Size), int> pixelAdvance = new();

    private FontMetrics(Dictionary<int, int> glyphs, ushort[] advances, int lineHeightUnits, IEnumerable<int> codepoints)
    {
        glyphOfCodepoint = glyphs;
        this.advances = advances;
        this.lineHeightUnits = lineHeightUnits;
        loaded = new HashSet<int>(codepoints);
    }

    /// <summary>Reads a TrueType font's horizontal metrics; <paramref name="codepoints"/> are the letters loaded with it.</summary>
    public static FontMetrics Read(string path, IEnumerable<int> codepoints) => Parse(File.ReadAllBytes(path), codepoints);

    public static FontMetrics Parse(ReadOnlySpan<byte> font, IEnumerable<int> codepoints)
    {
        var tables = new Dictionary<string, int>();
        int count = U16(font, 4);
        for (int i = 0; i < count; i++)
        {
            int record = 12 + i * 16;
            tables[System.Text.Encoding.ASCII.GetString(font.Slice(record, 4))] = (int)U32(font, record + 8);
        }
        int hhea = tables["hhea"], hmtx = tables["hmtx"];
        int lineHeight = S16(font, hhea + 4) - S16(font, hhea + 6);
        int longMetrics = U16(font, hhea + 34);
        var advances = new ushort[longMetrics];
        for (int i = 0; i < longMetrics; i++) advances[i] = U16(font, hmtx + i * 4);
        return new FontMetrics(ReadCmap(font, tables["cmap"]), advances, lineHeight, codepoints);
    }

    private const char NoBreakSpace = '\u00A0';

    /// <summary>
    /// A line as the renderer is handed it: a no-break space (which keeps "50 %" or "prêt ?" on one line) becomes
    /// a plain space, since raylib gives the font's no-break space no width.
    /// </summary>
    public static string Drawn(string line) => line.Replace(NoBreakSpace, ' ');

    public bool Has(int codepoint) => glyphOfCodepoint.GetValueOrDefault(codepoint) > 0;

    /// <summary>The width of one line of text drawn at a pixel size.</summary>
    public float Measure(string text, float size)
    {
        int baseSize = FontSizes.For(size);
        long sum = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int codepoint = char.IsSurrogatePair(text, i) ? char.ConvertToUtf32(text[i], text[++i]) : text[i];
            if (codepoint == '\n') continue;
            if (codepoint == NoBreakSpace) codepoint = ' ';
            sum += Advance(loaded.Contains(codepoint) && Has(codepoint) ? codepoint : '?', baseSize);
        }
        return sum * (size / baseSize);
    }

    private int Advance(int codepoint, int baseSize)
    {
        if (pixelAdvance.TryGetValue((codepoint, baseSize), out int pixels)) return pixels;
        int glyph = glyphOfCodepoint.GetValueOrDefault(codepoint);
        int units = advances.Length == 0 ? 0 : advances[Math.Min(glyph, advances.Length - 1)];
        float scale = baseSize / (float)lineHeightUnits;
        pixels = (int)(units * scale);
        pixelAdvance[(codepoint, baseSize)] = pixels;
        return pixels;
    }

    /// <summary>The Unicode (or Windows Unicode) character map: formats 4 and 12.</summary>
    private static Dictionary<int, int> ReadCmap(ReadOnlySpan<byte> font, int cmap)
    {
        int best = -1, bestRank = -1;
        int subtables = U16(font, cmap + 2);
        for (int i = 0; i < subtables; i++)
        {
            int record = cmap + 4 + i * 8;
            int platform = U16(font, record), encoding = U16(font, record + 2);
            int at = cmap + (int)U32(font, record + 4);
            int format = U16(font, at);
            int rank = (platform, encoding, format) switch
            {
                (3, 10, 12) or (0, _, 12) => 3,
                (3, 1, 4) => 2,
                (0, _, 4) => 1,
                _ => -1,
            };
            if (rank > bestRank) (best, bestRank) = (at, rank);
        }
        var map = new Dictionary<int, int>();
        if (best < 0) return map;
        if (U16(font, best) == 12)
        {
            long groups = U32(font, best + 12);
            for (int g = 0; g < groups; g++)
            {
                int at = best + 16 + g * 12;
                long start = U32(font, at), end = U32(font, at + 4), glyph = U32(font, at + 8);
                for (long c = start; c <= end && c <= 0x10FFFF; c++) map[(int)c] = (int)(glyph + c - start);
            }
            return map;
        }
        int segments = U16(font, best + 6) / 2;
        int ends = best + 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, offsets = deltas + segments * 2;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(font, ends + s * 2), start = U16(font, starts + s * 2);
            short delta = S16(font, deltas + s * 2);
            int rangeOffset = U16(font, offsets + s * 2);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    int at = offsets + s * 2 + rangeOffset + (c - start) * 2;
                    glyph = U16(font, at);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) map[c] = glyph;
            }
        }
        return map;
    }

    private static ushort U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b[at..]);
    private static short S16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadInt16BigEndian(b[at..]);
    private static uint U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b[at..]);
}
