using System.Diagnostics;
using Salon.Game.Content;
using Salon.Game.Content.Images;
using Salon.Platform.Graphics;
using Salon.Platform.Services;

namespace Salon.Bench;

/// <summary>
/// The photo's PNG: encoding and decoding a real photo of a finished look (1080 x 1920, the docs' final photo) and its
/// album thumbnail (270 x 480), as the game does on its main thread when a look is photographed and when the album
/// opens. Each is timed next to its floor, a plain copy of the picture's bytes, in alternating rounds after one to warm
/// up; medians printed, with the ratio to the floor.
/// </summary>
public static class PngBench
{
    private const int Rounds = 9;

    public static void Run(TextWriter output)
    {
        output.WriteLine($"PNG of the photo; machine load (1, 5, 15 min): {LoadAverage()}");
        var assets = ContentLibrary.FindAssetsFolder();
        var photo = Decode(File.ReadAllBytes(Path.Combine(assets, "..", "docs", "screenshots", "story-final-photo.png")));
        var thumbnail = TextureShrink.ToFit(photo, 270, 480, "thumbnail");
        foreach (var picture in new[] { photo, thumbnail })
        {
            var copy = new Samples();
            var encode = new Samples();
            var decode = new Samples();
            var buffer = new byte[picture.TexelCount * 4];
            byte[] png = [];
            for (int round = -1; round < Rounds; round++)
            {
                long start = Stopwatch.GetTimestamp();
                picture.PixelSpan.CopyTo(buffer);
                long copied = Stopwatch.GetTimestamp();
                png = Encode(picture);
                long encoded = Stopwatch.GetTimestamp();
                var back = Decode(png);
                long decoded = Stopwatch.GetTimestamp();
                if (!back.PixelSpan.SequenceEqual(picture.PixelSpan)) throw new InvalidOperationException("the PNG did not give the picture back");
                if (round < 0) continue;
                copy.Add(start, copied);
                encode.Add(copied, encoded);
                decode.Add(encoded, decoded);
            }
            output.WriteLine($"  {picture.Width} x {picture.Height}: {png.Length / 1024} KB; plain copy {Ms(copy)}, " +
                             $"encode {Ms(encode)} ({encode.Median / copy.Median:F0} copies), decode {Ms(decode)} ({decode.Median / copy.Median:F0} copies)");
        }
    }

    private static readonly SkiaImageCodec Images = new();

    private static byte[] Encode(Texture texture) => Images.EncodePng(texture);

    private static Texture Decode(byte[] png) => Images.DecodePng(png);

    private static string LoadAverage()
    {
        try { return string.Join(", ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (IOException) { return "unknown"; }
    }

    private static string Ms(Samples s) => $"{s.Median / 1000:F2} ms";
}
