using System.Collections.Concurrent;
using Salon.Game.Content.Sound;
using Salon.Platform.Audio;
using Salon.Platform.Graphics;

namespace Salon.Game.Content;

/// <summary>
/// The game's asset catalogue: art rasterised from the SVG files under <c>assets/art</c>, and the synthesised clips.
/// <para>
/// Display sprites are rasterised at twice the art's size (200 pixels per unit) for a sharp picture on the 1080 x 1920
/// screen, and are shared: one rasterisation per file for the whole run. Mask sprites, whose texels the tools edit,
/// are rasterised at the art's own 100 pixels per unit and get a fresh texture every time, so no two masks share
/// pixels. Clips are built once each.
/// </para>
/// </summary>
public sealed class ContentLibrary
{
    public const float DisplayScale = 2f;

    private static readonly ConcurrentDictionary<(string Path, float Scale), RasterImage> Rasters = new();
    private static readonly ConcurrentDictionary<string, AudioClip> Clips = new();

    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);

    public ContentLibrary(string assetsFolder)
    {
        AssetsFolder = assetsFolder;
    }

    public string AssetsFolder { get; }

    public string ArtFolder => Path.Combine(AssetsFolder, "art");

    public string FontPath => Path.Combine(AssetsFolder, "fonts", "Comfortaa-Bold.ttf");

    /// <summary>
    /// A display sprite for an art file named relative to <c>assets/art</c> without its extension, such as
    /// "ui/icons/icon_home". The pivot defaults to the centre.
    /// </summary>
    public Sprite Sprite(string name, System.Numerics.Vector2? pivot = null)
    {
        string key = pivot is { } p ? $"{name}@{p.X},{p.Y}" : name;
        if (sprites.TryGetValue(key, out var cached)) return cached;
        var image = Raster(name, DisplayScale);
        var texture = new Texture(image.Width, image.Height, image.Rgba, readable: false, name: name);
        texture.Apply();
        var sprite = new Sprite(texture, name, pivot, Salon.Platform.Graphics.Sprite.DefaultPixelsPerUnit * DisplayScale);
        sprites[key] = sprite;
        return sprite;
    }

    /// <summary>
    /// The box around what a display sprite (or a resized copy of one) paints, in the sprite's local units: for hit
    /// boxes that follow their pictures. Faint texels (a soft shadow's edge) do not count.
    /// </summary>
    public (System.Numerics.Vector2 Centre, System.Numerics.Vector2 Size) PaintedBox(Sprite sprite) =>
        PaintedArea.Box(sprite, Raster(sprite.Name, DisplayScale).Rgba, minAlpha: 16);

    /// <summary>A mask sprite with a texture of its own at 100 pixels per unit, readable and writable texel by texel.</summary>
    public Sprite MaskSprite(string name, System.Numerics.Vector2? pivot = null)
    {
        var image = Raster(name, 1f);
        var texture = new Texture(image.Width, image.Height, (byte[])image.Rgba.Clone(), readable: true, name: name);
        texture.Apply();
        return new Sprite(texture, name, pivot);
    }

    /// <summary>A fully transparent mask of the given size in texels, for layers that are painted in from nothing.</summary>
    public static Sprite BlankMask(string name, int width, int height, System.Numerics.Vector2? pivot = null)
    {
        var texture = new Texture(width, height, readable: true, name: name);
        texture.Apply();
        return new Sprite(texture, name, pivot);
    }

    /// <summary>The sound of the catalogue with this name, built on first use.</summary>
    public static AudioClip Clip(string name) => Clips.GetOrAdd(name, SoundLibrary.Build);

    /// <summary>Whether an art file exists, for optional pieces.</summary>
    public bool HasArt(string name) => File.Exists(ArtPath(name));

    private RasterImage Raster(string name, float scale) =>
        Rasters.GetOrAdd((ArtPath(name), scale), key => SvgRasterizer.Rasterize(key.Path, key.Scale));

    private string ArtPath(string name) => Path.Combine(ArtFolder, name + ".svg");

    /// <summary>The assets folder next to the program, or above it when run from a build folder inside the source tree.</summary>
    public static string FindAssetsFolder(string? start = null)
    {
        for (var dir = new DirectoryInfo(start ?? AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "art"))) return candidate;
        }
        throw new DirectoryNotFoundException("The game's assets folder was not found above " + (start ?? AppContext.BaseDirectory));
    }
}
