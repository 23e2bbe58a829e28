namespace Salon.Platform.Languages;

/// <summary>
/// A language the game is written in: its code (the catalogue's file name, the stored preference), its name as its
/// own speakers write it (what the language chooser shows) and how it picks the form of a counted word.
/// </summary>
public sealed record Language(string Code, string NativeName, PluralRule Plurals)
{
    public static readonly Language English = new("en", "English", PluralRule.OneOrOther);
    public static readonly Language German = new("de", "Deutsch", PluralRule.OneOrOther);
    public static readonly Language French = new("fr", "Français", PluralRule.ZeroOrOneOrOther);
    public static readonly Language Spanish = new("es", "Español", PluralRule.OneOrOther);
    public static readonly Language BrazilianPortuguese = new("pt-BR", "Português (Brasil)", PluralRule.OneOrOther);
    public static readonly Language Italian = new("it", "Italiano", PluralRule.OneOrOther);
    public static readonly Language Polish = new("pl", "Polski", PluralRule.Polish);
    public static readonly Language Russian = new("ru", "Русский", PluralRule.Russian);
    public static readonly Language Turkish = new("tr", "Türkçe", PluralRule.OneOrOther);

    /// <summary>Every language, in the order the chooser offers them (English first: it is the default).</summary>
    public static IReadOnlyList<Language> All { get; } =
        [English, German, French, Spanish, BrazilianPortuguese, Italian, Polish, Russian, Turkish];

    /// <summary>The language of a stored code, or null for a code the game does not know.</summary>
    public static Language? ByCode(string? code) =>
        All.FirstOrDefault(l => string.Equals(l.Code, code, StringComparison.OrdinalIgnoreCase));

    public override string ToString() => Code;
}

/// <summary>Which of a counted word's forms a number takes: "one", "few" or "many" (the catalogue's key endings).</summary>
public enum PluralRule
{
    /// <summary>English, German, Spanish, Portuguese, Italian, Turkish: one for 1, the other form for the rest.</summary>
    OneOrOther,

    /// <summary>French: one for 0 and 1.</summary>
    ZeroOrOneOrOther,

    /// <summary>Polish: one for 1; few for 2-4, 22-24...; many for the rest.</summary>
    Polish,

    /// <summary>Russian: one for 1, 21, 31...; few for 2-4, 22-24...; many for the rest.</summary>
    Russian,
}

public static class PluralForms
{
    public const string One = "one", Few = "few", Many = "many";

    public static string For(PluralRule rule, long n)
    {
        long units = Math.Abs(n) % 10, tens = Math.Abs(n) % 100;
        bool fewEnding = units is >= 2 and <= 4 && tens is < 12 or > 14;
        return rule switch
        {
            PluralRule.OneOrOther => n == 1 ? One : Many,
            PluralRule.ZeroOrOneOrOther => n is 0 or 1 ? One : Many,
            PluralRule.Polish => n == 1 ? One : fewEnding ? Few : Many,
            PluralRule.Russian => units == 1 && tens != 11 ? One : fewEnding ? Few : Many,
            _ => Many,
        };
    }
}
