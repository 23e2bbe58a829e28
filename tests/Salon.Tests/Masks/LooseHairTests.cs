using Salon.Game.Masks;
using Salon.Platform.Graphics;
using static Salon.Tests.Masks.MaskScene;

namespace Salon.Tests.Masks;

/// <summary>
/// The rule of loose hair on a drawn fixture: a block of hair with two strips hanging from it by a thread each, and a
/// dot of its own. Cutting a thread lets a small strip fall and keeps a large one; what the stroke did not cut into
/// stays, however small; and taking the stroke back brings the fallen strip back.
/// </summary>
public sealed class LooseHairTests : IDisposable
{
    private readonly MaskScene scene = new();
    private readonly Texture texture = Solid(200, 200, 0);
    private readonly MaskEraser eraser;
    private readonly StrokeHistory history = new();

    // The block, rows 20 to 100; a small strip (3 x 81) on a thread above it; a large one (11 x 41) below its foot on
    // another thread; a dot apart from everything.
    private static readonly (int X0, int Y0, int X1, int Y1)[] Parts =
    [
        (20, 20, 179, 100), (60, 104, 140, 106), (100, 101, 100, 103), (20, 4, 60, 14), (40, 15, 40, 19), (30, 150, 32, 152),
    ];

    public LooseHairTests()
    {
        foreach (var (x0, y0, x1, y1) in Parts)
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++)
                    texture.SetPixel32(x, y, texture.GetPixel32(x, y) with { A = 255 });
        texture.Apply();
        eraser = scene.MaskEraser(texture, e =>
        {
            e.WantToErase = true;
            e.cutBelow = 192;
            e.eraserRadius = 3f;
            e.fadeAmount = 1f;
            // A fortieth of the hair: more than the small strip, less than the large one.
            e.looseHairShare = 1f / 40f;
            e.strokeJournal = history;
        });
        scene.Step();
    }

    public void Dispose() => scene.Dispose();

    [Fact]
    public void Cutting_a_thread_lets_a_small_strip_fall_and_keeps_a_large_one_and_what_the_stroke_left_alone()
    {
        eraser.ErasePixels(Corner(texture, 100.5f, 102.5f), null);
        eraser.ErasePixels(Corner(texture, 40.5f, 17.5f), null);

        Assert.Equal(0, Alpha(texture, 60, 105));
        Assert.Equal(0, Alpha(texture, 140, 104));
        Assert.Equal(255, Alpha(texture, 20, 4));
        Assert.Equal(255, Alpha(texture, 60, 14));
        Assert.Equal(255, Alpha(texture, 31, 151));
        Assert.Equal(255, Alpha(texture, 100, 60));
        Assert.Equal(0, Alpha(texture, 100, 102));
    }

    [Fact]
    public void Taking_the_stroke_back_brings_back_the_strip_that_fell()
    {
        var before = texture.GetPixelBytes().ToArray();
        eraser.ErasePixels(Corner(texture, 100.5f, 102.5f), null);
        history.EndStroke();
        Assert.Equal(0, Alpha(texture, 60, 105));

        Assert.True(history.Undo());

        Assert.Equal(before, texture.GetPixelBytes().ToArray());
    }
}
