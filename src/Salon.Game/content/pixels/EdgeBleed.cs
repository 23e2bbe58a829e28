namespace Salon.Game.Content.Pixels;

/// <summary>
/// Gives the empty texels along a picture's edges the colour of the painted texels beside them, leaving them empty.
/// The GPU filters textures with straight alpha, so an empty texel's colour (black, as drawn) leaks into the
/// painted one next to it and draws a dark rim round every shape; it shows wherever art lies over the same colour,
/// such as a closed eyelid over the face.
/// </summary>
public static class EdgeBleed
{
    /// <summary>Colours, in place, each empty texel that touches a painted one with those neighbours' mean colour.</summary>
    public static void Apply(byte[] rgba, int width, int height)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("Pixel data does not match the size.", nameof(rgba));
        if (width == 0 || height == 0) return;
        // Per row, whether a texel or one of its left and right neighbours is painted: an empty texel needs colour
        // only when this holds in its own row or the rows above and below. Worked out from the picture as drawn,
        // so one filled texel never feeds another.
        var near = new bool[3][];
        for (int k = 0; k < 3; k++) near[k] = new bool[width];
        PaintedNearby(rgba, width, 0, near[1]);
        for (int y = 0; y < height; y++)
        {
            // near[0] is the row below, near[1] this row, near[2] the row above (all false past the picture).
            if (y + 1 < height) PaintedNearby(rgba, width, y + 1, near[2]);
            else Array.Clear(near[2]);
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 4;
                if (rgba[i + 3] != 0 || !(near[0][x] || near[1][x] || near[2][x])) continue;
                Fill(rgba, width, height, x, y);
            }
            (near[0], near[1], near[2]) = (near[1], near[2], near[0]);
        }
    }

    private static void PaintedNearby(byte[] rgba, int width, int y, bool[] into)
    {
        int row = y * width * 4;
        for (int x = 0; x < width; x++)
        {
            into[x] = rgba[row + x * 4 + 3] != 0
                || (x > 0 && rgba[row + (x - 1) * 4 + 3] != 0)
                || (x + 1 < width && rgba[row + (x + 1) * 4 + 3] != 0);
        }
    }

    /// <summary>The empty texel (x, y) takes the alpha-weighted mean colour of its painted neighbours.</summary>
    private static void Fill(byte[] rgba, int width, int height, int x, int y)
    {
        long r = 0, g = 0, b = 0, weight = 0;
        for (int ny = Math.Max(0, y - 1); ny <= Math.Min(height - 1, y + 1); ny++)
        {
            for (int nx = Math.Max(0, x - 1); nx <= Math.Min(width - 1, x + 1); nx++)
            {
                int n = (ny * width + nx) * 4;
                int a = rgba[n + 3];
                if (a == 0) continue;
                r += rgba[n] * a;
                g += rgba[n + 1] * a;
                b += rgba[n + 2] * a;
                weight += a;
            }
        }
        int i = (y * width + x) * 4;
        rgba[i] = (byte)((r + weight / 2) / weight);
        rgba[i + 1] = (byte)((g + weight / 2) / weight);
        rgba[i + 2] = (byte)((b + weight / 2) / weight);
    }
}
