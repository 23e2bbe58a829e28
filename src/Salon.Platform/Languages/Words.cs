using System.Globalization;
using System.Text;
using Salon.Platform.Core;

namespace Salon.Platform.Languages;

/// <summary>
/// The texts the player reads, in the language in use: every catalogue is read once at the start (from the
/// <c>languages</c> folder of the assets, <c>&lt;code&gt;.txt</c> each), and a key missing from the language in use
/// reads in English, with one warning in the log for that key. Changing the language moves <see cref="Version"/> on,
/// and every label that shows a key reads its text again the next time it is looked at.
/// </summary>
public static class Words
{
    private static readonly object Gate = new();
    private static Dictionary<string, Catalogue> catalogues = new();
    private static readonly HashSet<(string Language, string Key)> Warned = new();
    private static Log? log;
    private static IReadOnlyList<string> loadProblems = [];

    /// <summary>The language in use (English until the game chooses).</summary>
    public static Language Current { get; private set; } = Language.English;

    /// <summary>Moves on every time the language in use changes.</summary>
    public static int Version { get; private set; } = 1;

    /// <summary>
    /// Reads every language's catalogue from the folder; a language whose file is missing
    /// reads in English. What could not be read is told to the log <see cref="ReportTo"/> names.
    /// </summary>
    public static void Load(string folder)
    {
        var read = new Dictionary<string, Catalogue>();
        var problems = new List<string>();
        foreach (var language in Language.All)
        {
            var path = Path.Combine(folder, language.Code + ".txt");
            try
            {
                var catalogue = Catalogue.Parse(File.ReadAllText(path, Encoding.UTF8));
                problems.AddRange(catalogue.Problems.Select(problem => $"Texts: {language.Code}.txt {problem}"));
                read[language.Code] = catalogue;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problems.Add($"Texts: the {language.NativeName} texts could not be read ({e.Message}); they read in English");
            }
        }
        Use(read, problems);
    }

    /// <summary>Uses catalogues already read (a test's own), by language code; the language in use stays.</summary>
    public static void Use(IReadOnlyDictionary<string, Catalogue> byCode, IReadOnlyList<string>? problems = null)
    {
        lock (Gate)
        {
            catalogues = new Dictionary<string, Catalogue>(byCode);
            loadProblems = problems ?? [];
            Warned.Clear();
            Version++;
        }
    }

    /// <summary>The log that hears of texts missing from now on, told first of what the catalogues' reading found.</summary>
    public static void ReportTo(Log into)
    {
        IReadOnlyList<string> problems;
        lock (Gate)
        {
            log = into;
            problems = loadProblems;
        }
        foreach (var problem in problems) into.Warning(problem);
    }

    /// <summary>Switches to a language; labels showing keys read their new text the next time they are looked at.</summary>
    public static void Choose(Language language)
    {
        lock (Gate)
        {
            if (Current == language) return;
            Current = language;
            Version++;
        }
    }

    /// <summary>The catalogue of one language (empty when it was not read).</summary>
    public static Catalogue CatalogueOf(Language language)
    {
        lock (Gate) return catalogues.GetValueOrDefault(language.Code) ?? Catalogue.Empty;
    }

    /// <summary>Every text of every language read, for the letters the font must hold.</summary>
    public static IReadOnlyList<string> AllTexts()
    {
        lock (Gate)
            return catalogues.Values.SelectMany(c => c.Keys.Select(k => c.TryGet(k, out var t) ? t : "")).Distinct().ToList();
    }

    /// <summary>The text of a key in the language in use, its placeholders filled in.</summary>
    public static string Get(string key, params WordArgument[] arguments) => Fill(Lookup(key), arguments);

    /// <summary>
    /// A counted text: the key's form for the number (<c>key.one</c>, <c>key.few</c> or <c>key.many</c>, as the
    /// language counts), with <c>{count}</c> and the other placeholders filled in.
    /// </summary>
    public static string Count(string key, long count, params WordArgument[] arguments)
    {
        var form = $"{key}.{PluralForms.For(Current.Plurals, count)}";
        var all = new WordArgument[arguments.Length + 1];
        all[0] = new WordArgument("count", count.ToString(CultureInfo.InvariantCulture));
        arguments.CopyTo(all, 1);
        return Fill(Lookup(form), all);
    }

    /// <summary>A number as a percentage, written the way the language in use writes one.</summary>
    public static string Percent(int percent) =>
        Get("format.percent", new WordArgument("percent", percent.ToString(CultureInfo.InvariantCulture)));

    private static string Lookup(string key)
    {
        lock (Gate)
        {
            if (catalogues.GetValueOrDefault(Current.Code) is { } own && own.TryGet(key, out var text)) return text;
            string english = "";
            bool inEnglish = catalogues.GetValueOrDefault(Language.English.Code) is { } catalogue && catalogue.TryGet(key, out english);
            if (Warned.Add((Current.Code, key)))
            {
                if (!inEnglish) log?.Error($"Texts: no text for \"{key}\" in any language");
                else if (Current != Language.English)
                    log?.Warning($"Texts: \"{key}\" has no {Current.NativeName} text yet; it reads in English");
            }
            return inEnglish ? english : key;
        }
    }

    /// <summary>Puts each argument in its <c>{name}</c>; a placeholder without an argument stays as it is.</summary>
    public static string Fill(string text, IReadOnlyList<WordArgument> arguments)
    {
        if (arguments.Count == 0 || !text.Contains('{')) return text;
        foreach (var argument in arguments) text = text.Replace("{" + argument.Name + "}", argument.Value, StringComparison.Ordinal);
        return text;
    }
}

/// <summary>A value a text's <c>{name}</c> placeholder stands for.</summary>
public readonly record struct WordArgument(string Name, string Value)
{
    public static implicit operator WordArgument((string Name, string Value) pair) => new(pair.Name, pair.Value);
}
