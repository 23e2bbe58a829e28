using System.Text;

namespace Salon.Host.Drawing;

/// <summary>
/// Breaks text into lines no wider than a width, as measured by the font that will draw it: at line breaks, then
/// between words; a word wider than the whole line is broken between letters.
/// </summary>
public static class TextLayout
{
    public static List<string> Wrap(string text, float maxWidth, Func<string, float> measure)
    {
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
