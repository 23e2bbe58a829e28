/*
 * Checks how Words looks up, fills in and counts texts. Most tests replace the static catalogues
 * with small ones through Use, choose a language and read texts back, with warnings and errors
 * caught in the test's own log. Because the catalogues and the chosen language are shared, Dispose
 * puts the game's own files and English back after each test.
 */
using Salon.Platform.Core;
using Salon.Platform.Languages;
using Salon.Tests.Driving;

namespace Salon.Tests.Languages;

public sealed class WordsTests : IDisposable
{
    private readonly Log log = new();

    public void Dispose()
    {
        Words.Load(Path.Combine(GameDriver.Assets, "languages"));
        Words.Choose(Language.English);
    }

    /// <summary>
    /// Replaces every catalogue with just these two, then directs reports to this test's log. It
    /// chooses no language, so tests that need German choose it afterwards.
    /// </summary>
    private void Use(string english, string german)
    {
        Words.Use(new Dictionary<string, Catalogue> { ["en"] = Catalogue.Parse(english), ["de"] = Catalogue.Parse(german) });
        Words.ReportTo(log);
    }

    [Fact]
    public void A_key_missing_from_a_language_reads_in_English_and_is_told_once()
    {
        Use("a = Album\nb = Both", "b = Beide");
        Words.Choose(Language.German);

        Assert.Equal("Album", Words.Get("a"));
        // Read a second time on purpose: the log must still hold a single warning, which names the
        // key and the language by its native name.
        Assert.Equal("Album", Words.Get("a"));
        Assert.Equal("Beide", Words.Get("b"));

        var warning = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("\"a\"", warning.Text);
        Assert.Contains("Deutsch", warning.Text);
    }

    /// <summary>
    /// The error is expected here, so it is declared by its text on the test.
    /// </summary>
    [Fact]
    [ExpectsLoggedError("no text for \"nowhere\"")]
    public void A_key_no_language_has_shows_itself_and_is_an_error_once()
    {
        Use("a = Album", "a = Album");
        Assert.Equal("nowhere", Words.Get("nowhere"));
        Assert.Equal("nowhere", Words.Get("nowhere"));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Placeholders_take_each_language_s_word_order()
    {
        Use("caption = {day} {month} {year}", "caption = {day}. {month} {year}\npercent = %{percent}");
        Words.Choose(Language.German);
        Assert.Equal("4. Jan. 2027", Words.Get("caption", ("day", "4"), ("month", "Jan."), ("year", "2027")));
        Words.Choose(Language.English);
        Assert.Equal("4 Jan 2027", Words.Get("caption", ("day", "4"), ("month", "Jan"), ("year", "2027")));
    }

    /// <summary>
    /// The last digits decide in Polish and Russian, with the teens apart: 22 is "few" in Polish
    /// but 12 is "many". The two differ at 21, which is "many" in Polish and "one" in Russian.
    /// French counts 0 as "one", English does not.
    /// </summary>
    [Theory]
    [InlineData("pl", 1, "one")]
    [InlineData("pl", 2, "few")]
    [InlineData("pl", 4, "few")]
    [InlineData("pl", 5, "many")]
    [InlineData("pl", 12, "many")]
    [InlineData("pl", 22, "few")]
    [InlineData("pl", 21, "many")]
    [InlineData("ru", 1, "one")]
    [InlineData("ru", 21, "one")]
    [InlineData("ru", 11, "many")]
    [InlineData("ru", 3, "few")]
    [InlineData("ru", 13, "many")]
    [InlineData("ru", 25, "many")]
    [InlineData("fr", 0, "one")]
    [InlineData("fr", 2, "many")]
    [InlineData("en", 1, "one")]
    [InlineData("en", 0, "many")]
    [InlineData("tr", 7, "many")]
    public void A_count_takes_its_language_s_form(string code, int count, string form) =>
        Assert.Equal(form, PluralForms.For(Language.ByCode(code)!.Plurals, count));

    [Fact]
    public void The_album_counts_its_photos_in_Polish_with_all_three_forms()
    {
        // Reads the game's own catalogues, since the forms checked here are the translators'
        // texts.
        Words.Load(Path.Combine(GameDriver.Assets, "languages"));
        Words.Choose(Language.Polish);
        Assert.Equal("1 zdjęcie", Words.Count("album.count", 1));
        Assert.Equal("3 zdjęcia", Words.Count("album.count", 3));
        Assert.Equal("5 zdjęć", Words.Count("album.count", 5));
        Words.Choose(Language.Turkish);
        // Turkish writes the percent sign before the number.
        Assert.Equal("%40", Words.Percent(40));
    }
}
