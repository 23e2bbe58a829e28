using Raylib_cs;

namespace Salon.Desktop.Rendering;

/// <summary>
/// The game's font rasterised at sizes a square root of two apart, so every label is drawn from glyphs within a
/// fifth of its own size (smaller glyphs scaled up look soft, much larger ones scaled down grainy); no mipmaps are
/// needed, which a software renderer makes slowly. A size is rasterised the first time a label needs it: a small
/// window never needs the largest.
/// </summary>
internal sealed class FontSet : IDisposable
{
    private static readonly int[] Sizes = [24, 34, 48, 68, 96, 136, 192];

    // Latin-1 (the game's texts, names with accented letters) and the punctuation of written text: dashes, curly
    // quotes, bullets, the ellipsis, the euro and trade mark signs.
    private static readonly int[] Codepoints = Enumerable.Range(32, 224)
        .Concat([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122])
        .ToArray();

    private readonly string path;
    private readonly Font?[] fonts = new Font?[Sizes.Length];
    private readonly bool[] unreadable = new bool[Sizes.Length];

    /// <summary>Reads the font once (its smallest size) so that a missing or unreadable font stops the start.</summary>
    public FontSet(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException("the game's font is missing", path);
        this.path = path;
        if (TryLoad(0) is null) throw new IOException($"{path}: the font could not be read");
    }

    /// <summary>The font to draw at this pixel size: the smallest whose glyphs are not much smaller.</summary>
    public Font For(float pixelSize)
    {
        int size = Sizes.Length - 1;
        for (int i = 0; i < Sizes.Length; i++)
        {
            if (Sizes[i] < pixelSize * 0.85f) continue;
            size = i;
            break;
        }
        if (fonts[size] is { } font) return font;
        if (!unreadable[size] && TryLoad(size) is { } loaded) return loaded;
        // A size that cannot be made later in the run is drawn from the largest smaller one (the smallest always is).
        unreadable[size] = true;
        while (fonts[size] is null) size--;
        return fonts[size]!.Value;
    }

    public void Dispose()
    {
        uint builtIn = Raylib.GetFontDefault().Texture.Id;
        foreach (var font in fonts)
            if (font is { } f && f.Texture.Id != 0 && f.Texture.Id != builtIn) Raylib.UnloadFont(f);
        Array.Clear(fonts);
    }

    private Font? TryLoad(int size)
    {
        var font = Raylib.LoadFontEx(path, Sizes[size], Codepoints, Codepoints.Length);
        // A file raylib cannot read gives back its own small built-in font.
        uint builtIn = Raylib.GetFontDefault().Texture.Id;
        bool usable = Raylib.IsFontValid(font) && font.BaseSize == Sizes[size] && font.Texture.Id != builtIn;
        if (!usable)
        {
            if (font.Texture.Id != 0 && font.Texture.Id != builtIn) Raylib.UnloadFont(font);
            return null;
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(font.Texture, TextureWrap.Clamp);
        fonts[size] = font;
        return font;
    }
}
