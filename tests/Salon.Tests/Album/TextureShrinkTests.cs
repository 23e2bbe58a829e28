using Salon.Platform.Graphics;

namespace Salon.Tests.Album;

/// <summary>Shrinking a picture to fit a box: its shape kept, each texel the average of the area it covers.</summary>
public sealed class TextureShrinkTests
{
    [Theory]
    [InlineData(1080, 1920, 270, 480)]
    [InlineData(1920, 1080, 270, 152)]
    [InlineData(540, 960, 270, 480)]
    [InlineData(720, 1280, 270, 480)]
    [InlineData(100, 100, 100, 100)]
    [InlineData(5000, 10, 270, 1)]
    public void The_picture_fits_the_box_keeping_its_shape_and_is_never_enlarged(int width, int height, int fitWidth, int fitHeight) =>
        Assert.Equal((fitWidth, fitHeight), TextureShrink.FitSize(width, height, 270, 480));

    [Fact]
    public void Each_texel_is_the_average_of_the_block_it_covers()
    {
        // Four 2 x 2 blocks of different colours become four texels of exactly those colours.
        var source = new Texture(4, 4);
        Color32[] colours = [new(255, 0, 0, 255), new(0, 255, 0, 255), new(0, 0, 255, 255), new(10, 20, 30, 255)];
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++)
                source.SetPixel32(x, y, colours[y / 2 * 2 + x / 2]);

        var small = TextureShrink.ToFit(source, 2, 2);

        Assert.Equal((2, 2), (small.Width, small.Height));
        Assert.Equal(colours, small.GetPixels32());
    }

    [Fact]
    public void A_texel_partly_covered_weighs_by_its_share()
    {
        // Three texels into two: the middle one is half in each.
        var source = new Texture(3, 1);
        source.SetPixels32([new Color32(0, 0, 0, 255), new Color32(90, 90, 90, 255), new Color32(180, 180, 180, 255)]);

        var small = TextureShrink.ToFit(source, 2, 1);

        // (0 + 90 / 2) / 1.5 = 30, (180 + 90 / 2) / 1.5 = 150
        Assert.Equal([new Color32(30, 30, 30, 255), new Color32(150, 150, 150, 255)], small.GetPixels32());
    }

    [Fact]
    public void Transparent_texels_lend_no_colour_but_thin_the_alpha()
    {
        var source = new Texture(2, 1);
        source.SetPixels32([new Color32(255, 0, 0, 0), new Color32(0, 0, 255, 255)]);

        var small = TextureShrink.ToFit(source, 1, 1);

        Assert.Equal(new Color32(0, 0, 255, 128), small.GetPixel32(0, 0));
    }
}
