using System.Text;
using Salon.Game.Content.Art;
using Salon.Game.Content.Pixels;

namespace Salon.Tests.Content;

public sealed class SvgRasterizerTests
{
    // A 4 x 4 picture: red top half, blue bottom-left quarter, bottom-right quarter transparent.
    private const string TwoRows =
        "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"4\" height=\"4\" viewBox=\"0 0 4 4\">" +
        "<rect x=\"0\" y=\"0\" width=\"4\" height=\"2\" fill=\"#FF0000\"/>" +
        "<rect x=\"0\" y=\"2\" width=\"2\" height=\"2\" fill=\"#0000FF\"/></svg>";

    private static RasterImage FromText(string svg, float scale = 1f) =>
        SvgRasterizer.Rasterize(new MemoryStream(Encoding.UTF8.GetBytes(svg)), scale);

    [Fact]
    public void Rows_are_stored_bottom_up_with_straight_alpha()
    {
        var image = FromText(TwoRows);

        Assert.Equal((4, 4), (image.Width, image.Height));
        Assert.Equal(4 * 4 * 4, image.Rgba.Length);
        Assert.Equal(((byte)0, (byte)0, (byte)255, (byte)255), image.PixelAt(0, 0)); // bottom row, left: blue
        Assert.Equal((byte)0, image.PixelAt(3, 0).A);                                 // bottom row, right: empty
        Assert.Equal(((byte)255, (byte)0, (byte)0, (byte)255), image.PixelAt(3, 3)); // top row: red
    }

    [Fact]
    public void Half_transparent_fill_keeps_its_colour_unpremultiplied()
    {
        var image = FromText("<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"2\" height=\"2\">" +
                             "<rect width=\"2\" height=\"2\" fill=\"#FF8000\" fill-opacity=\"0.5\"/></svg>");

        var (r, g, b, a) = image.PixelAt(1, 1);
        Assert.InRange(a, 126, 129);
        Assert.Equal(255, r);
        Assert.InRange(g, 126, 130);
        Assert.Equal(0, b);
    }

    [Fact]
    public void Empty_texels_beside_a_shape_take_its_colour_and_stay_empty()
    {
        // A 6 x 3 picture: a 2 x 3 orange bar at the left, the rest empty.
        var image = FromText("<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"6\" height=\"3\">" +
                             "<rect width=\"2\" height=\"3\" fill=\"#FF8000\"/></svg>");

        Assert.Equal(((byte)255, (byte)128, (byte)0, (byte)0), image.PixelAt(2, 1)); // beside the bar: its colour, no alpha
        Assert.Equal(((byte)0, (byte)0, (byte)0, (byte)0), image.PixelAt(3, 1));     // further out: untouched
        Assert.Equal(((byte)255, (byte)128, (byte)0, (byte)255), image.PixelAt(1, 1)); // the bar itself as drawn
    }

    [Fact]
    public void An_edge_texel_takes_the_alpha_weighted_mean_of_its_painted_neighbours()
    {
        // Row 0: empty, then red at full alpha and blue at a third; the empty texel at the left sees only red.
        var rgba = new byte[]
        {
            0, 0, 0, 0, 255, 0, 0, 255, 0, 0, 255, 85,
            0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 255, 255,
        };
        EdgeBleed.Apply(rgba, 3, 2);

        Assert.Equal(new byte[] { 255, 0, 0, 0 }, rgba[..4]);     // beside red alone
        Assert.Equal(new byte[] { 255, 0, 0, 0 }, rgba[12..16]);  // below it, beside red alone too
        // Red 255, blue at 85 and blue at 255: red weighs 255 of 595, blue 340 (an even mean would give 85, 0, 170).
        Assert.Equal(new byte[] { 109, 0, 146, 0 }, rgba[16..20]);
    }

    [Theory]
    [InlineData(1f, 4, 4)]
    [InlineData(2f, 8, 8)]
    [InlineData(0.5f, 2, 2)]
    public void Scale_multiplies_the_svg_size(float scale, int width, int height)
    {
        var image = FromText(TwoRows, scale);

        Assert.Equal((width, height), (image.Width, image.Height));
        Assert.Equal(((byte)255, (byte)0, (byte)0, (byte)255), image.PixelAt(0, height - 1));
    }

    [Fact]
    public void Missing_file_is_reported_with_its_path()
    {
        var missing = Path.Combine(Path.GetTempPath(), "salon-no-such-art-" + Guid.NewGuid() + ".svg");

        var error = Assert.Throws<FileNotFoundException>(() => SvgRasterizer.Rasterize(missing));
        Assert.Contains(missing, error.Message);
    }

    [Theory]
    [InlineData("this is not svg at all")]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\"><rect width=\"3\"")]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"0\" height=\"0\"></svg>")]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\"><rect width=\"3\" height=\"3\"/></svg>")]
    public void Unreadable_file_is_reported_with_its_path(string content)
    {
        var file = Path.Combine(Path.GetTempPath(), "salon-broken-art-" + Guid.NewGuid() + ".svg");
        File.WriteAllText(file, content);
        try
        {
            var error = Assert.Throws<InvalidDataException>(() => SvgRasterizer.Rasterize(file));
            Assert.Contains(file, error.Message);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void Saved_png_reads_back_the_same_pixels()
    {
        var image = FromText(TwoRows);
        var file = Path.Combine(Path.GetTempPath(), "salon-art-" + Guid.NewGuid() + ".png");
        try
        {
            SvgRasterizer.SavePng(image, file);
            using var bitmap = SkiaSharp.SKBitmap.Decode(file);
            Assert.Equal((4, 4), (bitmap.Width, bitmap.Height));
            Assert.Equal(new SkiaSharp.SKColor(255, 0, 0, 255), bitmap.GetPixel(0, 0)); // PNG top row is red
            Assert.Equal(new SkiaSharp.SKColor(0, 0, 255, 255), bitmap.GetPixel(0, 3));
            Assert.Equal((byte)0, bitmap.GetPixel(3, 3).Alpha);
        }
        finally
        {
            File.Delete(file);
        }
    }
}
