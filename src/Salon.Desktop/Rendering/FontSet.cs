using Raylib_cs;

namespace Salon.Desktop.Rendering;

/// <summary>
/// The game's font rasterised at a few sizes, so every label is drawn from glyphs at least nearly its own size
/// (smaller glyphs scaled up look soft; larger ones scaled down, with mipmaps, stay crisp).
/// </summary>
internal sealed class FontSet : IDisposable
{
    private static readonly int[] Sizes = [48, 96, 192];

    // Latin-1: the game's texts and names with accented letters.
    private static readonly int[] Codepoints = Enumerable.Range(32, 224).ToArray();

    private readonly Font[] fonts;

    public FontSet(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException("the game's font is missing", path);
        fonts = new Font[Sizes.Length];
        for (int i = 0; i < Sizes.Length; i++)
        {
            var font = Raylib.LoadFontEx(path, Sizes[i], Codepoints, Codepoints.Length);
            if (!Raylib.IsFontValid(font) || font.Texture.Id == 0)
            {
                Dispose();
                throw new IOException($"{path}: the font could not be read");
            }
            var texture = font.Texture;
            Raylib.GenTextureMipmaps(ref texture);
            font.Texture = texture;
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            fonts[i] = font;
        }
    }

    /// <summary>The font to draw at this pixel size: the smallest whose glyphs are not much smaller.</summary>
    public Font For(float pixelSize)
    {
        for (int i = 0; i < Sizes.Length; i++)
            if (Sizes[i] >= pixelSize * 0.85f) return fonts[i];
        return fonts[^1];
    }

    public void Dispose()
    {
        foreach (var font in fonts)
            if (font.Texture.Id != 0) Raylib.UnloadFont(font);
        Array.Clear(fonts);
    }
}
