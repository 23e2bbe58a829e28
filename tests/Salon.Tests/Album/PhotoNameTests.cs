/*
 * Checks PhotoName in both directions: a moment written as a file name and caption, and a file
 * name read back. The first test starts from PhotoName.At and walks along Next, while the others
 * go through TryParse. A name that is accepted must give back exactly the text it was read from.
 */
using Salon.Game.Album;

namespace Salon.Tests.Album;

/// <summary>The album's file names: the date and time of the photo, a number for more than one in a second.</summary>
public sealed class PhotoNameTests
{
    /// <summary>
    /// The 750 milliseconds must be dropped: the expected names end at second 05, so rounding up to
    /// 06 would fail.
    /// </summary>
    private static readonly DateTime Moment = new(2025, 6, 14, 10, 30, 5, 750, DateTimeKind.Local);

    [Fact]
    public void A_photo_is_named_by_the_second_it_was_taken_and_later_ones_of_that_second_are_numbered()
    {
        var first = PhotoName.At(Moment);

        Assert.Equal("2025-06-14_10-30-05.png", first.FileName);
        Assert.Equal("2025-06-14_10-30-05_2.png", first.Next.FileName);
        Assert.Equal("2025-06-14_10-30-05_3.png", first.Next.Next.FileName);
        Assert.Equal("14 Jun 2025, 10:30", first.Caption);
    }

    [Theory]
    [InlineData("2025-06-14_10-30-05.png", 1)]
    [InlineData("2025-06-14_10-30-05_2.png", 2)]
    [InlineData("1999-12-31_23-59-59_12.png", 12)]
    public void The_album_reads_back_the_names_it_writes(string fileName, int number)
    {
        Assert.True(PhotoName.TryParse(fileName, out var name));
        Assert.Equal(fileName, name.FileName);
        Assert.Equal(number, name.Number);
    }

    /// <summary>
    /// "_1" and "_02" are refused so that each photo has one spelling. Month 13 and hour 25 have
    /// the right digits but are no real time.
    /// </summary>
    [Theory]
    [InlineData("notes.txt")]
    [InlineData("holiday.png")]
    [InlineData("2025-06-14_10-30-05.jpg")]
    [InlineData("2025-06-14_10-30-05.png.tmp")]
    [InlineData("2025-13-01_10-30-05.png")]
    [InlineData("2025-06-14_25-30-05.png")]
    [InlineData("2025-06-14_10-30-05_1.png")]
    [InlineData("2025-06-14_10-30-05_02.png")]
    [InlineData("x2025-06-14_10-30-05.png")]
    [InlineData("2025-06-14 10-30-05.png")]
    public void Other_names_are_not_the_albums(string fileName) => Assert.False(PhotoName.TryParse(fileName, out _));

    [Fact]
    public void Names_order_as_the_photos_were_taken_numbers_included()
    {
        // Text order would put "_10" before "_2" and "_9", so the numbers have to be compared as
        // numbers.
        string[] taken =
        [
            "2025-06-14_09-59-59.png", "2025-06-14_10-00-00.png", "2025-06-14_10-00-00_2.png", "2025-06-14_10-00-00_9.png",
            "2025-06-14_10-00-00_10.png", "2025-06-14_10-00-01.png", "2026-01-01_00-00-00.png",
        ];
        // Reversed first, so a sort that did nothing would fail.
        var names = taken.Reverse().Select(f => PhotoName.TryParse(f, out var n) ? n : throw new Exception(f)).ToList();

        names.Sort();

        Assert.Equal(taken, names.Select(n => n.FileName));
    }
}
