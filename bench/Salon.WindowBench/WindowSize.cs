using System.Globalization;

namespace Salon.WindowBench;

/// <summary>A window size the bench measures at, as "WxH" on a child's command line.</summary>
internal readonly record struct WindowSize(int Width, int Height)
{
    public static readonly WindowSize Small = new(540, 960), Large = new(1080, 1920);

    public static WindowSize Parse(string text)
    {
        var parts = text.Split('x');
        return new WindowSize(int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Width}x{Height}");
}
