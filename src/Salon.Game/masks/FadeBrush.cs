using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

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

    private FadeBrush(int radius, float eraserRadius, float fadeAmount, float radiusSquared)
    {
        this.radius = radius;
        this.eraserRadius = eraserRadius;
        this.fadeAmount = fadeAmount;
        this.radiusSquared = radiusSquared;
        stride = 2 * radius + 1;
        gains = new float[stride * stride];
        halfWidths = new int[stride];
        bool safe = true;
        for (int oy = -radius; oy <= radius; oy++)
        {
            int half = -1;
            for (int ox = -radius; ox <= radius; ox++)
            {
                float d2 = SquaredDistance(ox, oy);
                if (d2 <= radiusSquared && ox >= 0) half = ox;
                float gain = Gain(d2, fadeAmount, eraserRadius);
                gains[(oy + radius) * stride + ox + radius] = gain;
                if (d2 <= radiusSquared && !(MathF.Abs(gain) < 1e6f)) safe = false;
            }
            halfWidths[oy + radius] = half;
        }
        vectorSafe = safe;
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
    /// Fades the covered texels of the window. Returns whether the last texel inside the circle was covered, or null
    /// when the circle reached no texel.
    /// </summary>
    public bool? Fade(Span<uint> pixels, int textureWidth, in BrushWindow window)
    {
        bool? lastCovered = null;
        for (int y = window.YMin; y <= window.YMax; y++)
        {
            if (!RowRun(window, y, out int x0, out int length, out int gainIndex)) continue;
            var row = pixels.Slice(y * textureWidth + x0, length);
            lastCovered = row[^1] >> 24 != 0;
            FadeRow(row, gains.AsSpan(gainIndex, length));
        }
        return lastCovered;
    }

    /// <summary>
    /// Raises alpha toward the starting pixels. Returns whether the last texel inside the circle differed from its
    /// starting alpha, or null when the circle reached no texel.
    /// </summary>
    public bool? Restore(Span<uint> pixels, ReadOnlySpan<uint> original, int textureWidth, in BrushWindow window)
    {
        bool? lastDiffers = null;
        for (int y = window.YMin; y <= window.YMax; y++)
        {
            if (!RowRun(window, y, out int x0, out int length, out int gainIndex)) continue;
            int start = y * textureWidth + x0;
            var row = pixels.Slice(start, length);
            var originalRow = original.Slice(start, length);
            lastDiffers = row[^1] >> 24 != originalRow[^1] >> 24;
            RestoreRow(row, originalRow, gains.AsSpan(gainIndex, length));
        }
        return lastDiffers;
    }

    /// <summary>The run of texels of row y inside both the circle and the window.</summary>
    private bool RowRun(in BrushWindow window, int y, out int x0, out int length, out int gainIndex)
    {
        int oy = y - window.CenterY;
        int half = halfWidths[oy + radius];
        x0 = Math.Max(window.XMin, window.CenterX - half);
        int x1 = Math.Min(window.XMax, window.CenterX + half);
        length = x1 - x0 + 1;
        gainIndex = (oy + radius) * stride + x0 - window.CenterX + radius;
        return half >= 0 && length > 0;
    }

    private bool UseVectors => vectorSafe && Vector256.IsHardwareAccelerated;

    private void FadeRow(Span<uint> row, ReadOnlySpan<float> rowGains)
    {
        if (!UseVectors || row.Length < Lanes)
        {
            for (int k = 0; k < row.Length; k++)
            {
                uint texel = row[k];
                uint alpha = texel >> 24;
                if (alpha != 0) row[k] = (texel & ColourBits) | FadedAlpha(alpha - rowGains[k]) << 24;
            }
            return;
        }
        ref uint p = ref MemoryMarshal.GetReference(row);
        ref float g = ref MemoryMarshal.GetReference(rowGains);
        int last = row.Length - Lanes, i = 0;
        for (; i < last; i += Lanes)
            FadeLanes(Vector256.LoadUnsafe(ref p, (nuint)i), Vector256.LoadUnsafe(ref g, (nuint)i), Vector256<uint>.AllBitsSet)
                .StoreUnsafe(ref p, (nuint)i);
        // The last eight texels overlap the ones already done; only the new ones change.
        var fresh = Vector256.GreaterThanOrEqual(LaneIndex, Vector256.Create((uint)(i - last)));
        FadeLanes(Vector256.LoadUnsafe(ref p, (nuint)last), Vector256.LoadUnsafe(ref g, (nuint)last), fresh)
            .StoreUnsafe(ref p, (nuint)last);
    }

    /// <summary>Eight texels of <see cref="FadeRow"/>: covered lanes of <paramref name="lanes"/> fade, the rest stay.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<uint> FadeLanes(Vector256<uint> texels, Vector256<float> gain, Vector256<uint> lanes)
    {
        var alpha = Vector256.ShiftRightLogical(texels, 24);
        // In range and never NaN here (the brush is vector-safe), so the native forms give the scalar results.
        var v = Vector256.MaxNative(Vector256.ConvertToSingle(alpha.AsInt32()) - gain, Vector256<float>.Zero);
        var faded = Vector256.Min(Vector256.ConvertToInt32Native(v), Vector256.Create(255)).AsUInt32();
        var result = (texels & Vector256.Create(ColourBits)) | Vector256.ShiftLeft(faded, 24);
        var change = lanes & ~Vector256.Equals(alpha, Vector256<uint>.Zero);
        return Vector256.ConditionalSelect(change, result, texels);
    }

    private void RestoreRow(Span<uint> row, ReadOnlySpan<uint> originalRow, ReadOnlySpan<float> rowGains)
    {
        if (!UseVectors || row.Length < Lanes)
        {
            for (int k = 0; k < row.Length; k++)
            {
                uint texel = row[k];
                int current = (int)(texel >> 24);
                int start = (int)(originalRow[k] >> 24);
                if (current != start) row[k] = (texel & ColourBits) | RestoredAlpha(rowGains[k], current, start) << 24;
            }
            return;
        }
        ref uint p = ref MemoryMarshal.GetReference(row);
        ref uint o = ref MemoryMarshal.GetReference(originalRow);
        ref float g = ref MemoryMarshal.GetReference(rowGains);
        int last = row.Length - Lanes, i = 0;
        for (; i < last; i += Lanes)
            RestoreLanes(Vector256.LoadUnsafe(ref p, (nuint)i), Vector256.LoadUnsafe(ref o, (nuint)i),
                Vector256.LoadUnsafe(ref g, (nuint)i), Vector256<uint>.AllBitsSet).StoreUnsafe(ref p, (nuint)i);
        var fresh = Vector256.GreaterThanOrEqual(LaneIndex, Vector256.Create((uint)(i - last)));
        RestoreLanes(Vector256.LoadUnsafe(ref p, (nuint)last), Vector256.LoadUnsafe(ref o, (nuint)last),
            Vector256.LoadUnsafe(ref g, (nuint)last), fresh).StoreUnsafe(ref p, (nuint)last);
    }

    /// <summary>Eight texels of <see cref="RestoreRow"/>, changing only the lanes of <paramref name="lanes"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<uint> RestoreLanes(Vector256<uint> texels, Vector256<uint> original, Vector256<float> gain,
        Vector256<uint> lanes)
    {
        var current = Vector256.ShiftRightLogical(texels, 24).AsInt32();
        var start = Vector256.ShiftRightLogical(original, 24).AsInt32();
        var v = Vector256.MinNative(gain + Vector256.ConvertToSingle(current), Vector256.Create(255f));
        var b = Vector256.ConvertToInt32Native(v);
        // b below the current alpha keeps it, above the start stops there; a texel at its start stays as it is.
        var alpha = Vector256.ConditionalSelect(Vector256.LessThan(b, current), current, Vector256.Min(b, start));
        var result = (texels & Vector256.Create(ColourBits)) | Vector256.ShiftLeft(alpha.AsUInt32(), 24);
        return Vector256.ConditionalSelect(lanes, result, texels);
    }

    private const int Lanes = 8;

    private static readonly Vector256<uint> LaneIndex = Vector256.Create(0u, 1, 2, 3, 4, 5, 6, 7);
}
