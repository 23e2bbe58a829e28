/*
 * Round-trips textures through the PNG encoder and decoder in memory and compares the raw pixel
 * bytes. SkiaSharp reads one picture as an independent check, since an error shared by encoder and
 * decoder would cancel out in a round trip. Other tests cover saving over an existing file, a
 * headless screen capture, and input that must be refused. Pixels come from seeded noise or are
 * set by hand, so each run sees the same data.
 */
using System.Buffers.Binary;
using Salon.Platform.Graphics;
using Salon.Platform.Hosting;
using Salon.Platform.Services;
using SkiaSharp;

namespace Salon.Tests.Services;

public class PngTests
{
    private static Texture Noise(int width, int height, int seed)
    {
        var bytes = new byte[width * height * 4];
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
        // The seed follows from the size (3 by 2 gives 3 * 31 + 2 = 95), so a failing case repeats
        // with the same pixels.
        var texture = Noise(width, height, width * 31 + height);

        var decoded = PngDecoder.Decode(PngEncoder.Encode(texture));

        Assert.Equal((width, height), (decoded.Width, decoded.Height));
        Assert.Equal(texture.GetPixelBytes(), decoded.GetPixelBytes());
    }

    [Fact]
    public void A_smooth_picture_round_trips_too_and_compresses()
    {
        var texture = new Texture(120, 80);
        // The largest values are 238, 237 and 198, so no cast to byte wraps and the gradient stays
        // smooth.
        for (int y = 0; y < 80; y++)
            for (int x = 0; x < 120; x++)
                texture.SetPixel32(x, y, new Color32((byte)(x * 2), (byte)(y * 3), (byte)(x + y), 255));

        var png = PngEncoder.Encode(texture);

        Assert.True(png.Length < 120 * 80 * 4 / 4);
        Assert.Equal(texture.GetPixelBytes(), PngDecoder.Decode(png).GetPixelBytes());
    }

    [Fact]
    public void The_textures_bottom_row_is_the_pictures_bottom_as_another_reader_sees_it()
    {
        var texture = new Texture(2, 3);
        texture.Fill(new Color32(0, 255, 0, 255));
        // Texture rows count from the bottom and bitmap rows from the top: in three rows, y = 0 is
        // read back at 2 and y = 2 at 0.
        texture.SetPixel32(0, 0, new Color32(255, 0, 0, 255));
        texture.SetPixel32(1, 2, new Color32(0, 0, 255, 128));

        using var bitmap = SKBitmap.Decode(PngEncoder.Encode(texture));

        Assert.Equal(new SKColor(255, 0, 0, 255), bitmap.GetPixel(0, 2));
        Assert.Equal(new SKColor(0, 0, 255, 128), bitmap.GetPixel(1, 0));
        Assert.Equal(new SKColor(0, 255, 0, 255), bitmap.GetPixel(1, 1));
    }

    [Fact]
    public void Save_writes_the_file_whole_and_leaves_no_temporary_file()
    {
        using var folder = new TempFolder();
        var path = folder.File("screenshot.png");
        File.WriteAllText(path, "an older photo");
        var texture = Noise(9, 4, 1);

        PngEncoder.Save(texture, path);

        Assert.Equal(texture.GetPixelBytes(), PngDecoder.Load(path).GetPixelBytes());
        Assert.False(File.Exists(AtomicFile.TempPathOf(path)));
    }

    [Fact]
    public void The_headless_capture_is_a_texture_of_the_screen_size_that_saves_as_png()
    {
        using var host = new HeadlessHost(e => e.Scenes.Register("Test", _ => { }), screenWidth: 108, screenHeight: 192);
        host.Start("Test");
        host.Step();

        var frame = host.Services.Capture!.CaptureFrame();
        var decoded = PngDecoder.Decode(PngEncoder.Encode(frame));

        Assert.Equal((108, 192), (decoded.Width, decoded.Height));
    }

    /// <summary>
    /// A PNG has an 8-byte signature, then chunks that start with their length. The header chunk
    /// ends at 33, so byte 40 is in the next chunk's type, which its checksum covers. The end chunk
    /// takes 12 bytes, so cutting 20 also eats into the chunk before it.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damage => new()
    {
        { "no signature", png => png[8..] },
        { "truncated", png => png[..(png.Length - 20)] },
        { "a flipped bit", png => { var copy = (byte[])png.Clone(); copy[40] ^= 1; return copy; } },
        { "no end chunk", png => png[..(png.Length - 12)] },
        { "an absurd chunk length", png => { var copy = (byte[])png.Clone(); BinaryPrimitives.WriteInt32BigEndian(copy.AsSpan(8), int.MaxValue); return copy; } },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_png_is_refused_with_a_reason(string damage, Func<byte[], byte[]> spoil)
    {
        _ = damage;
        var png = PngEncoder.Encode(Noise(8, 8, 2));

        var error = Assert.Throws<InvalidDataException>(() => PngDecoder.Decode(spoil(png)));
        Assert.StartsWith("PNG:", error.Message);
    }

    [Fact]
    public void An_empty_texture_cannot_be_encoded()
    {
        Assert.Throws<ArgumentException>(() => PngEncoder.Encode(new Texture(0, 4)));
    }
}
