/*
 * Checks how TextLayout.Wrap splits a text into lines that fit a width, using a measuring function
 * passed in. With 10 pixels a character, the expected breaks can be counted by hand.
 */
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
}
