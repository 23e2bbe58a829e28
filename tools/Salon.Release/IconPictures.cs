using Salon.Game.Content.Art;
using Salon.Game.Content.Images;
using Salon.Platform.Graphics;

namespace Salon.Release;

/// <summary>The square SVG icon drawn as a PNG at each size asked for, each size drawn once.</summary>
internal sealed class IconPictures(string svgPath)
{
    private readonly SkiaImageCodec codec = new();
    private readonly Dictionary<int, byte[]> pngs = [];
    // The SVG's own size is its size at scale 1.
    private readonly int ownWidth = SvgRasterizer.Rasterize(svgPath).Width;

    public byte[] Png(int pixels)
    {
        if (pngs.TryGetValue(pixels, out var png)) return png;
        var image = SvgRasterizer.Rasterize(svgPath, pixels / (float)ownWidth);
        if (image.Width != pixels || image.Height != pixels)
            throw new InvalidDataException($"{svgPath} drew {image.Width} x {image.Height} pixels for a {pixels}-pixel icon: it is not square");
        return pngs[pixels] = codec.EncodePng(new Texture(image.Width, image.Height, image.Rgba));
    }
}
