using System.Text;

namespace Salon.Platform.Languages;

/// <summary>
/// One language's texts, read from its catalogue file: one <c>key = text</c> a line, <c>#</c> starting a comment
/// line, <c>\n</c> a line break inside a text and <c>\\</c> a backslash. A text may hold placeholders, <c>{name}</c>,
/// which <see cref="Words"/> fills in; each language places them where its word order needs them.
/// </summary>
public sealed class Catalogue
{
    private readonly Dictionary<string, string> texts;

    private Catalogue(Dictionary<string, string> texts, IReadOnlyList<string> problems)
    {
        this.texts = texts;
        Problems = problems;
    }

    public static Catalogue Empty { get; } = new(new Dictionary<string, string>(), []);

    /// <summary>Lines that could not be read (no "=", an empty key, a key given twice), each with its line number.</summary>
    public IReadOnlyList<string> Problems { get; }

    public IReadOnlyCollection<string> Keys => texts.Keys;

    public bool TryGet(string key, out string text) => texts.TryGetValue(key, out text!);

    public static Catalogue Parse(string content)
    {
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        var problems = new List<string>();
        var lines = content.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            int equals = line.IndexOf('=');
            var key = equals > 0 ? line[..equals].Trim() : "";
            if (key.Length == 0)
            {
                problems.Add($"line {i + 1}: not a \"key = text\" line");
                continue;
            }
            if (!texts.TryAdd(key, Unescape(line[(equals + 1)..].Trim())))
                problems.Add($"line {i + 1}: \"{key}\" is given twice");
        }
        return new Catalogue(texts, problems);
    }

    /// <summary>The placeholder names a text holds, in order of first appearance.</summary>
    public static IReadOnlyList<string> Placeholders(string text)
    {
        var names = new List<string>();
        int at = 0;
        while ((at = text.IndexOf('{', at)) >= 0)
        {
            int end = text.IndexOf('}', at + 1);
            if (end < 0) break;
            var name = text[(at + 1)..end];
            if (name.Length > 0 && !names.Contains(name)) names.Add(name);
            at = end + 1;
        }
        return names;
    }

    private static string Unescape(string text)
    {
        if (!text.Contains('\\')) return text;
        var result = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\\' && i + 1 < text.Length)
            {
                char next = text[++i];
                result.Append(next switch { 'n' => '\n', _ => next });
            }
            else result.Append(c);
        }
        return result.ToString();
    }
}
