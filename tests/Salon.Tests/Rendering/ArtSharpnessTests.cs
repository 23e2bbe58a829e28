using Salon.Game;
using Salon.Game.Content;
using Salon.Host.Drawing;
using Salon.Host.Tours;
using Salon.Platform.Core;
using Salon.Platform.Graphics;
using Salon.Platform.Hosting;
using Salon.Platform.Input;

namespace Salon.Tests.Rendering;

/// <summary>
/// Art is rasterised for the screen it is drawn on, so it stays crisp at any window size only if no picture is drawn
/// much larger than its texels: played through the tours on a small screen, every display picture a frame paints has
/// at least about one texel for each screen pixel (masks and photos keep texels of their own and are left out).
/// </summary>
public sealed class ArtSharpnessTests
{
    /// <summary>How much larger than its texels a picture may be drawn: the story's close-up of the customer.</summary>
    private const float MostMagnified = 1.4f;

    /// <summary>Records, for each texture painted, the most screen pixels it was drawn at per texel.</summary>
    private sealed class Magnifier(IBackend inner) : IBackend
    {
        private readonly FrameDrawList list = new();

        public Dictionary<string, float> Largest { get; } = new();

        public FrameInput PollInput() => inner.PollInput();

        public Texture CaptureFrame() => inner.CaptureFrame();

        public void Render(Engine engine)
        {
            inner.Render(engine);
            list.Build(engine);
            foreach (var c in list.Commands)
            {
                if (c.Kind != DrawCommandKind.Picture || c.Picture.Texture is not { Readable: false } texture) continue;
                // One colour all over looks the same stretched from a few texels.
                if (ContentLibrary.IsFlat(texture.Name)) continue;
                float w = MathF.Abs(c.Picture.Texels.Width), h = MathF.Abs(c.Picture.Texels.Height);
                if (w == 0 || h == 0) continue;
                float scale = MathF.Max(c.Picture.Corners.Width / w, c.Picture.Corners.Height / h);
                if (!Largest.TryGetValue(texture.Name, out float seen) || scale > seen) Largest[texture.Name] = scale;
            }
        }
    }

    [Theory]
    [InlineData("main-menu")]
    [InlineData("reception")]
    [InlineData("story-hair-design")]
    [InlineData("freestyle-front")]
    public void No_picture_is_drawn_much_larger_than_its_texels(string tourName)
    {
        var tour = TourCatalogue.Find(tourName)!;
        using var host = new HeadlessHost(e => SalonGame.Setup(e, ContentLibrary.FindAssetsFolder()), screenWidth: 540, screenHeight: 960);
        var magnifier = new Magnifier(host.Backend);
        var pointer = new TourPointer(magnifier);
        var loop = new GameLoop(host.Engine, pointer);
        TourRunner.Prepare(tour, host.Engine);
        host.Start(tour.StartScene ?? SalonGame.FirstScene);

        var result = new TourRunner(host.Engine, pointer, pointer, loop.Tick, Path.Combine(host.DataFolder, "tour")).Run(tour);

        Assert.True(result.Succeeded, result.Failure);
        var blurred = magnifier.Largest.Where(p => p.Value > MostMagnified).Select(p => $"{p.Key} x{p.Value:0.00}").ToList();
        Assert.True(blurred.Count == 0, "drawn larger than their texels: " + string.Join(", ", blurred));
    }
}
