/*
 * Checks the outline that DottedOutline.Make draws round a picture. Ring paints a known shape,
 * Make returns a larger texture and the padding it added on each side, and Dots turns the painted
 * texels back into dot centres that can be measured. Lengths are in the picture's own texels, so
 * results from a scaled outline are divided by the scale before they are compared.
 */
using System.Numerics;
using Salon.Game.Content.Pixels;
using Salon.Platform.Graphics;

namespace Salon.Tests.Content;

/// <summary>The dotted stencil drawn round a picture's shape.</summary>
public sealed class DottedOutlineTests
{
    /// <summary>
    /// A spacing of 12 is well above the dot's diameter of 6, so neighbouring dots stay apart. Dots
    /// depends on that: two that touched would be counted as one.
    /// </summary>
    private static readonly DottedOutline.Style Style =
        new(Gap: 6f, DotRadius: 3f, Spacing: 12f, RimWidth: 1f, Rim: new Color32(90, 60, 80, 255), Core: new Color32(255, 255, 255, 255));

    /// <summary>A picture with a filled ring: a disc of radius 30 with a hole of radius 12 in its middle.</summary>
    private static Texture Ring(int size = 100)
    {
        var t = new Texture(size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Distances are measured from texel centres, hence the half, so the ring is
                // symmetrical about the middle of the picture.
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size / 2f));
                if (d <= 30f && d >= 12f) t.SetPixel32(x, y, new Color32(200, 40, 60, 255));
            }
        return t;
    }

    /// <summary>Centres of the dots: each run of painted texels taken as one dot, at its mean.</summary>
    private static List<Vector2> Dots(Texture outline)
    {
        // A flood fill over the four neighbours of a texel, with alpha under 128 taken as
        // unpainted so that soft edges do not join dots.
        var bytes = outline.GetPixelBytes();
        int w = outline.Width, h = outline.Height;
        var seen = new bool[w * h];
        var dots = new List<Vector2>();
        for (int start = 0; start < seen.Length; start++)
        {
            if (seen[start] || bytes[start * 4 + 3] < 128) continue;
            var stack = new Stack<int>([start]);
            var sum = Vector2.Zero;
            int n = 0;
            while (stack.Count > 0)
            {
                int i = stack.Pop();
                // A texel can be pushed by several neighbours before it is popped, so it is
                // checked again here and counted once.
                if (seen[i] || bytes[i * 4 + 3] < 128) continue;
                seen[i] = true;
                int x = i % w, y = i / w;
                sum += new Vector2(x + 0.5f, y + 0.5f);
                n++;
                // The checks on x stop the fill from running off one row's end into the next,
                // since i - 1 and i + 1 are plain indexes into one long array.
                if (x > 0) stack.Push(i - 1);
                if (x < w - 1) stack.Push(i + 1);
                if (y > 0) stack.Push(i - w);
                if (y < h - 1) stack.Push(i + w);
            }
            dots.Add(sum / n);
        }
        return dots;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Dots_go_round_the_outer_edge_at_the_gap_evenly_spaced_and_none_in_the_hole(int scale)
    {
        var outline = DottedOutline.Make(Ring(), Style, scale, out int padding);
        Assert.Equal((100 + 2 * padding) * scale, outline.Width);
        var centre = new Vector2(outline.Width / 2f);

        var dots = Dots(outline).Select(d => (d - centre) / scale).ToList();
        // Round a circle of radius 36 (the shape's 30 and the gap's 6), a dot every 12 or so: about 19 of them.
        float around = MathF.Tau * (30f + Style.Gap);
        Assert.InRange(dots.Count, (int)(around / Style.Spacing * 0.8f), (int)(around / Style.Spacing * 1.25f) + 1);
        // Distances must lie between 34.5 and 37.5. A dot inside the hole would be under 12 from
        // the centre and fail.
        Assert.All(dots, d => Assert.InRange(d.Length(), 30f + Style.Gap - 1.5f, 30f + Style.Gap + 1.5f));
        foreach (var d in dots)
        {
            float nearest = dots.Where(o => o != d).Min(o => Vector2.Distance(o, d));
            Assert.InRange(nearest, Style.Spacing * 0.7f, Style.Spacing * 1.5f);
        }
    }

    [Fact]
    public void Nothing_is_drawn_on_the_shape_itself_and_the_dots_carry_both_colours()
    {
        const int scale = 2;
        var outline = DottedOutline.Make(Ring(), Style, scale, out int padding);
        var shape = Ring();
        // Walks the outline's texels that lie over the picture: dividing by scale finds the
        // picture's texel, adding padding * scale finds the outline's.
        for (int y = 0; y < shape.Height * scale; y++)
            for (int x = 0; x < shape.Width * scale; x++)
                if (shape.GetPixel32(x / scale, y / scale).A > 0) Assert.Equal(0, outline.GetPixel32(x + padding * scale, y + padding * scale).A);

        // Only opaque texels are compared, because those on a soft edge need not hold either
        // colour exactly.
        var painted = outline.GetPixels32().Where(p => p.A == 255).ToList();
        Assert.Contains(painted, p => p == Style.Core);
        Assert.Contains(painted, p => p == Style.Rim);
    }

    [Fact]
    public void An_empty_picture_gets_no_dots()
    {
        var outline = DottedOutline.Make(new Texture(40, 40), Style, 2, out _);
        Assert.All(outline.GetPixels32(), p => Assert.Equal(0, p.A));
    }
}
