using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Salon.Platform.Graphics;

namespace Salon.Game.Masks;

/// <summary>
/// Lets the bits of hair a stroke cuts off fall away. A stroke cuts hair clean inside its soft edge and leaves it
/// whole just past it, so a stroke that runs under the crown, along a fringe or across a sideburn can leave a sliver
/// or a crumb of hair on its own, held by nothing: specks floating in the sky above the head or on the skin.
/// <para>
/// After a stroke, each piece of hair (texels with any alpha, 8-connected) beside a texel the stroke cut is followed
/// until it proves larger than the limit, which is hair the player kept, or ends, which is a loose bit and is cleared.
/// Pieces the stroke did not cut into stay, however small (the stubble's dots). Hair followed once in a stroke is not
/// followed again, so a stroke costs a look at its window and at most the limit once per piece it cut into.
/// </para>
/// Everything here runs on the frame's thread, one mask at a time: the working buffers are shared by every mask.
/// </summary>
internal static class LooseHair
{
    // Pixels are handled as packed words: the alpha byte is the top one on a little-endian machine.
    private static readonly uint AlphaBits = BitConverter.IsLittleEndian ? 0xFF00_0000u : 0x0000_00FFu;

    [ThreadStatic] private static uint[]? before;
    [ThreadStatic] private static int[]? reached;
    [ThreadStatic] private static int[]? piece;
    [ThreadStatic] private static int search;

    /// <summary>The most texels a loose bit may hold: a share of the texels the picture covers at the start.</summary>
    public static int Limit(ReadOnlySpan<byte> startAlphas, float share)
    {
        int covered = startAlphas.Length - startAlphas.Count((byte)0);
        return (int)(covered * share);
    }

    /// <summary>Keeps the window's texels as they are before the stroke.</summary>
    public static void Remember(ReadOnlySpan<Color32> pixels, int textureWidth, in BrushWindow window)
    {
        if (window.IsEmpty) return;
        int w = window.Width;
        var kept = Buffer(ref before, w * window.Height);
        var words = MemoryMarshal.Cast<Color32, uint>(pixels);
        for (int row = 0; row < window.Height; row++)
            words.Slice((window.YMin + row) * textureWidth + window.XMin, w).CopyTo(kept.AsSpan(row * w, w));
    }

    /// <summary>
    /// Clears, in the working copy and the texture alike, every loose bit of at most <paramref name="limit"/> texels
    /// beside a texel that the stroke since <see cref="Remember"/> cut; the journal hears of each bit's box before it
    /// goes. Returns the texels cleared.
    /// </summary>
    public static int Drop(Span<Color32> pixels, Span<byte> texture, int width, int height, in BrushWindow window, int limit,
        IStrokeJournal? journal, MaskEraser mask)
    {
        if (window.IsEmpty || limit <= 0 || before is null) return 0;
        var words = MemoryMarshal.Cast<Color32, uint>(pixels);
        var marks = Buffer(ref reached, width * height);
        var bit = Buffer(ref piece, limit);
        if (search > int.MaxValue - width * height)
        {
            Array.Clear(marks);
            search = 0;
        }
        var job = new Job(words, texture, width, height, limit, marks, bit, search + 1, journal, mask);
        int w = window.Width;
        for (int row = 0; row < window.Height; row++)
        {
            int y = window.YMin + row;
            var was = before.AsSpan(row * w, w);
            var now = words.Slice(y * width + window.XMin, w);
            int x = 0;
            if (Vector256.IsHardwareAccelerated)
            {
                var alpha = Vector256.Create(AlphaBits);
                for (; x + Vector256<uint>.Count <= w; x += Vector256<uint>.Count)
                {
                    var cut = ~Vector256.Equals(Vector256.LoadUnsafe(ref MemoryMarshal.GetReference(was), (nuint)x) & alpha, Vector256<uint>.Zero)
                        & Vector256.Equals(Vector256.LoadUnsafe(ref MemoryMarshal.GetReference(now), (nuint)x) & alpha, Vector256<uint>.Zero);
                    if (cut == Vector256<uint>.Zero) continue;
                    for (int k = 0; k < Vector256<uint>.Count; k++)
                        if (cut.GetElement(k) != 0) job.AroundCut(window.XMin + x + k, y);
                }
            }
            for (; x < w; x++)
                if ((was[x] & AlphaBits) != 0 && (now[x] & AlphaBits) == 0) job.AroundCut(window.XMin + x, y);
        }
        search = job.Search;
        return job.Cleared;
    }

    /// <summary>One stroke's look for loose hair: the searches it made and the texels it cleared.</summary>
    private ref struct Job(Span<uint> words, Span<byte> texture, int width, int height, int limit, int[] marks, int[] bit,
        int strokeFirst, IStrokeJournal? journal, MaskEraser mask)
    {
        private readonly Span<uint> words = words;
        private readonly Span<byte> texture = texture;

        public int Search = strokeFirst - 1;
        public int Cleared;

        /// <summary>Follows the hair beside a texel the stroke cut: it may now hang on nothing.</summary>
        public void AroundCut(int x, int y)
        {
            for (int ny = Math.Max(0, y - 1); ny <= Math.Min(height - 1, y + 1); ny++)
                for (int nx = Math.Max(0, x - 1); nx <= Math.Min(width - 1, x + 1); nx++)
                {
                    int n = ny * width + nx;
                    if ((words[n] & AlphaBits) == 0 || marks[n] >= strokeFirst) continue;
                    int count = Follow(n);
                    if (count > 0) Clear(bit.AsSpan(0, count));
                }
        }

        /// <summary>
        /// Follows the piece of hair from <paramref name="start"/>: its texels in the bit buffer and their count when
        /// it ends within the limit; 0 when it is larger, or joins hair already found larger in this stroke.
        /// </summary>
        private int Follow(int start)
        {
            int id = ++Search;
            marks[start] = id;
            bit[0] = start;
            int count = 1;
            for (int next = 0; next < count; next++)
            {
                int t = bit[next], tx = t % width, ty = t / width;
                if (tx > 0 && ty > 0 && tx < width - 1 && ty < height - 1)
                {
                    // Away from the edges: the eight neighbours without bounds to check.
                    if (!Reach(t - width - 1, id, ref count) || !Reach(t - width, id, ref count) || !Reach(t - width + 1, id, ref count)
                        || !Reach(t - 1, id, ref count) || !Reach(t + 1, id, ref count)
                        || !Reach(t + width - 1, id, ref count) || !Reach(t + width, id, ref count) || !Reach(t + width + 1, id, ref count))
                        return 0;
                    continue;
                }
                for (int ny = Math.Max(0, ty - 1); ny <= Math.Min(height - 1, ty + 1); ny++)
                    for (int nx = Math.Max(0, tx - 1); nx <= Math.Min(width - 1, tx + 1); nx++)
                        if (!Reach(ny * width + nx, id, ref count)) return 0;
            }
            return count;
        }

        /// <summary>Takes in a neighbour of the piece being followed; false once the piece proves to be kept hair.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private readonly bool Reach(int n, int id, ref int count)
        {
            if ((words[n] & AlphaBits) == 0 || marks[n] == id) return true;
            // Hair met earlier in this stroke was kept (a loose bit is cleared at once, so it is never met).
            if (marks[n] >= strokeFirst || count == limit) return false;
            marks[n] = id;
            bit[count++] = n;
            return true;
        }

        private void Clear(ReadOnlySpan<int> texels)
        {
            if (journal is not null)
            {
                int xMin = int.MaxValue, yMin = int.MaxValue, xMax = -1, yMax = -1;
                foreach (int t in texels)
                {
                    int x = t % width, y = t / width;
                    xMin = Math.Min(xMin, x);
                    xMax = Math.Max(xMax, x);
                    yMin = Math.Min(yMin, y);
                    yMax = Math.Max(yMax, y);
                }
                journal.WillChange(mask, xMin, yMin, xMax, yMax);
            }
            foreach (int t in texels)
            {
                words[t] &= ~AlphaBits;
                texture[t * 4 + 3] = 0;
            }
            Cleared += texels.Length;
        }
    }

    private static T[] Buffer<T>(ref T[]? buffer, int size)
    {
        if (buffer is null || buffer.Length < size) buffer = new T[size];
        return buffer;
    }
}
