namespace Salon.Game.Masks;

/// <summary>
/// Lets the bits of hair a stroke cuts off fall away. A stroke cuts hair clean inside its soft edge and leaves it
/// whole just past it, so a stroke that runs under the crown, along a fringe or across a sideburn can leave a sliver
/// or a crumb of hair on its own, held by nothing: specks floating in the sky above the head or on the skin.
/// <para>
/// After a stroke, each piece of hair (texels with any alpha, 8-connected) beside a texel the stroke cut is followed
/// until it proves larger than the limit, which is hair the player kept, or ends, which is a loose bit and is cleared.
/// Pieces the stroke did not touch stay, however small (the stubble's dots). Hair followed once in a stroke is not
/// followed again, so a stroke costs at most its own window and the limit once per piece it cut into.
/// </para>
/// Everything here runs on the frame's thread, one mask at a time: the working buffers are shared by every mask.
/// </summary>
internal static class LooseHair
{
    [ThreadStatic] private static byte[]? before;
    [ThreadStatic] private static int[]? reached;
    [ThreadStatic] private static int[]? piece;
    [ThreadStatic] private static int search;

    /// <summary>The most texels a loose bit may hold: a share of the texels the picture covers at the start.</summary>
    public static int Limit(ReadOnlySpan<Platform.Graphics.Color32> start, float share)
    {
        int covered = 0;
        foreach (var texel in start)
            if (texel.A != 0) covered++;
        return (int)(covered * share);
    }

    /// <summary>Keeps the alphas of the window as they are before the stroke (RGBA bytes of the whole mask).</summary>
    public static void Remember(ReadOnlySpan<byte> rgba, int textureWidth, in BrushWindow window)
    {
        if (window.IsEmpty) return;
        int w = window.Width, h = window.Height;
        var kept = Buffer(ref before, w * h);
        for (int row = 0; row < h; row++)
        {
            int from = ((window.YMin + row) * textureWidth + window.XMin) * 4 + 3;
            var into = kept.AsSpan(row * w, w);
            for (int col = 0; col < w; col++) into[col] = rgba[from + col * 4];
        }
    }

    /// <summary>
    /// Clears, in the working copy and the texture alike, every loose bit of at most <paramref name="limit"/> texels
    /// beside a texel that the stroke since <see cref="Remember"/> cut; the journal hears of each bit's box before it
    /// goes. Returns the texels cleared.
    /// </summary>
    public static int Drop(Span<byte> rgba, Span<byte> texture, int width, int height, in BrushWindow window, int limit,
        IStrokeJournal? journal, MaskEraser mask)
    {
        if (window.IsEmpty || limit <= 0 || before is null) return 0;
        var marks = Buffer(ref reached, width * height);
        var bit = Buffer(ref piece, limit);
        if (search > int.MaxValue - width * height)
        {
            Array.Clear(marks);
            search = 0;
        }
        int strokeFirst = search + 1, cleared = 0;
        int w = window.Width;
        for (int y = window.YMin; y <= window.YMax; y++)
        {
            for (int x = window.XMin; x <= window.XMax; x++)
            {
                int i = y * width + x;
                if (rgba[i * 4 + 3] != 0 || before[(y - window.YMin) * w + x - window.XMin] == 0) continue;
                // Cut by this stroke: the hair beside it may now hang on nothing.
                for (int ny = Math.Max(0, y - 1); ny <= Math.Min(height - 1, y + 1); ny++)
                    for (int nx = Math.Max(0, x - 1); nx <= Math.Min(width - 1, x + 1); nx++)
                    {
                        int n = ny * width + nx;
                        if (rgba[n * 4 + 3] == 0 || marks[n] >= strokeFirst) continue;
                        int count = Follow(rgba, width, height, n, limit, marks, bit, strokeFirst);
                        if (count > 0) cleared += Clear(rgba, texture, width, bit.AsSpan(0, count), journal, mask);
                    }
            }
        }
        return cleared;
    }

    /// <summary>
    /// Follows the piece of hair from <paramref name="start"/>: its texels in <paramref name="bit"/> and their count
    /// when it ends within the limit; 0 when it is larger, or joins hair already found larger in this stroke.
    /// </summary>
    private static int Follow(Span<byte> rgba, int width, int height, int start, int limit, int[] marks, int[] bit, int strokeFirst)
    {
        int id = ++search;
        marks[start] = id;
        bit[0] = start;
        int count = 1;
        for (int next = 0; next < count; next++)
        {
            int t = bit[next], tx = t % width, ty = t / width;
            for (int ny = Math.Max(0, ty - 1); ny <= Math.Min(height - 1, ty + 1); ny++)
                for (int nx = Math.Max(0, tx - 1); nx <= Math.Min(width - 1, tx + 1); nx++)
                {
                    int n = ny * width + nx;
                    if (rgba[n * 4 + 3] == 0 || marks[n] == id) continue;
                    // Hair met earlier in this stroke was kept (a loose bit is cleared at once, so it is never met).
                    if (marks[n] >= strokeFirst || count == limit) return 0;
                    marks[n] = id;
                    bit[count++] = n;
                }
        }
        return count;
    }

    private static int Clear(Span<byte> rgba, Span<byte> texture, int width, ReadOnlySpan<int> bit, IStrokeJournal? journal,
        MaskEraser mask)
    {
        if (journal is not null)
        {
            int xMin = int.MaxValue, yMin = int.MaxValue, xMax = -1, yMax = -1;
            foreach (int t in bit)
            {
                int x = t % width, y = t / width;
                xMin = Math.Min(xMin, x);
                xMax = Math.Max(xMax, x);
                yMin = Math.Min(yMin, y);
                yMax = Math.Max(yMax, y);
            }
            journal.WillChange(mask, xMin, yMin, xMax, yMax);
        }
        foreach (int t in bit)
        {
            rgba[t * 4 + 3] = 0;
            texture[t * 4 + 3] = 0;
        }
        return bit.Length;
    }

    private static T[] Buffer<T>(ref T[]? buffer, int size)
    {
        if (buffer is null || buffer.Length < size) buffer = new T[size];
        return buffer;
    }
}
