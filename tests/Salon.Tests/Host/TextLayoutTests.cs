using Salon.Host.Drawing;

namespace Salon.Tests.Host;

public class TextLayoutTests
{
    // Every letter (and space) is 10 pixels wide.
    private static float Measure(string s) => s.Length * 10f;

    /// <summary>
    /// The limit is inclusive: "Connection Lost!" is 16 characters, so it fits at 160 and breaks at
    /// 150. Runs of spaces shrink to one, and an empty text still gives one line.
    /// </summary>
    [Theory]
    [InlineData("Ad", 100, new[] { "Ad" })]
    [InlineData("Connection Lost!", 160, new[] { "Connection Lost!" })]
    [InlineData("Connection Lost!", 150, new[] { "Connection", "Lost!" })]
    [InlineData("one two three four", 90, new[] { "one two", "three", "four" })]
    [InlineData("spaced   out  words", 200, new[] { "spaced out words" })]
    [InlineData("first\nsecond line", 200, new[] { "first", "second line" })]
    [InlineData("windows\r\nbreaks", 200, new[] { "windows", "breaks" })]
    [InlineData("gap\n\nbelow", 200, new[] { "gap", "", "below" })]
    [InlineData("", 100, new[] { "" })]
    public void Lines_break_between_words_and_at_line_breaks(string text, float width, string[] lines) =>
        Assert.Equal(lines, TextLayout.Wrap(text, width, Measure));

    /// <summary>
    /// A long word starts on a new line even when letters would fit beside "go".
    /// </summary>
    [Theory]
    [InlineData("abcdefghij", 40, new[] { "abcd", "efgh", "ij" })]
    [InlineData("go abcdefgh", 50, new[] { "go", "abcde", "fgh" })]
    [InlineData("abc", 5, new[] { "a", "b", "c" })] // not even a letter fits: one a line, never stuck
    public void A_word_wider_than_the_line_breaks_between_letters(string text, float width, string[] lines) =>
        Assert.Equal(lines, TextLayout.Wrap(text, width, Measure));

    // Every letter (and space) half as wide as the size it is drawn at.
    private static float Sized(string s, float size) => s.Length * size * 0.5f;

    [Theory]
    // Words that fit at their own size stay at it, on as many lines as the box holds.
    [InlineData("Album", 100, 20, 20, 14, 20, new[] { "Album" }, true)]
    [InlineData("one two", 30, 42, 10, 7, 10, new[] { "one", "two" }, true)]
    // A second line the box cannot hold: the words shrink, a twentieth at a time, until they fit on one (20 x 0.95^4).
    [InlineData("one two", 60, 20, 20, 14, 16.290, new[] { "one two" }, true)]
    // A word too wide for the box at its size shrinks whole rather than breaking.
    [InlineData("Werbeoptionen", 100, 20, 18, 12.6, 14.661, new[] { "Werbeoptionen" }, true)]
    // Not even the least size fits: drawn at it, the word broken, and said not to fit.
    [InlineData("Einwilligungsformular", 100, 20, 20, 14, 14, new[] { "Einwilligungsf", "ormular" }, false)]
    public void Words_that_do_not_fit_shrink_whole_down_to_the_least_size_before_they_are_cut(string text, float width, float height,
        float size, float least, float drawnAt, string[] lines, bool fits)
    {
        var fitted = TextLayout.Fit(text, width, height, size, least, Sized);
        Assert.Equal(lines, fitted.Lines);
        Assert.Equal(drawnAt, fitted.Size, 3);
        Assert.Equal(fits, fitted.Fits);
    }

    [Theory]
    [InlineData(40, 0.3667, 28)]
    [InlineData(34, 0.3667, 23.8)]
    [InlineData(30, 1, 30)]
    [InlineData(64, 1, 44.8)]
    [InlineData(40, 1, 30)]
    [InlineData(20, 1, 20)]
    public void A_label_shrinks_to_seven_tenths_of_its_size_and_never_below_the_smallest_text(float size, float canvas, float least) =>
        Assert.Equal(least, TextLayout.LeastSize(size, canvas), 3);
}
