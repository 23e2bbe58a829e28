using System.Text;

namespace Salon.Host.Drawing;

/// <summary>
/// Lays a label's words out in its box, as measured by the font that will draw them: broken into lines at line
/// breaks, then between words; where they still do not fit the box, drawn smaller, step by step, down to the least
/// size that still reads (<see cref="Fit"/>). Only a word wider than the box at that size is broken between letters.
/// </summary>
public static class TextLayout
{
    /// <summary>The distance from one line to the next, in font sizes.</summary>
    public const float LineHeight = 1.1f;

    /// <summary>The least a label shrinks to: seven tenths of its size, and never below the game's smallest text.</summary>
    public const float LeastShare = 0.7f;

    private const float ShrinkStep = 0.95f;

    /// <summary>
    /// The least size a label whose own size is <paramref name="size"/> pixels is drawn at, on a canvas at this scale
    /// (the player's larger text sizes make a label larger where it fits, and let it come back to this where it does not).
    /// </summary>
    public static float LeastSize(float size, float canvasScale) =>
        MathF.Min(size, MathF.Max(size * LeastShare, Window.WindowMinimum.SmallestTextSize * canvasScale));

    /// <summary>The height lines of text take: each line's letters, and the gaps between them.</summary>
    public static float HeightOf(int lines, float size) => lines <= 0 ? 0 : size * (LineHeight * (lines - 1) + 1f);

    /// <summary>
    /// The lines and size a label is drawn at in a box: its own size when its words fit, else the largest size down
    /// to <paramref name="leastSize"/> at which they fit, words whole; <see cref="FittedText.Fits"/> is false when even
    /// that size overflows the box (then drawn at the least size, a word too wide broken between letters).
    /// </summary>
    public static FittedText Fit(string text, float width, float height, float size, float leastSize, Func<string, float, float> measure)
    {
        for (float s = size; ; s = MathF.Max(leastSize, s * ShrinkStep))
        {
            float at = s;
            var lines = Wrap(text, width, line => measure(line, at), out bool brokeWord);
            if (!brokeWord && HeightOf(lines.Count, s) <= height + 0.5f) return new FittedText(lines, s, true);
            if (s <= leastSize) return new FittedText(lines, s, false);
        }
    }

    public static List<string> Wrap(string text, float maxWidth, Func<string, float> measure) => Wrap(text, maxWidth, measure, out _);

    /// <summary>Breaks the text into lines; <paramref name="brokeWord"/> tells whether a word had to be broken between letters.</summary>
    public static List<string> Wrap(string text, float maxWidth, Func<string, float> measure, out bool brokeWord)
    {
        brokeWord = false;
        var lines = new List<string>();
        var line = new StringBuilder();
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            line.Clear();
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                if (line.Length > 0)
                {
                    var candidate = line + " " + word;
                    if (measure(candidate) <= maxWidth)
                    {
                        line.Append(' ').Append(word);
                        continue;
                    }
                    lines.Add(line.ToString());
                    line.Clear();
                }
                var rest = word;
                while (measure(rest) > maxWidth && rest.Length > 1)
                {
                    brokeWord = true;
                    int fit = LettersThatFit(rest, maxWidth, measure);
                    lines.Add(rest[..fit]);
                    rest = rest[fit..];
                }
                line.Append(rest);
            }
            lines.Add(line.ToString());
        }
        return lines;
    }

    /// <summary>How many leading letters fit (at least one, so every line makes progress).</summary>
    private static int LettersThatFit(string word, float maxWidth, Func<string, float> measure)
    {
        int fit = 1;
        while (fit < word.Length && measure(word[..(fit + 1)]) <= maxWidth) fit++;
        return fit;
    }
}

/// <summary>A label laid out: its lines, the size they are drawn at, and whether they fit the box.</summary>
public readonly record struct FittedText(List<string> Lines, float Size, bool Fits);
