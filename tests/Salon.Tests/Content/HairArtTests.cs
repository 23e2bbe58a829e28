/*
 * Checks the customer's hair art straight from the SVG files, drawn at their own size without a
 * ContentLibrary. One test looks for paint on the border texels of a picture; the other lays a
 * hairstyle under the overgrown hair, as HairDesign places them, and looks for texels that show
 * through. Both read alpha through Picture and Alpha, with y counted from the bottom row.
 */
using Salon.Game.Content;
using Salon.Game.Content.Art;
using Salon.Game.Story.Build;

namespace Salon.Tests.Content;

/// <summary>
/// The hair pictures sit whole inside their frames, and the overgrown hair the story trims away hides every wanted
/// style until it is cut.
/// </summary>
public sealed class HairArtTests
{
    private const string Customer = "characters/customer/";

    /// <summary>
    /// Three kinds with seven numbered pictures and a colour picture make 24; six hairstyles and
    /// the overgrown hair bring it to 31.
    /// </summary>
    public static TheoryData<string> HairPictures()
    {
        var data = new TheoryData<string>();
        foreach (var prefix in new[] { "front_hair_", "back_hair_", "beard_" })
        {
            for (int i = 0; i < 7; i++) data.Add(Customer + "hair/" + prefix + i);
            data.Add(Customer + "hair/" + prefix + "colour");
        }
        for (int i = 1; i <= 6; i++) data.Add(Customer + "styles/hairstyle_" + i);
        data.Add(Customer + "styles/hair_overgrown");
        return data;
    }

    /// <summary>A picture drawn past its frame is cut off straight along the frame's edge (hair flat across the top).</summary>
    [Theory]
    [MemberData(nameof(HairPictures))]
    public void A_hair_picture_leaves_its_frame_edges_clear(string art)
    {
        var image = Picture(art);
        // All four sides are checked before the assertion, so a failure names every edge touched.
        // Even the faintest alpha counts as touching.
        var touching = new List<string>();
        int w = image.Width, h = image.Height;
        if (Enumerable.Range(0, w).Any(x => Alpha(image, x, 0) > 0)) touching.Add("bottom");
        if (Enumerable.Range(0, w).Any(x => Alpha(image, x, h - 1) > 0)) touching.Add("top");
        if (Enumerable.Range(0, h).Any(y => Alpha(image, 0, y) > 0)) touching.Add("left");
        if (Enumerable.Range(0, h).Any(y => Alpha(image, w - 1, y) > 0)) touching.Add("right");
        Assert.True(touching.Count == 0, $"{art} reaches its frame's {string.Join(", ", touching)} edge");
    }

    public static TheoryData<int> Hairstyles() => new() { 1, 2, 3, 4, 5, 6 };

    [Theory]
    [MemberData(nameof(Hairstyles))]
    public void The_overgrown_hair_hides_every_wanted_hairstyle_before_a_cut(int style)
    {
        var hairstyle = Picture(Customer + "styles/hairstyle_" + style);
        var overgrown = Picture(Customer + "styles/hair_overgrown");
        // The hairstyle is placed by its middle on the head's centre, the overgrown hair by its middle a little above.
        var centre = HairDesign.OvergrownCentre * Salon.Platform.Graphics.Sprite.DefaultPixelsPerUnit;
        // The offset from a hairstyle texel to the overgrown texel over it. With widths of 400 and
        // 300 and a centre.X of 0, dx is 200 - 0 - 150 = 50, so the hairstyle's left column lies
        // under column 50.
        int dx = (int)MathF.Round(overgrown.Width / 2f - centre.X - hairstyle.Width / 2f);
        int dy = (int)MathF.Round(overgrown.Height / 2f - centre.Y - hairstyle.Height / 2f);
        int showing = 0;
        (int X, int Y) first = (-1, -1);
        for (int y = 0; y < hairstyle.Height; y++)
            for (int x = 0; x < hairstyle.Width; x++)
            {
                // Hairstyle texels with alpha under 16 are too faint to count; any other needs
                // fully opaque hair above it, since 254 would already let some through.
                if (Alpha(hairstyle, x, y) < 16 || Alpha(overgrown, x + dx, y + dy) == 255) continue;
                if (showing++ == 0) first = (x, y);
            }
        Assert.True(showing == 0, $"hairstyle {style} shows through the overgrown hair at {showing} texels, first at {first} (x, y up)");
    }

    private static RasterImage Picture(string art) => SvgRasterizer.Rasterize(Path.Combine(ArtRoot(), art + ".svg"));

    /// <summary>
    /// Nothing checks the range: x and y must lie inside the image, as an x beyond the width would
    /// land in another row.
    /// </summary>
    private static byte Alpha(RasterImage image, int x, int y) => image.Rgba[(y * image.Width + x) * 4 + 3];

    private static string ArtRoot()
    {
        // Climbs from the test's output folder to the one that holds both assets/art and
        // Salon.slnx. A folder with the art but no solution file is passed over.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets", "art");
            if (Directory.Exists(candidate) && File.Exists(Path.Combine(dir.FullName, "Salon.slnx")))
                return candidate;
        }
        throw new DirectoryNotFoundException("assets/art not found above " + AppContext.BaseDirectory);
    }
}
