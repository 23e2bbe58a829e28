namespace Salon.Platform.Services;

/// <summary>The five PNG row filters, shared by the encoder and the decoder.</summary>
internal static class PngFilters
{
    public const byte None = 0, Sub = 1, Up = 2, Average = 3, Paeth = 4;

    public static byte Predict(byte filter, byte left, byte up, byte upLeft) => filter switch
    {
        Sub => left,
        Up => up,
        Average => (byte)((left + up) >> 1),
        Paeth => PaethPredictor(left, up, upLeft),
        _ => 0,
    };

    private static byte PaethPredictor(byte a, byte b, byte c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc) return a;
        return pb <= pc ? b : c;
    }

    /// <summary>Undoes one row's filter in place; <paramref name="previous"/> is the row above, already unfiltered (zeros for the first row).</summary>
    public static void Unfilter(byte filter, Span<byte> row, ReadOnlySpan<byte> previous, int bytesPerPixel)
    {
        if (filter > Paeth) throw new InvalidDataException($"PNG: unknown row filter {filter}.");
        if (filter == None) return;
        for (int i = 0; i < row.Length; i++)
        {
            byte left = i >= bytesPerPixel ? row[i - bytesPerPixel] : (byte)0;
            byte upLeft = i >= bytesPerPixel ? previous[i - bytesPerPixel] : (byte)0;
            row[i] = (byte)(row[i] + Predict(filter, left, previous[i], upLeft));
        }
    }
}
