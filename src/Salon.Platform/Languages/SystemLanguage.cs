using Salon.Platform.Services;

namespace Salon.Platform.Languages;

/// <summary>
/// The language the player's system is set to, for a first start: on Linux the locale variables, in the order the
/// system's own programs read them (LANGUAGE's list first, then LC_ALL, LC_MESSAGES and LANG; "C" and "POSIX" say
/// nothing), on Windows and macOS the user's interface languages. A language the game is not written in reads English.
/// </summary>
public static class SystemLanguage
{
    private static readonly string[] LocaleVariables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    /// <summary>The system's language where the game runs now.</summary>
    public static Language Detect() => DesktopSystemParts.Current == DesktopSystem.Linux
        ? FromEnvironment(Environment.GetEnvironmentVariable)
        : FromInterfaceLanguages(SystemInterfaceLanguages.Read());

    /// <summary>From Linux's locale variables.</summary>
    public static Language FromEnvironment(Func<string, string?> variable)
    {
        // LANGUAGE is a list of choices: the first the game knows wins, and when none is known the locale decides.
        foreach (var choice in (variable("LANGUAGE") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            if (!SaysNothing(choice) && FromTag(choice) is { } listed) return listed;
        foreach (var name in LocaleVariables)
        {
            var value = variable(name)?.Trim() ?? "";
            if (value.Length == 0 || SaysNothing(value)) continue;
            return FromTag(value) ?? Language.English;
        }
        return Language.English;
    }

    /// <summary>From the user's interface languages, most preferred first (BCP 47 tags such as "pt-BR").</summary>
    public static Language FromInterfaceLanguages(IEnumerable<string> tags)
    {
        foreach (var tag in tags)
            if (FromTag(tag) is { } known) return known;
        return Language.English;
    }

    /// <summary>
    /// The game's language for one locale name or language tag ("de_DE.UTF-8", "pt-BR", "sr@latin", "tr"), or null.
    /// Every Portuguese reads the Brazilian texts: the closest the game has.
    /// </summary>
    public static Language? FromTag(string tag)
    {
        var name = tag.Trim();
        int cut = name.IndexOfAny(['.', '@']);
        if (cut >= 0) name = name[..cut];
        var language = name.Split('_', '-')[0].ToLowerInvariant();
        return language switch
        {
            "en" => Language.English,
            "de" => Language.German,
            "fr" => Language.French,
            "es" => Language.Spanish,
            "pt" => Language.BrazilianPortuguese,
            "it" => Language.Italian,
            "pl" => Language.Polish,
            "ru" => Language.Russian,
            "tr" => Language.Turkish,
            _ => null,
        };
    }

    private static bool SaysNothing(string locale)
    {
        var name = locale.Split('.')[0];
        return name is "C" or "POSIX";
    }
}
