using Salon.Platform.Graphics;

namespace Salon.Tests.Rendering;

/// <summary>What of a texture goes up to the window after it changed: the box round the rectangles marked, or all of it.</summary>
public sealed class TextureChangeTests
{
    private static TexelBox Taken(Texture texture)
    {
        Assert.True(texture.TakeUploadPending(out var box));
        Assert.False(texture.TakeUploadPending(out _));
        return box;
    }

    [Fact]
    public void Rectangles_marked_between_uploads_go_up_as_the_box_round_them_clipped_to_the_texture()
    {
        var texture = new Texture(100, 50, name: "mask");
        texture.TakeUploadPending();

        texture.Apply(10, 5, 20, 10);
        texture.Apply(60, 30, 60, 40);
        Assert.Equal(new TexelBox(10, 5, 90, 45), Taken(texture));

        texture.Apply(-5, -5, 10, 10);
        Assert.Equal(new TexelBox(0, 0, 5, 5), Taken(texture));
    }

    [Fact]
    public void A_whole_mark_goes_up_whole_and_an_empty_rectangle_marks_nothing()
    {
        var texture = new Texture(100, 50, name: "mask");
        texture.TakeUploadPending();
        int version = texture.Version;

        texture.Apply(40, 10, 0, 5);
        texture.Apply(200, 10, 5, 5);
        Assert.Equal(version, texture.Version);
        Assert.False(texture.UploadPending);

        texture.Apply(10, 5, 20, 10);
        texture.Apply();
        Assert.True(Taken(texture).Covers(100, 50));
        Assert.Equal(version + 2, texture.Version);
    }

    public static TheoryData<TexelCoverage, TexelCoverage, int, int, TexelCoverage> Coverages => new()
    {
        // An opaque picture keeps its box and stays opaque under an opaque patch.
        { new(0, 0, 10, 10, true), new(0, 0, 4, 4, true), 2, 2, new(0, 0, 10, 10, true) },
        // A patch with a clear texel, or cleared outright, leaves it no longer opaque.
        { new(0, 0, 10, 10, true), new(0, 0, 4, 4, false), 2, 2, new(0, 0, 10, 10, false) },
        { new(0, 0, 10, 10, true), TexelCoverage.Empty, 2, 2, new(0, 0, 10, 10, false) },
        // Paint beyond the box grows it; paint on an empty picture makes its box.
        { new(2, 2, 5, 5, false), new(1, 1, 3, 3, false), 6, 0, new(2, 1, 9, 5, false) },
        { TexelCoverage.Empty, new(0, 0, 3, 2, true), 4, 4, new(4, 4, 7, 6, false) },
    };

    [Theory]
    [MemberData(nameof(Coverages))]
    public void A_patch_grows_the_coverage_to_hold_it_and_never_shrinks_it(TexelCoverage before, TexelCoverage patch, int x, int y,
        TexelCoverage after) =>
        Assert.Equal(after, before.Including(patch, x, y));
}
