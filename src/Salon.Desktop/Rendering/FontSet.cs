using Raylib_cs;
using Salon.Host.Drawing;
using Salon.Platform.Core;

namespace Salon.Desktop.Rendering;

/// <summary>
/// The game's font rasterised at the sizes of <see cref="FontSizes"/>, with the letters it lists; no mipmaps are
/// needed, which a software renderer makes slowly. A size is rasterised the first time a label needs it: a small
/// window never needs the largest. Its <see cref="Metrics"/> measure text as raylib does, from the font file, and
/// each size loaded is checked against raylib's own measure of every text the game has (a difference is logged).
/// </summary>
internal sealed class FontSet : IDisposable
{
    private readonly int[] codepoints;
    private readonly IReadOnlyList<string> texts;
    private readonly Log? log;
    private readonly string path;
    private readonly Font?[] fonts = new Font?[FontSizes.All.Count];
    private readonly bool[] unreadable = new bool[FontSizes.All.Count];

    /// <summary>
    /// Reads the font once (its smallest size) so that a missing or unreadable font stops the start; it holds the
    /// letters of <paramref name="texts"/> (every text of every language).
    /// </summary>
    public FontSet(string path, IReadOnlyList<string> texts, Log? log = null)
    {
        if (!File.Exists(path)) throw new FileNotFoundException("the game's font is missing", path);
        this.path = path;
        this.texts = texts;
        this.log = log;
        codepoints = FontSizes.Codepoints(texts);
        try { Metrics = FontMetrics.Read(path, codepoints); }
        catch (Exception e) when (e is KeyNotFoundException or ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            throw new IOException($"{path}: the font could not be read");
        }
        if (TryLoad(0) is null) throw new IOException($"{path}: the font could not be read");
    }

    public FontMetrics Metrics { get; }

    /// <summary>The font to draw at this pixel size: the smallest whose glyphs are not much smaller.</summary>
    public Font For(float pixelSize)
    {
        int size = FontSizes.IndexFor(pixelSize);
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
        var font = Raylib.LoadFontEx(path, FontSizes.All[size], codepoints, codepoints.Length);
        // A file raylib cannot read gives back its own small built-in font.
        uint builtIn = Raylib.GetFontDefault().Texture.Id;
        bool usable = Raylib.IsFontValid(font) && font.BaseSize == FontSizes.All[size] && font.Texture.Id != builtIn;
        if (!usable)
        {
            if (font.Texture.Id != 0 && font.Texture.Id != builtIn) Raylib.UnloadFont(font);
            return null;
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(font.Texture, TextureWrap.Clamp);
        fonts[size] = font;
        CheckMeasures(font, FontSizes.All[size]);
        return font;
    }

    /// <summary>Logs a text the font file's metrics measure otherwise than raylib does at this size.</summary>
    private void CheckMeasures(Font font, int size)
    {
        foreach (var text in texts)
            foreach (var line in FontMetrics.Drawn(text).Split('\n'))
            {
                float raylib = Raylib.MeasureTextEx(font, line, size, 0).X, ours = Metrics.Measure(line, size);
                if (MathF.Abs(raylib - ours) <= 0.01f) continue;
                log?.Warning($"Font: \"{line}\" measures {ours} pixels at {size} here but {raylib} in raylib");
                return;
            }
    }
}
