/*
 * Holds the shipped language files and the catalogue parser to their rules. English is the
 * measure: the other languages are parsed from the same folder and compared with it key by key.
 * The font is then checked against the characters of all the texts, and the last two tests give
 * the parser small hand-written inputs. A new language or key is covered without touching the
 * tests, since both are read from Language.All and the files.
 */
using Salon.Host.Drawing;
using Salon.Platform.Languages;
using Salon.Tests.Driving;

namespace Salon.Tests.Languages;

public sealed class CatalogueTests
{
    private static readonly string Folder = Path.Combine(GameDriver.Assets, "languages");

    /// <summary>
    /// English is left out because the others are compared with it. The codes double as file names
    /// in Read.
    /// </summary>
    public static TheoryData<string> OtherLanguages() => new(Language.All.Where(l => l != Language.English).Select(l => l.Code));

    private static Catalogue Read(string code) => Catalogue.Parse(File.ReadAllText(Path.Combine(Folder, code + ".txt")));

    [Theory]
    [MemberData(nameof(OtherLanguages))]
    public void Every_language_has_exactly_the_English_keys_with_the_same_placeholders(string code)
    {
        var english = Read("en");
        var other = Read(code);
        Assert.Empty(other.Problems);
        // Both sides are sorted, so the order of lines in a file is free, while a missing or an
        // extra key fails.
        Assert.Equal(english.Keys.Order(StringComparer.Ordinal), other.Keys.Order(StringComparer.Ordinal));
        foreach (var key in english.Keys)
        {
            english.TryGet(key, out var source);
            other.TryGet(key, out var translated);
            Assert.True(translated.Trim().Length > 0, $"{code}: {key} is empty");
            // Sorting lets a translation move its placeholders: {day} {month} matches {month}
            // {day}. A name used twice in English still has to appear twice.
            Assert.True(Catalogue.Placeholders(source).Order().SequenceEqual(Catalogue.Placeholders(translated).Order()),
                $"{code}: {key} has placeholders {string.Join(",", Catalogue.Placeholders(translated))}, English {string.Join(",", Catalogue.Placeholders(source))}");
            // What has to agree is whether there is a line break at all, not how many.
            Assert.Equal(source.Count(c => c == '\n') > 0, translated.Count(c => c == '\n') > 0);
        }
    }

    [Fact]
    public void The_font_holds_every_letter_of_every_language()
    {
        // The words have to be loaded before AllTexts can gather them.
        Words.Load(Folder);
        var texts = Words.AllTexts();
        var metrics = FontMetrics.Read(Path.Combine(GameDriver.Assets, "fonts", "Comfortaa-Bold.ttf"), FontSizes.Codepoints(texts));
        // Characters below the space, such as line breaks, are skipped because they need no glyph.
        var missing = texts.SelectMany(t => t).Where(c => c >= ' ' && !metrics.Has(c)).Distinct().ToList();
        Assert.True(missing.Count == 0, "not in the font: " + string.Join(" ", missing.Select(c => $"U+{(int)c:X4}")));
        foreach (var letter in "ąćęłńóśźżĄĆĘŁŃÓŚŹŻğıİşçĞŞÇжщЁёãõçéèêàâîôûùäöüßñ¿¡")
            Assert.True(metrics.Has(letter), $"{letter} is not in the font");
    }

    [Fact]
    public void A_catalogue_reads_keys_escapes_and_comments_and_names_the_lines_it_cannot_read()
    {
        var catalogue = Catalogue.Parse("# a comment\n\nmenu.title = Salon \\n Menu\r\npath = a\\\\b\n  spaced.key   =   words = more  \nno equals here\n = no key\nmenu.title = again\n");

        Assert.True(catalogue.TryGet("menu.title", out var title));
        Assert.Equal("Salon \n Menu", title);
        Assert.True(catalogue.TryGet("path", out var path));
        Assert.Equal("a\\b", path);
        Assert.True(catalogue.TryGet("spaced.key", out var spaced));
        // The first equals sign parts key from value; later ones belong to the value, and the
        // spaces around both are trimmed.
        Assert.Equal("words = more", spaced);
        Assert.Equal(3, catalogue.Keys.Count);
        Assert.Equal(["line 6", "line 7", "line 8"], catalogue.Problems.Select(p => p.Split(':')[0]));
    }

    /// <summary>
    /// The last case has an unclosed brace, which yields no placeholder rather than half a name.
    /// </summary>
    [Theory]
    [InlineData("{count} photos", new[] { "count" })]
    [InlineData("{day}. {month} {year}, {time}", new[] { "day", "month", "year", "time" })]
    [InlineData("%{percent}", new[] { "percent" })]
    [InlineData("no {placeholder", new string[0])]
    public void Placeholders_are_read_in_their_order(string text, string[] names) => Assert.Equal(names, Catalogue.Placeholders(text));
}
