namespace Salon.Platform.Graphics;

/// <summary>
/// Makes a smaller copy of a picture to fit a box, keeping its shape: each new texel is the average of the source
/// area it covers (partly covered texels weigh by their share), with colours weighted by alpha so that transparent
/// texels lend no colour. Never enlarges.
/// </summary>
public static class TextureShrink
{
    /// <summary>The size a picture takes inside a box, keeping its shape; never larger than the picture itself.</summary>
    public static (int Width, int Height) FitSize(int width, int height, int maxWidth, int maxHeight)
    {
        if (width <= 0 || height <= 0 || maxWidth <= 0 || maxHeight <= 0) return (0, 0);
        double scale = Math.Min(1.0, Math.Min((double)maxWidth / width, (double)maxHeight / height));
        return (Math.Clamp((int)Math.Round(width * scale), 1, maxWidth), Math.Clamp((int)Math.Round(height * scale), 1, maxHeight));
    }

    public static Texture ToFit(Texture source, int maxWidth, int maxHeight, string name = "")
    {
        var (width, height) = FitSize(source.Width, source.Height, maxWidth, maxHeight);
        if (width == 0) throw new ArgumentException("An empty picture cannot be shrunk.", nameof(source));
        var pixels = source.PixelSpan;
        int sourceWidth = source.Width, sourceHeight = source.Height;

        // Across first: every source row becomes a row of the new width, in alpha-weighted colour.
        var columns = Taps.For(sourceWidth, width);
        var across = new float[width * sourceHeight * 4];
        for (int y = 0; y < sourceHeight; y++)
        {
            var row = pixels.Slice(y * sourceWidth * 4, sourceWidth * 4);
            for (int x = 0; x < width; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int t = columns.Start[x]; t < columns.Start[x + 1]; t++)
                {
                    int i = columns.Index[t] * 4;
                    float weight = columns.Weight[t], alpha = row[i + 3] * weight;
                    r += row[i] * alpha;
                    g += row[i + 1] * alpha;
                    b += row[i + 2] * alpha;
                    a += alpha;
                }
                int o = (y * width + x) * 4;
                across[o] = r;
                across[o + 1] = g;
                across[o + 2] = b;
                across[o + 3] = a;
            }
        }

        // Then down: the rows are averaged into the new height, and the colour taken back out of its weighting.
        var rows = Taps.For(sourceHeight, height);
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int t = rows.Start[y]; t < rows.Start[y + 1]; t++)
                {
                    int i = (rows.Index[t] * width + x) * 4;
                    float weight = rows.Weight[t];
                    r += across[i] * weight;
                    g += across[i + 1] * weight;
                    b += across[i + 2] * weight;
                    a += across[i + 3] * weight;
                }
                int o = (y * width + x) * 4;
                if (a <= 0) continue;
                rgba[o] = ToByte(r / a);
                rgba[o + 1] = ToByte(g / a);
                rgba[o + 2] = ToByte(b / a);
                rgba[o + 3] = ToByte(a);
            }
        }
        return new Texture(width, height, rgba, readable: true, name);
    }

    private static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value), 0, 255);

    /// <summary>For each new texel along one axis, the source texels it covers and their shares (summing to 1).</summary>
    private sealed class Taps
    {
        public required int[] Start { get; init; }
        public required int[] Index { get; init; }
        public required float[] Weight { get; init; }

        public static Taps For(int sourceLength, int length)
        {
            double step = (double)sourceLength / length;
            var start = new int[length + 1];
            var index = new List<int>();
            var weight = new List<float>();
            for (int i = 0; i < length; i++)
            {
                start[i] = index.Count;
                double from = i * step, to = Math.Min(sourceLength, (i + 1) * step);
                for (int s = (int)from; s < to && s < sourceLength; s++)
                {
                    double cover = Math.Min(to, s + 1) - Math.Max(from, s);
                    if (cover <= 1e-9) continue;
                    index.Add(s);
                    weight.Add((float)(cover / step));
                }
            }
            start[length] = index.Count;
            return new Taps { Start = start, Index = index.ToArray(), Weight = weight.ToArray() };
        }
    }
}
