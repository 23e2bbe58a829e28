namespace Salon.Host.Drawing;

/// <summary>
/// The sizes the game's font is rasterised at, a square root of two apart, so every label is drawn from glyphs within
/// a fifth of its own size (smaller glyphs scaled up look soft, much larger ones scaled down grainy), and the letters
/// each size holds: Latin-1, the punctuation of written text, and every letter the game's texts use.
/// </summary>
public static class FontSizes
{
    public static IReadOnlyList<int> All { get; } = [24, 34, 48, 68, 96, 136, 192];

    /// <summary>The index in <see cref="All"/> of the size a label of this pixel size is drawn from.</summary>
    public static int IndexFor(float pixelSize)
    {
        for (int i = 0; i < All.Count; i++)
            if (All[i] >= pixelSize * 0.85f) return i;
        return All.Count - 1;
    }

    public static int For(float pixelSize) => All[IndexFor(pixelSize)];

    /// <summary>
    /// Latin-1 (names with accented letters), dashes, curly quotes, bullets, the ellipsis, the euro and trade mark
    /// signs, and the letters of every language's texts (Polish, Turkish, Cyrillic...).
    /// </summary>
    public static int[] Codepoints(IEnumerable<string> texts)
    {
        var set = new SortedSet<int>(Enumerable.Range(32, 224)) { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122 };
        foreach (var text in texts)
            for (int i = 0; i < text.Length; i++)
            {
                int c = char.IsSurrogatePair(text, i) ? char.ConvertToUtf32(text[i], text[++i]) : text[i];
                if (c >= 32) set.Add(c);
            }
        return set.ToArray();
    }
}
