/*
 * Checks Png, which turns textures into PNG bytes or files and back, and reads a picture's size
 * from its first bytes. Most tests encode a texture and compare it with what DecodePng returns;
 * others read the result with SkiaSharp or look at the header bytes, so that a mistake made alike
 * in writing and reading still shows. The refusal tests feed damaged or foreign bytes and expect
 * an InvalidDataException whose message starts with \"PNG:\".
 */
using System.Buffers.Binary;
using Salon.Game.Content;
using Salon.Platform.Graphics;
using Salon.Platform.Hosting;
using Salon.Platform.Services;
using Salon.Tests.Services;
using SkiaSharp;
using static Salon.Tests.Content.TestImages;

namespace Salon.Tests.Content;

/// <summary>The game's PNG files: exactly the texture's texels, as RGBA, bottom row at the bottom; damage refused.</summary>
public class PngTests
{
    private static Texture Noise(int width, int height, int seed)
    {
        // Random alpha too: texels with no alpha keep their colour, which a premultiplying codec would lose.
        var bytes = new byte[width * height * 4];
        // A fixed seed gives the same bytes on each run, so a failure can be repeated.
        new Random(seed).NextBytes(bytes);
        return new Texture(width, height, bytes, name: "noise");
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 2)]
    [InlineData(17, 5)]
    [InlineData(64, 64)]
    public void A_texture_comes_back_from_its_png_byte_for_byte(int width, int height)
    {
        // The seed depends on the size, so the four cases do not start from the same run of bytes.
        var texture = Noise(width, height, width * 31 + height);

        var decoded = Png.DecodePng(Png.EncodePng(texture));

        Assert.Equal((width, height), (decoded.Width, decoded.Height));
        Assert.Equal(texture.GetPixelBytes(), decoded.GetPixelBytes());
    }

    [Fact]
    public void A_real_photo_of_a_finished_look_comes_back_texel_for_texel()
    {
        // The photo lies in docs, beside the assets folder, so the test needs the repository's
        // layout and not just the art.
        var photoFile = Path.Combine(ContentLibrary.FindAssetsFolder(), "..", "docs", "screenshots", "story-final-photo.png");
        var photo = Png.LoadPng(photoFile);

        var png = Png.EncodePng(photo);

        Assert.Equal((1080, 1920), (photo.Width, photo.Height));
        Assert.Equal(photo.GetPixelBytes(), Png.DecodePng(png).GetPixelBytes());
        // As small as the photo's file made by the game before (within a tenth).
        Assert.InRange(png.Length, 0, new FileInfo(photoFile).Length * 11 / 10);
    }

    [Fact]
    public void A_smooth_picture_round_trips_too_and_compresses()
    {
        var texture = new Texture(120, 80);
        // The largest channel values are 238, 237 and 198, so no cast to byte wraps round and the
        // gradient stays smooth.
        for (int y = 0; y < 80; y++)
            for (int x = 0; x < 120; x++)
                texture.SetPixel32(x, y, new Color32((byte)(x * 2), (byte)(y * 3), (byte)(x + y), 255));

        var png = Png.EncodePng(texture);

        // The limit is a quarter of the raw size: 38,400 bytes of RGBA must shrink below 9,600.
        Assert.True(png.Length < 120 * 80 * 4 / 4);
        Assert.Equal(texture.GetPixelBytes(), Png.DecodePng(png).GetPixelBytes());
    }

    [Fact]
    public void Every_picture_is_written_as_an_8_bit_rgba_png_even_when_it_is_opaque()
    {
        // An encoder free to choose could drop the alpha channel of an opaque picture, which would
        // change the colour type checked below.
        var opaque = new Texture(5, 3);
        opaque.Fill(new Color32(10, 20, 30, 255));

        var png = Png.EncodePng(opaque);

        Assert.Equal([137, 80, 78, 71, 13, 10, 26, 10], png[..8]);
        // The signature takes bytes 0 to 7 and the chunk's length 8 to 11. That puts the type at
        // 12, the width at 16, the height at 20, and bit depth and colour type at 24 and 25.
        Assert.Equal("IHDR"u8.ToArray(), png[12..16]);
        Assert.Equal((5, 3), (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20))));
        Assert.Equal((8, 6), (png[24], png[25])); // bit depth 8, colour type 6: RGBA
    }

    [Fact]
    public void The_textures_bottom_row_is_the_pictures_bottom_as_another_reader_sees_it()
    {
        var texture = new Texture(2, 3);
        texture.Fill(new Color32(0, 255, 0, 255));
        texture.SetPixel32(0, 0, new Color32(255, 0, 0, 255));
        texture.SetPixel32(1, 2, new Color32(0, 0, 255, 128));

        using var bitmap = SKBitmap.Decode(Png.EncodePng(texture));

        // SkiaSharp counts rows from the top and the texture from the bottom, so in this picture
        // of three rows texture row y is bitmap row 2 - y.
        Assert.Equal(new SKColor(255, 0, 0, 255), bitmap.GetPixel(0, 2));
        Assert.Equal(new SKColor(0, 0, 255, 128), bitmap.GetPixel(1, 0));
        Assert.Equal(new SKColor(0, 255, 0, 255), bitmap.GetPixel(1, 1));
    }

    public static TheoryData<string, SKColorType> OtherKinds => new()
    {
        { "greyscale", SKColorType.Gray8 },
        { "RGB", SKColorType.Rgb888x },
    };

    [Theory]
    [MemberData(nameof(OtherKinds))]
    public void A_png_of_another_kind_is_read_as_rgba(string kind, SKColorType colours)
    {
        // The name only labels the case in the test results; the discard marks it as used.
        _ = kind;
        using var bitmap = new SKBitmap(new SKImageInfo(2, 2, colours, SKAlphaType.Opaque));
        bitmap.Erase(new SKColor(90, 90, 90));
        bitmap.SetPixel(0, 0, new SKColor(200, 200, 200)); // the top-left corner
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);

        var texture = Png.DecodePng(data.ToArray());

        // The bitmap's top-left corner is (0, 1) in a texture two rows high. The file has no
        // alpha, so the decoder must fill in 255.
        Assert.Equal(new Color32(200, 200, 200, 255), texture.GetPixel32(0, 1));
        Assert.Equal(new Color32(90, 90, 90, 255), texture.GetPixel32(1, 0));
    }

    [Fact]
    public void Save_writes_the_file_whole_and_leaves_no_temporary_file()
    {
        using var folder = new TempFolder();
        var path = folder.File("screenshot.png");
        // A file is already there, so saving has to replace it and not just create one.
        File.WriteAllText(path, "an older photo");
        var texture = Noise(9, 4, 1);

        Png.SavePng(texture, path);

        Assert.Equal(texture.GetPixelBytes(), Png.LoadPng(path).GetPixelBytes());
        // The folder may hold the saved file and nothing else; a temporary file left beside it
        // would fail here.
        Assert.Equal([path], Directory.GetFiles(folder.Path));
    }

    [Fact]
    public void The_headless_capture_is_a_texture_of_the_screen_size_that_saves_as_png()
    {
        // The scene is empty, as only the size of the captured frame matters. One step is run so
        // that a frame has gone by before the capture.
        using var host = new HeadlessHost(e => e.Scenes.Register("Test", _ => { }), screenWidth: 108, screenHeight: 192);
        host.Start("Test");
        host.Step();

        var frame = host.Services.Capture!.CaptureFrame();
        var decoded = Png.DecodePng(Png.EncodePng(frame));

        Assert.Equal((108, 192), (decoded.Width, decoded.Height));
    }

    /// <summary>Where the first image data chunk's data starts.</summary>
    private static int ImageData(byte[] png) => png.AsSpan().IndexOf("IDAT"u8) + 4;

    /// <summary>
    /// Each case spoils a sound PNG in one way. The last 12 bytes are the end chunk, so cutting 20
    /// also bites into the chunk before it. A flipped bit leaves a chunk's checksum wrong; in byte
    /// 20 it also turns the height of 8 into 16,777,224. The length written at byte 8 is that of
    /// the header chunk.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damage => new()
    {
        { "no signature", png => png[8..] },
        { "truncated", png => png[..(png.Length - 20)] },
        { "truncated in its image data", png => png[..(ImageData(png) + 20)] },
        { "a flipped bit in the image data", png => { var copy = (byte[])png.Clone(); copy[ImageData(png) + 10] ^= 1; return copy; } },
        { "a flipped bit in the header", png => { var copy = (byte[])png.Clone(); copy[20] ^= 1; return copy; } },
        { "no end chunk", png => png[..(png.Length - 12)] },
        { "an absurd chunk length", png => { var copy = (byte[])png.Clone(); BinaryPrimitives.WriteInt32BigEndian(copy.AsSpan(8), int.MaxValue); return copy; } },
        { "nothing", _ => [] },
        { "words", _ => "not a picture at all, only words"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_png_is_refused_with_a_reason(string damage, Func<byte[], byte[]> spoil)
    {
        _ = damage;
        var png = Png.EncodePng(Noise(8, 8, 2));

        // Callers can catch one exception type for all of this damage, so errors from inflating or
        // from reading past the end must not come through as they are.
        var error = Assert.Throws<InvalidDataException>(() => Png.DecodePng(spoil(png)));
        Assert.StartsWith("PNG:", error.Message);
    }

    [Fact]
    public void A_picture_of_another_format_is_no_png()
    {
        // SkiaSharp can read WebP, so merely handing the bytes to its decoder would give a picture
        // and no error.
        using var bitmap = new SKBitmap(new SKImageInfo(4, 4, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using var webp = bitmap.Encode(SKEncodedImageFormat.Webp, 100);

        var error = Assert.Throws<InvalidDataException>(() => Png.DecodePng(webp.ToArray()));
        Assert.StartsWith("PNG:", error.Message);
    }

    [Fact]
    public void The_size_is_read_from_the_start_of_the_file_alone()
    {
        // 33 bytes are the 8 of the signature and the 25 of the header chunk: length, type, 13
        // bytes of data and checksum.
        var png = Png.EncodePng(Noise(30, 7, 5));
        // Only the start is there: the rest of the file is never needed.
        using var start = new MemoryStream(png[..33]);

        Assert.Equal((30, 7), Png.ReadPngSize(start));
    }

    /// <summary>
    /// Starts that must give no size. Cutting at 20 keeps the width but loses the height; writing 0
    /// at byte 16 makes the width zero; colour type 5, at byte 25, is not one that PNG defines.
    /// </summary>
    public static TheoryData<string, byte[]> NoPngStart()
    {
        var png = Png.EncodePng(Noise(4, 4, 9));
        var noPixels = (byte[])png.Clone();
        BinaryPrimitives.WriteInt32BigEndian(noPixels.AsSpan(16), 0);
        var unknownKind = (byte[])png.Clone();
        unknownKind[25] = 5;
        return new()
        {
            { "nothing", [] },
            { "too short", png[..20] },
            { "words", "not a picture at all, only words"u8.ToArray() },
            { "no pixels", noPixels },
            { "no kind of PNG", unknownKind },
        };
    }

    [Theory]
    [MemberData(nameof(NoPngStart))]
    public void A_start_that_is_not_a_pngs_gives_no_size(string what, byte[] bytes)
    {
        _ = what;
        using var start = new MemoryStream(bytes);

        var error = Assert.Throws<InvalidDataException>(() => Png.ReadPngSize(start));
        Assert.StartsWith("PNG:", error.Message);
    }

    [Fact]
    public void An_empty_texture_cannot_be_encoded()
    {
        // A texture without texels is a wrong argument and not bad file data, so the exception
        // differs from the one for damaged files.
        Assert.Throws<ArgumentException>(() => Png.EncodePng(new Texture(0, 4)));
    }
}
