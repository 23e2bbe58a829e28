using Salon.Game.Content.Images;
using Salon.Game.Content.Pixels;
using SkiaSharp;
using Svg.Skia;

namespace Salon.Game.Content.Art;

/// <summary>
/// Turns the game's SVG art into <see cref="RasterImage"/>s. The SVG's own size
/// (its width and height, or its viewBox) is the picture size at scale 1; the art is
/// drawn for 100 pixels per world unit. At a scale that leaves the picture part-way into a pixel, the image takes
/// that last pixel whole and records the picture's own extent. Empty texels along the shapes' edges carry their
/// neighbours' colour (<see cref="EdgeBleed"/>), so that filtering draws no dark rims.
/// </summary>
public static class SvgRasterizer
{
    public static RasterImage Rasterize(string svgPath, float scale = 1f)
    {
        if (!File.Exists(svgPath))
            throw new FileNotFoundException($"SVG file not found: {svgPath}", svgPath);
        using var stream = File.OpenRead(svgPath);
        return RasterizeCore(stream, scale, svgPath);
    }

    public static RasterImage Rasterize(Stream svg, float scale = 1f)
    {
        ArgumentNullException.ThrowIfNull(svg);
        return RasterizeCore(svg, scale, "SVG stream");
    }

    /// <summary>Writes the image as a PNG, for looking at art.</summary>
    public static void SavePng(RasterImage image, string path)
    {
        ArgumentNullException.ThrowIfNull(image);
        File.WriteAllBytes(path, SkiaImageCodec.EncodePng(image.Rgba, image.Width, image.Height));
    }

    private static RasterImage RasterizeCore(Stream stream, float scale, string name)
    {
        if (!(scale > 0f) || float.IsInfinity(scale))
            throw new ArgumentOutOfRangeException(nameof(scale), scale, "scale must be a positive number");

        using var svg = new SKSvg();
        SKPicture? picture;
        try
        {
            picture = svg.Load(stream);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidDataException($"{name} is not a readable SVG: {e.Message}", e);
        }
        if (picture is null || svg.SourceDocument is not { } document)
            throw new InvalidDataException($"{name} is not a readable SVG");
        if (!HasOwnSize(document))
            throw new InvalidDataException($"{name} has no size (give it a width and height or a viewBox)");

        var bounds = picture.CullRect;
        int width = PixelCount(bounds.Width * scale);
        int height = PixelCount(bounds.Height * scale);
        if (width == 0 || height == 0)
            throw new InvalidDataException($"{name} has no size (width and height or viewBox missing)");

        var drawInfo = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(drawInfo)
            ?? throw new InvalidDataException($"{name}: cannot make a {width} x {height} drawing surface");
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(scale);
        canvas.Translate(-bounds.Left, -bounds.Top);
        canvas.DrawPicture(picture);
        canvas.Flush();

        var straightInfo = drawInfo.WithAlphaType(SKAlphaType.Unpremul);
        var topDown = new byte[width * height * 4];
        unsafe
        {
            fixed (byte* p = topDown)
            {
                if (!surface.ReadPixels(straightInfo, (IntPtr)p, straightInfo.RowBytes, 0, 0))
                    throw new InvalidDataException($"{name}: reading the drawn pixels failed");
            }
        }
        EdgeBleed.Apply(topDown, width, height);
        PixelRows.FlipInPlace(topDown, width * 4);
        return new RasterImage(width, height, topDown, bounds.Width * scale, bounds.Height * scale);
    }

    private static bool HasOwnSize(Svg.SvgDocument document)
    {
        var box = document.ViewBox;
        if (box.Width > 0 && box.Height > 0)
            return true;
        return IsAbsolute(document.Width) && IsAbsolute(document.Height);
    }

    private static bool IsAbsolute(Svg.SvgUnit unit) =>
        unit.Type != Svg.SvgUnitType.Percentage && unit.Type != Svg.SvgUnitType.None && unit.Value > 0;

    // A picture that ends part-way into a pixel gets that pixel (a hair's breadth over a whole count does not).
    private static int PixelCount(float size) =>
        size >= 0.5f && float.IsFinite(size) ? (int)MathF.Ceiling(size - 0.01f) : 0;

}
