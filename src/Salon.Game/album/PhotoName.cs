using System.Globalization;
using System.Text.RegularExpressions;
using Salon.Platform.Languages;

namespace Salon.Game.Album;

/// <summary>
/// The name of a photo in the album: the date and time it was taken, to the second ("2025-06-14_10-30-05.png"), and,
/// for the second and later photo of the same second, a number after it ("2025-06-14_10-30-05_2.png"). Names
/// order as the photos were taken.
/// </summary>
public readonly partial record struct PhotoName(DateTime TakenAt, int Number = 1) : IComparable<PhotoName>
{
    public const string Extension = ".png";
    private const string StampFormat = "yyyy-MM-dd_HH-mm-ss";

    /// <summary>The photo taken at a moment: the second it falls in, the first of that second.</summary>
    public static PhotoName At(DateTime moment) =>
        new(new DateTime(moment.Year, moment.Month, moment.Day, moment.Hour, moment.Minute, moment.Second, moment.Kind));

    public string FileName =>
        TakenAt.ToString(StampFormat, CultureInfo.InvariantCulture) + (Number > 1 ? "_" + Number.ToString(CultureInfo.InvariantCulture) : "") + Extension;

    /// <summary>The next name for a photo taken in the same second.</summary>
    public PhotoName Next => this with { Number = Number + 1 };

    /// <summary>How the album labels the photo, in the player's language: "14 Jun 2025, 10:30" in English.</summary>
    public string Caption => Words.Get("album.caption",
        ("day", TakenAt.Day.ToString(CultureInfo.InvariantCulture)),
        ("month", Words.Get("month." + TakenAt.Month.ToString(CultureInfo.InvariantCulture))),
        ("year", TakenAt.Year.ToString(CultureInfo.InvariantCulture)),
        ("time", TakenAt.ToString("HH:mm", CultureInfo.InvariantCulture)));

    /// <summary>Reads a file name the album wrote; anything else (another name, another kind of file) is not a photo's.</summary>
    public static bool TryParse(string fileName, out PhotoName name)
    {
        name = default;
        var match = Pattern().Match(fileName);
        if (!match.Success) return false;
        if (!DateTime.TryParseExact(match.Groups["stamp"].Value, StampFormat, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal,
                out var takenAt))
            return false;
        int number = 1;
        if (match.Groups["number"].Success &&
            (!int.TryParse(match.Groups["number"].Value, NumberStyles.None, CultureInfo.InvariantCulture, out number) || number < 2))
            return false;
        name = new PhotoName(DateTime.SpecifyKind(takenAt, DateTimeKind.Local), number);
        return true;
    }

    public int CompareTo(PhotoName other)
    {
        int byTime = TakenAt.Ticks.CompareTo(other.TakenAt.Ticks);
        return byTime != 0 ? byTime : Number.CompareTo(other.Number);
    }

    public override string ToString() => FileName;

    [GeneratedRegex(@"^(?<stamp>\d{4}-\d{2}-\d{2}_\d{2}-\d{2}-\d{2})(?:_(?<number>[1-9]\d{0,5}))?\.png$", RegexOptions.CultureInvariant)]
    private static partial Regex Pattern();
}
