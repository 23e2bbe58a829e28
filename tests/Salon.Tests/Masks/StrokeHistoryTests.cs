/*
 * Checks the undo history that erasers write to while a stroke is drawn. The Mask helper hands one
 * StrokeHistory to each eraser as its strokeJournal, ErasePixels then records into it, and
 * EndStroke closes the stroke as a single undo entry. Undo and Redo are judged by comparing whole
 * textures with snapshots taken between strokes, and the memory kept is compared with a rectangle
 * worked out independently by Changed.
 */
using Salon.Game.Masks;
using static Salon.Tests.Masks.MaskScene;

namespace Salon.Tests.Masks;

/// <summary>What a stroke keeps for its undo: the rectangle of texels it changed on each mask, and no more strokes than fit.</summary>
public sealed class StrokeHistoryTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no scene or texture is
    /// shared between them.
    /// </summary>
    private readonly MaskScene scene = new();

    public void Dispose() => scene.Dispose();

    private MaskEraser Mask(StrokeHistory history, int width = 300, int height = 200)
    {
        var eraser = scene.MaskEraser(Patterned(width, height), e =>
        {
            e.WantToErase = true;
            e.eraserRadius = 10;
            e.fadeAmount = 0.5f;
            e.strokeJournal = history;
        });
        // Set-up has to run before the first dab, because until then ErasePixels changes no pixels
        // and the history would stay empty.
        scene.Step();
        return eraser;
    }

    [Fact]
    public void A_stroke_keeps_the_alphas_of_the_rectangle_it_changed_on_each_mask_and_gives_every_texel_back()
    {
        var history = new StrokeHistory();
        var first = Mask(history);
        var second = Mask(history, 64, 64);
        var before = (first.texture!.GetPixelBytes(), second.texture!.GetPixelBytes());

        // Two dabs far apart on one mask and one on the other, in one stroke.
        first.ErasePixels(Corner(first.texture, 40, 30), null);
        first.ErasePixels(Corner(first.texture, 250, 150), null);
        // A dab on the corner texel of a 64 x 64 mask hangs over two edges, so the kept rectangle
        // has to be clipped to the texture.
        second.ErasePixels(Corner(second.texture, 63, 0), null);
        history.EndStroke();
        var after = (first.texture.GetPixelBytes(), second.texture.GetPixelBytes());

        Assert.Equal(1, history.UndoCount);
        long firstBox = Changed(before.Item1, after.Item1, first.texture.Width);
        long secondBox = Changed(before.Item2, after.Item2, second.texture.Width);
        // One byte per texel, as only alpha is kept. With radius 10 the first box is at most 231 x
        // 141 and the second 11 x 11, about 32,700 bytes against the 60,000 texels of the first
        // mask.
        Assert.Equal(firstBox + secondBox, history.KeptBytes);
        Assert.True(history.KeptBytes < first.texture.Width * first.texture.Height);

        Assert.True(history.Undo());
        Assert.Equal(before.Item1, first.texture.GetPixelBytes());
        Assert.Equal(before.Item2, second.texture.GetPixelBytes());
        Assert.True(history.Redo());
        Assert.Equal(after.Item1, first.texture.GetPixelBytes());
        Assert.Equal(after.Item2, second.texture.GetPixelBytes());
    }

    [Fact]
    public void A_stroke_that_changes_nothing_is_not_kept()
    {
        var history = new StrokeHistory();
        var mask = Mask(history);
        mask.ResetPixels();
        mask.EraseAllPixels();
        // Every alpha is already 0, so the dab has nothing to change. EraseAllPixels did change
        // alphas, so the assertion also shows that emptying a whole mask leaves no undo entry.
        mask.ErasePixels(Corner(mask.texture!, 100, 100), null);
        history.EndStroke();
        Assert.False(history.CanUndo);
    }

    /// <summary>
    /// The first row is limited by depth alone; the second allows 20 strokes but only 882 bytes,
    /// room for two full 21 x 21 boxes of 441.
    /// </summary>
    [Theory]
    [InlineData(3, long.MaxValue, 3)]
    [InlineData(20, 2 * 21 * 21, 2)]
    public void The_oldest_strokes_go_past_the_depth_or_the_budget(int depth, long budget, int kept)
    {
        var history = new StrokeHistory(depth, budget);
        var mask = Mask(history);
        // looks[i] is the texture after i strokes, with the untouched mask at index 0.
        var looks = new List<byte[]> { mask.texture!.GetPixelBytes() };
        for (int i = 0; i < 6; i++)
        {
            // Dabs well inside the mask: each changes a 21 x 21 square at most.
            mask.ErasePixels(Corner(mask.texture, 30 + 40 * i, 100), null);
            history.EndStroke();
            looks.Add(mask.texture.GetPixelBytes());
        }
        Assert.Equal(kept, history.UndoCount);
        while (history.Undo()) { }
        // Undoing everything stops at the oldest stroke still kept: with 3 of 6 kept, that is
        // looks[3], the state after the third stroke.
        Assert.Equal(looks[6 - kept], mask.texture.GetPixelBytes());
    }

    /// <summary>The area of the smallest rectangle holding every texel whose alpha differs.</summary>
    private static long Changed(byte[] before, byte[] after, int width)
    {
        int xMin = int.MaxValue, yMin = int.MaxValue, xMax = -1, yMax = -1;
        // Starts at 3 and moves by 4 to visit only the alpha bytes of the RGBA data. At width 64,
        // byte 523 is texel 130, which is x 2, y 2.
        for (int i = 3; i < before.Length; i += 4)
        {
            if (before[i] == after[i]) continue;
            int t = i / 4, x = t % width, y = t / width;
            (xMin, xMax, yMin, yMax) = (Math.Min(xMin, x), Math.Max(xMax, x), Math.Min(yMin, y), Math.Max(yMax, y));
        }
        // xMax stays at -1 when nothing differs, giving an area of 0. Both bounds are inclusive,
        // hence the + 1.
        return xMax < 0 ? 0 : (long)(xMax - xMin + 1) * (yMax - yMin + 1);
    }
}
