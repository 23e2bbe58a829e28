/*
 * Checks the texel lifetime of Texture from outside: a counting source shows when texels are
 * fetched, while HasPixels and UploadData show whether they are still held. Each test builds its
 * own small textures and shares only the Texels helper, so order does not matter. The last test
 * covers how stored bytes become colours.
 */
using Salon.Platform.Graphics;

namespace Salon.Tests.Rendering;

/// <summary>What a window may do with a texture's texels: fetch them late, let them go once uploaded, free them for good.</summary>
public sealed class TextureLifetimeTests
{
    /// <summary>
    /// Four bytes make a texel, so Texels(6, 9) gives the 24 bytes a 2 by 3 texture needs.
    /// </summary>
    private static byte[] Texels(int count, byte value) => Enumerable.Repeat(value, count * 4).ToArray();

    [Fact]
    public void A_texture_made_from_a_source_fetches_its_texels_once_when_first_uploaded()
    {
        int fetched = 0;
        var texture = new Texture(2, 3, () => { fetched++; return Texels(6, 9); }, "late");

        Assert.True(texture.HasPixels);
        Assert.False(texture.Readable);
        Assert.True(texture.UploadPending);
        Assert.Equal(0, fetched);

        // UploadData is read twice while the count ends at 1, so the second read must not call the
        // source again.
        Assert.Equal(Texels(6, 9), texture.UploadData.ToArray());
        Assert.Equal(24, texture.UploadData.Length);
        Assert.Equal(1, fetched);
    }

    [Fact]
    public void A_source_that_gives_the_wrong_size_leaves_nothing_to_draw()
    {
        // The source gives 12 bytes where 2 by 2 texels need 16. HasPixels is checked after the
        // read, since the mismatch shows only once the source has run.
        var texture = new Texture(2, 2, () => Texels(3, 1), "short");

        Assert.Equal(0, texture.UploadData.Length);
        Assert.False(texture.HasPixels);
    }

    [Fact]
    public void Once_uploaded_a_texture_that_never_changes_lets_its_texels_go_and_a_readable_one_keeps_them()
    {
        var art = new Texture(2, 2, Texels(4, 5), readable: false, name: "art");
        var mask = new Texture(2, 2, Texels(4, 5), readable: true, name: "mask");

        art.DropPixels();
        mask.DropPixels();

        Assert.False(art.HasPixels);
        Assert.Equal(0, art.UploadData.Length);
        Assert.True(mask.HasPixels);
        Assert.Equal(Texels(4, 5), mask.GetPixelBytes());
    }

    [Fact]
    public void A_released_texture_fetches_nothing_more()
    {
        int fetched = 0;
        var texture = new Texture(1, 1, () => { fetched++; return Texels(1, 2); }, "gone");

        texture.Release();

        Assert.True(texture.Released);
        Assert.False(texture.HasPixels);
        Assert.Equal(0, texture.UploadData.Length);
        Assert.Equal(0, fetched);
    }

    [Fact]
    public void Texels_read_as_colours_are_the_bytes_in_their_order()
    {
        var bytes = new byte[] { 0, 51, 102, 255, 10, 20, 30, 40 };
        var texture = new Texture(2, 1, bytes, readable: true);

        Assert.Equal([new Color32(0, 51, 102, 255), new Color32(10, 20, 30, 40)], texture.GetPixels32());
        // Each channel is its byte over 255: 51 gives 0.2 and 102 gives 0.4.
        Assert.Equal([new Color(0f, 0.2f, 0.4f, 1f), new Color(10 / 255f, 20 / 255f, 30 / 255f, 40 / 255f)], texture.GetPixels());
    }
}
