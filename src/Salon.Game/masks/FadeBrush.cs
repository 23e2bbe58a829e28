using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Salon.Game.Masks;

/// <summary>
/// The mask eraser's soft round brush, worked out once for a radius, a fade and a squared radius: for every texel
/// offset in the brush's square, how much alpha a stroke takes away (or gives back) there, and for every row the
/// run of offsets inside the circle. A stroke then costs one add, a clamp and a store per texel, in vector lanes.
/// <para>
/// The table holds exactly the values the per-texel formula gives: the offsets are whole numbers, so the float
/// differences, squares and roots are the same wherever the brush centre lies, and the brush-centred results
/// match a texel-by-texel evaluation bit for bit.
/// </para>
/// Pixels are handled as packed little-endian RGBA words: alpha is the top byte.
/// </summary>
internal sealed class FadeBrush
{
    /// <summary>Larger brushes would need a table of megabytes; they take the per-texel path instead.</summary>
    public const int MaxTabulatedRadius = 512;

    private const uint ColourBits = 0x00FF_FFFF;

    private readonly int radius;
    private readonly int stride;
    private readonly float eraserRadius;
    private readonly float fadeAmount;
    private readonly float radiusSquared;
    private readonly float[] gains;
    private readonly int[] halfWidths;
    private readonly bool vectorSafe;

    /// <summary>Every gain inside the circle is at least 0: erasing only takes alpha away, painting only adds it.</summary>
    private readonly bool onlyFades;

    private FadeBrush(int radius, float eraserRadius, float fadeAmount, float radiusSquared)
    {
        this.radius = radius;
        this.eraserRadius = eraserRadius;
        this.fadeAmount = fadeAmount;
        this.radiusSquared = radiusSquared;
        stride = 2 * radius + 1;
        // Rows above and below the centre are mirror images (the distance squares the row offset), so only the
        // upper half is kept: half the table to hold in cache between strokes.
        gains = new float[(radius + 1) * stride];
        halfWidths = new int[radius + 1];
        bool safe = true, nonNegative = true;
        for (int oy = 0; oy <= radius; oy++)
        {
            int half = -1;
            for (int ox = -radius; ox <= radius; ox++)
            {
                float d2 = SquaredDistance(ox, oy);
                if (d2 <= radiusSquared && ox >= 0) half = ox;
                float gain = Gain(d2, fadeAmount, eraserRadius);
                gains[oy * stride + ox + radius] = gain;
                if (d2 <= radiusSquared && !(MathF.Abs(gain) < 1e6f)) safe = false;
                if (d2 <= radiusSquared && !(gain >= 0)) nonNegative = false;
            }
            halfWidths[oy] = half;
        }
        vectorSafe = safe;
        onlyFades = nonNegative;
    }

    /// <summary>
    /// The brush for these settings, reusing <paramref name="current"/> when it already fits; null when the radius is
    /// too large to tabulate or the texture too large for exact float offsets.
    /// </summary>
    public static FadeBrush? For(FadeBrush? current, int radius, float eraserRadius, float fadeAmount, float radiusSquared,
        int textureWidth, int textureHeight)
    {
        if (radius is < 0 or > MaxTabulatedRadius) return null;
        if (textureWidth > 1 << 23 || textureHeight > 1 << 23) return null;
        if (current is not null && current.radius == radius && current.eraserRadius.Equals(eraserRadius)
            && current.fadeAmount.Equals(fadeAmount) && current.radiusSquared.Equals(radiusSquared))
            return current;
        return new FadeBrush(radius, eraserRadius, fadeAmount, radiusSquared);
    }

    /// <summary>The squared distance of a texel from the centre texel, from float differences.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float SquaredDistance(float dx, float dy) => dx * dx + dy * dy;

    /// <summary>Alpha levels one stroke moves a texel at this squared distance: the fade at the centre, 0 at the rim.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Gain(float d2, float fadeAmount, float eraserRadius) =>
        fadeAmount * (1 - MathF.Sqrt(d2) / eraserRadius) * 255;

    /// <summary>The faded alpha: never below 0 (NaN counts as 0), never above full.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static uint FadedAlpha(float v) => v > 0 ? (v < 255 ? (uint)(int)v : 255u) : 0u;

    /// <summary>The painted-back alpha: toward the start, never below the current alpha nor past the starting one.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static uint RestoredAlpha(float gain, int current, int start)
    {
        // The cast truncates toward zero (and saturates; NaN gives 0).
        int b = (int)MathF.Min(255, gain + current);
        return (uint)(b < current ? current : b > start ? start : b);
    }

    /// <summary>
    /// Fades the covered texels of the window and writes each of its rows into <paramref name="texture"/> as soon as
    /// it is done, while the row is still in the cache. A texel left fainter than <paramref name="cutBelow"/> is cleared
    /// (0 cuts nothing). Returns whether the last texel inside the circle was covered, or null when the circle reached
    /// no texel.
    /// </summary>
    public bool? Fade(Span<uint> pixels, Span<uint> texture, int textureWidth, in BrushWindow window, uint cutBelow = 0)
    {
        bool? lastCovered = null;
        for (int y = window.YMin; y <= window.YMax; y++)
        {
            PrefetchRow(window, y + PrefetchRows, textureWidth, pixels, texture, ReadOnlySpan<byte>.Empty);
            if (RowRun(window, y, out int x0, out int length, out int gainIndex))
            {
                var row = pixels.Slice(y * textureWidth + x0, length);
                lastCovered = row[^1] >> 24 != 0;
                FadeRow(row, gains.AsSpan(gainIndex, length), cutBelow);
            }
            CopyRow(pixels, texture, textureWidth, y);
        }
        return lastCovered;
    }

    /// <summary>
    /// Raises alpha toward the starting pixels, writing each row of the window into <paramref name="texture"/> as
    /// <see cref="Fade"/> does. Returns whether the last texel inside the circle differed from its starting alpha, or
    /// null when the circle reached no texel.
    /// </summary>
    public bool? Restore(Span<uint> pixels, ReadOnlySpan<byte> startAlphas, Span<uint> texture, int textureWidth, in BrushWindow window)
    {
        bool? lastDiffers = null;
        for (int y = window.YMin; y <= window.YMax; y++)
        {
            PrefetchRow(window, y + PrefetchRows, textureWidth, pixels, texture, startAlphas);
            if (RowRun(window, y, out int x0, out int length, out int gainIndex))
            {
                int start = y * textureWidth + x0;
                var row = pixels.Slice(start, length);
                var startRow = startAlphas.Slice(start, length);
                lastDiffers = row[^1] >> 24 != startRow[^1];
                RestoreRow(row, startRow, gains.AsSpan(gainIndex, length));
            }
            CopyRow(pixels, texture, textureWidth, y);
        }
        return lastDiffers;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void CopyRow(Span<uint> pixels, Span<uint> texture, int textureWidth, int y) =>
        pixels.Slice(y * textureWidth, textureWidth).CopyTo(texture.Slice(y * textureWidth, textureWidth));

    private const int PrefetchRows = 4;

    /// <summary>
    /// Asks for row y of the working copy and the texture, and for the starting pixels and the brush's gains there, a
    /// few rows ahead of the brush: between strokes the other masks' work pushes all of them out of the cache, and
    /// the brush would otherwise wait for each row in turn.
    /// </summary>
    private void PrefetchRow(in BrushWindow window, int y, int textureWidth, ReadOnlySpan<uint> pixels,
        ReadOnlySpan<uint> texture, ReadOnlySpan<byte> startAlphas)
    {
        if (!Sse.IsSupported || y > window.YMax) return;
        int rowStart = y * textureWidth;
        // The whole row is written into the texture; the starting pixels and the gains are read along the run only.
        Prefetch(pixels.Slice(rowStart, textureWidth));
        Prefetch(texture.Slice(rowStart, textureWidth));
        if (!RowRun(window, y, out int x0, out int length, out int gainIndex)) return;
        Prefetch<float>(gains.AsSpan(gainIndex, length));
        if (!startAlphas.IsEmpty) Prefetch(startAlphas.Slice(rowStart + x0, length));
    }

    private static unsafe void Prefetch<T>(ReadOnlySpan<T> span) where T : unmanaged
    {
        if (span.IsEmpty) return;
        fixed (T* start = span)
        {
            byte* p = (byte*)start, end = (byte*)(start + span.Length);
            for (; p < end; p += 64) Sse.Prefetch0(p);
            Sse.Prefetch0(end - 1);
        }
    }

    /// <summary>The run of texels of row y inside both the circle and the window.</summary>
    private bool RowRun(in BrushWindow window, int y, out int x0, out int length, out int gainIndex)
    {
        int oy = Math.Abs(y - window.CenterY);
        int half = halfWidths[oy];
        x0 = Math.Max(window.XMin, window.CenterX - half);
        int x1 = Math.Min(window.XMax, window.CenterX + half);
        length = x1 - x0 + 1;
        gainIndex = oy * stride + x0 - window.CenterX + radius;
        return half >= 0 && length > 0;
    }

    private bool UseVectors => vectorSafe && Vector256.IsHardwareAccelerated;

    private void FadeRow(Span<uint> row, ReadOnlySpan<float> rowGains, uint cutBelow)
    {
        if (!UseVectors || row.Length < Lanes)
        {
            for (int k = 0; k < row.Length; k++)
            {
                uint texel = row[k];
                uint alpha = texel >> 24;
                if (alpha != 0) row[k] = (texel & ColourBits) | CutAlpha(FadedAlpha(alpha - rowGains[k]), cutBelow) << 24;
            }
            return;
        }
        if (onlyFades) FadeRun(row, rowGains, cutBelow, onlyFades: true);
        else FadeRun(row, rowGains, cutBelow, onlyFades: false);
    }

    /// <summary>A faded alpha below the cut level goes to nothing.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static uint CutAlpha(uint alpha, uint cutBelow) => alpha < cutBelow ? 0u : alpha;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void FadeRun(Span<uint> row, ReadOnlySpan<float> rowGains, uint cutBelow, bool onlyFades)
    {
        ref uint p = ref MemoryMarshal.GetReference(row);
        ref float g = ref MemoryMarshal.GetReference(rowGains);
        var cut = Vector256.Create(cutBelow);
        int last = row.Length - Lanes, i = 0;
        for (; i < last; i += Lanes)
            FadeLanes(Vector256.LoadUnsafe(ref p, (nuint)i), Vector256.LoadUnsafe(ref g, (nuint)i), cut, onlyFades)
                .StoreUnsafe(ref p, (nuint)i);
        // The last eight texels overlap the ones already done; only the new ones change.
        var texels = Vector256.LoadUnsafe(ref p, (nuint)last);
        var fresh = Vector256.GreaterThanOrEqual(LaneIndex, Vector256.Create((uint)(i - last)));
        Vector256.ConditionalSelect(fresh, FadeLanes(texels, Vector256.LoadUnsafe(ref g, (nuint)last), cut, onlyFades), texels)
            .StoreUnsafe(ref p, (nuint)last);
    }

    /// <summary>Eight texels of <see cref="FadeRow"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<uint> FadeLanes(Vector256<uint> texels, Vector256<float> gain, Vector256<uint> cutBelow, bool onlyFades)
    {
        var alpha = Vector256.ShiftRightLogical(texels, 24);
        // In range and never NaN here (the brush is vector-safe), so the native forms give the scalar results.
        var v = Vector256.MaxNative(Vector256.ConvertToSingle(alpha.AsInt32()) - gain, Vector256<float>.Zero);
        var faded = Vector256.ConvertToInt32Native(v).AsUInt32();
        faded = Vector256.AndNot(faded, Vector256.LessThan(faded, cutBelow));
        // A brush that only takes alpha away leaves empty texels empty and never passes full on its own.
        if (onlyFades) return (texels & Vector256.Create(ColourBits)) | Vector256.ShiftLeft(faded, 24);
        faded = Vector256.Min(faded, Vector256.Create(255u));
        var result = (texels & Vector256.Create(ColourBits)) | Vector256.ShiftLeft(faded, 24);
        return Vector256.ConditionalSelect(Vector256.Equals(alpha, Vector256<uint>.Zero), texels, result);
    }

    private void RestoreRow(Span<uint> row, ReadOnlySpan<byte> startRow, ReadOnlySpan<float> rowGains)
    {
        if (!UseVectors || row.Length < Lanes)
        {
            for (int k = 0; k < row.Length; k++)
            {
                uint texel = row[k];
                int current = (int)(texel >> 24);
                int start = startRow[k];
                if (current != start) row[k] = (texel & ColourBits) | RestoredAlpha(rowGains[k], current, start) << 24;
            }
            return;
        }
        if (onlyFades) RestoreRun(row, startRow, rowGains, onlyRaises: true);
        else RestoreRun(row, startRow, rowGains, onlyRaises: false);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void RestoreRun(Span<uint> row, ReadOnlySpan<byte> startRow, ReadOnlySpan<float> rowGains, bool onlyRaises)
    {
        ref uint p = ref MemoryMarshal.GetReference(row);
        ref byte o = ref MemoryMarshal.GetReference(startRow);
        ref float g = ref MemoryMarshal.GetReference(rowGains);
        int last = row.Length - Lanes, i = 0;
        for (; i < last; i += Lanes)
            RestoreLanes(Vector256.LoadUnsafe(ref p, (nuint)i), StartLanes(ref o, i),
                Vector256.LoadUnsafe(ref g, (nuint)i), onlyRaises).StoreUnsafe(ref p, (nuint)i);
        var texels = Vector256.LoadUnsafe(ref p, (nuint)last);
        var fresh = Vector256.GreaterThanOrEqual(LaneIndex, Vector256.Create((uint)(i - last)));
        var restored = RestoreLanes(texels, StartLanes(ref o, last), Vector256.LoadUnsafe(ref g, (nuint)last), onlyRaises);
        Vector256.ConditionalSelect(fresh, restored, texels).StoreUnsafe(ref p, (nuint)last);
    }

    /// <summary>Eight starting alphas from <paramref name="i"/> on, one to a lane.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<int> StartLanes(ref byte alphas, int i)
    {
        var bytes = Vector256.CreateScalarUnsafe(Unsafe.ReadUnaligned<ulong>(ref Unsafe.Add(ref alphas, i))).AsByte();
        return Vector256.WidenLower(Vector256.WidenLower(bytes)).AsInt32();
    }

    /// <summary>Eight texels of <see cref="RestoreRow"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<uint> RestoreLanes(Vector256<uint> texels, Vector256<int> start, Vector256<float> gain, bool onlyRaises)
    {
        var current = Vector256.ShiftRightLogical(texels, 24).AsInt32();
        Vector256<int> alpha;
        if (onlyRaises)
        {
            // Never below the current alpha by itself: only the stop at the start remains (and the start is at most full).
            alpha = Vector256.Min(Vector256.ConvertToInt32Native(gain + Vector256.ConvertToSingle(current)), start);
        }
        else
        {
            var b = Vector256.ConvertToInt32Native(Vector256.MinNative(gain + Vector256.ConvertToSingle(current), Vector256.Create(255f)));
            // b below the current alpha keeps it, above the start stops there; a texel at its start stays as it is.
            alpha = Vector256.ConditionalSelect(Vector256.LessThan(b, current), current, Vector256.Min(b, start));
        }
        return (texels & Vector256.Create(ColourBits)) | Vector256.ShiftLeft(alpha.AsUInt32(), 24);
    }

    private const int Lanes = 8;

    private static readonly Vector256<uint> LaneIndex = Vector256.Create(0u, 1, 2, 3, 4, 5, 6, 7);
}
