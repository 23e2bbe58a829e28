using System.Numerics;
using Salon.Host.Drawing;
using Salon.Platform.Graphics;

namespace Salon.Tests.Rendering;

public sealed class TexelCoverageTests
{
    /// <summary>RGBA texels of a picture, rows from the bottom, with the given alphas and one grey colour.</summary>
    private static byte[] Texels(int width, params byte[] alphas)
    {
        var rgba = new byte[alphas.Length * 4];
        for (int i = 0; i < alphas.Length; i++) (rgba[i * 4], rgba[i * 4 + 1], rgba[i * 4 + 2], rgba[i * 4 + 3]) = (90, 90, 90, alphas[i]);
        _ = width;
        return rgba;
    }

    [Fact]
    public void The_box_holds_every_texel_that_is_not_clear_and_only_a_picture_opaque_throughout_is_opaque()
    {
        // 5 x 3, bottom row first: paint at (1, 0) faint, (3, 1) solid; the rest clear.
        var partly = Texels(5,
            0, 1, 0, 0, 0,
            0, 0, 0, 255, 0,
            0, 0, 0, 0, 0);
        Assert.Equal(new TexelCoverage(1, 0, 4, 2, false), TexelCoverage.Of(partly, 5, 3));

        Assert.Equal(new TexelCoverage(0, 0, 2, 2, true), TexelCoverage.Of(Texels(2, 255, 255, 255, 255), 2, 2));
        Assert.False(TexelCoverage.Of(Texels(2, 255, 254, 255, 255), 2, 2).Opaque);
        Assert.True(TexelCoverage.Of(Texels(3, 0, 0, 0, 0, 0, 0), 3, 2).IsEmpty);
    }

    [Fact]
    public void A_wide_picture_is_scanned_to_its_last_texel()
    {
        // Wider than any vector of texels, paint only in the last column of the middle row.
        const int width = 67, height = 3;
        var alphas = new byte[width * height];
        alphas[width + width - 1] = 7;
        var coverage = TexelCoverage.Of(Texels(width, alphas), width, height);

        Assert.Equal(new TexelCoverage(width - 1, 1, width, 2, false), coverage);
    }

    [Theory]
    // The whole 10 x 10 texture, paint in texels 2..5 across and 4..9 up: grown by one texel, shares of the rectangle.
    [InlineData(0f, 0f, 10f, 10f, 0.1f, 0.3f, 0.7f, 1f)]
    // Mirrored across: the same texels, counted from the other side.
    [InlineData(10f, 0f, -10f, 10f, 0.3f, 0.3f, 0.9f, 1f)]
    // A rectangle of the texture beside the paint: nothing to show.
    [InlineData(8f, 0f, 2f, 3f, float.NaN, 0, 0, 0)]
    public void Only_the_part_of_a_rectangle_around_the_paint_is_drawn(float x, float y, float w, float h,
        float minX, float minY, float maxX, float maxY)
    {
        var coverage = new TexelCoverage(2, 4, 6, 10, false);

        var part = coverage.PartOf(new RectangleF(x, y, w, h), 10, 10);

        if (float.IsNaN(minX))
        {
            Assert.Null(part);
            return;
        }
        Assert.NotNull(part);
        Assert.Equal(minX, part.Value.Min.X, 4);
        Assert.Equal(minY, part.Value.Min.Y, 4);
        Assert.Equal(maxX, part.Value.Max.X, 4);
        Assert.Equal(maxY, part.Value.Max.Y, 4);
    }

    [Fact]
    public void An_empty_picture_has_nothing_to_draw() =>
        Assert.Null(TexelCoverage.Empty.PartOf(new RectangleF(0, 0, 4, 4), 4, 4));

    [Fact]
    public void Drawing_the_part_puts_every_texel_where_the_whole_would()
    {
        // A turned quad and its texture coordinates, cut down to a part: each texel's place is unchanged.
        var corners = new ScreenQuad(new Vector2(10, 20), new Vector2(110, 40), new Vector2(90, 140), new Vector2(-10, 120));
        var uv = new ScreenQuad(new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1));
        var (min, max) = (new Vector2(0.2f, 0.3f), new Vector2(0.7f, 0.9f));
        var part = corners.Part(min, max);
        var partUv = uv.Part(min, max);

        foreach (var at in new[] { new Vector2(0.25f, 0.5f), new Vector2(0.6f, 0.85f) })
        {
            var local = (at - min) / (max - min);
            Assert.True(Vector2.Distance(corners.At(at), part.At(local)) < 1e-3f);
            Assert.True(Vector2.Distance(uv.At(at), partUv.At(local)) < 1e-5f);
        }
    }
}
