/*
 * Checks WindowPlacement.Choose, which turns a wanted size, an optional remembered place and a
 * list of monitors into the place where the window opens. A table of desks and remembered places
 * covers the ordinary start, and separate tests cover a size from the command line, the fallback
 * monitor and an empty monitor list. The last test checks PixelRect.OverlapArea on its own.
 */
using Salon.Host.Window;

namespace Salon.Tests.Host;

/// <summary>Where the window opens: the remembered place when it is still on a monitor that holds it, else centred and fitted.</summary>
public class WindowPlacementTests
{
    /// <summary>
    /// Rectangles are x, y, width, height in one desktop space shared by all monitors, so WideRight
    /// starts where FullHd ends and LeftOfMain has a negative x.
    /// </summary>
    private static readonly PixelRect FullHd = new(0, 0, 1920, 1080);
    private static readonly PixelRect WideRight = new(1920, 0, 2560, 1440);
    private static readonly PixelRect Laptop = new(0, 0, 1366, 768);
    private static readonly PixelRect LeftOfMain = new(-1280, 0, 1280, 1024);

    private static readonly Dictionary<string, PixelRect[]> Desks = new()
    {
        ["one monitor"] = [FullHd],
        ["two monitors"] = [FullHd, WideRight],
        ["a laptop"] = [Laptop],
        ["a monitor left of the main one"] = [FullHd, LeftOfMain],
    };

    /// <summary>
    /// A fitted window takes at most nine tenths of the monitor's height and keeps its shape. On
    /// the laptop 768 * 0.9 gives 691, the width becomes 540 * 691.2 / 960 = 388, and x is (1366 -
    /// 388) / 2 = 489. That limit is only for centred windows: a remembered height of 1000 stays on
    /// a 1080 monitor. At x 1500, 420 of 540 columns are visible and the window stays; at 1700 only
    /// 220 are, so it is centred.
    /// </summary>
    public static TheoryData<string, string, PixelRect?, bool, PixelRect> Cases => new()
    {
        // desk, why, remembered place (windowed), remembered fullscreen, where it opens
        { "one monitor", "a first run opens the default size in the middle", null, false, new(690, 60, 540, 960) },
        { "a laptop", "a first run on a short screen opens smaller, same shape, in the middle", null, false, new(489, 38, 388, 691) },
        { "one monitor", "a place on the monitor comes back as it was", new(100, 50, 600, 1000), false, new(100, 50, 600, 1000) },
        { "two monitors", "a place on the second monitor comes back there", new(2500, 200, 700, 1200), false, new(2500, 200, 700, 1200) },
        { "one monitor", "the second monitor is gone: centred on the first, fitted to it", new(2500, 200, 700, 1200), false,
            new(676, 54, 567, 972) },
        { "one monitor", "mostly on the monitor, partly beyond its edge, it stays", new(1500, 100, 540, 960), false, new(1500, 100, 540, 960) },
        { "one monitor", "mostly beyond the edge: centred", new(1700, 100, 540, 960), false, new(690, 60, 540, 960) },
        { "a laptop", "larger than the monitor it is on: centred there, fitted", new(0, 0, 900, 1400), false, new(461, 38, 444, 691) },
        { "two monitors", "too large for the second monitor: centred on it", new(2000, 0, 1000, 2000), false, new(2876, 72, 648, 1296) },
        { "a monitor left of the main one", "a monitor left of the main one has negative positions", new(-1000, 100, 540, 960), false,
            new(-1000, 100, 540, 960) },
        { "one monitor", "fullscreen comes back with its place as a window", new(100, 50, 600, 1000), true, new(100, 50, 600, 1000) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_window_opens_where_it_was_left_while_that_is_on_a_monitor_that_holds_it(string desk, string why, PixelRect? remembered,
        bool wasFullscreen, PixelRect expected)
    {
        // A first run has no place at all, so null is passed on instead of a place with empty
        // bounds.
        WindowPlace? last = remembered is { } bounds ? new WindowPlace(bounds, wasFullscreen) : null;

        var opened = WindowPlacement.Choose(540, 960, sizeChosen: false, last, Desks[desk]);

        Assert.True(expected == opened.Bounds, $"{why}: expected {expected}, opened at {opened.Bounds}");
        Assert.Equal(wasFullscreen, opened.Fullscreen);
    }

    [Fact]
    public void A_size_from_the_command_line_wins_for_that_run_and_opens_a_window()
    {
        // Position and size have different sources here: x and y come from the remembered place,
        // width and height from the command line, and the remembered fullscreen flag is dropped.
        var last = new WindowPlace(new PixelRect(100, 50, 600, 1000), Fullscreen: true);

        var opened = WindowPlacement.Choose(720, 1280, sizeChosen: true, last, [FullHd]);

        // Taller than the monitor, yet kept as asked, at the remembered position; not fullscreen.
        Assert.Equal(new WindowPlace(new PixelRect(100, 50, 720, 1280), false), opened);
    }

    /// <summary>
    /// Plain centring of 2000 x 3000 would give -40, -960, so both are raised to 0. For 720 x 720
    /// it gives (1920 - 720) / 2 = 600 and (1080 - 720) / 2 = 180.
    /// </summary>
    [Theory]
    [InlineData(2000, 3000, 0, 0)]   // larger than the monitor both ways: its top-left corner stays on screen
    [InlineData(720, 720, 600, 180)] // smaller: centred
    public void A_size_from_the_command_line_with_no_place_to_go_back_to_is_centred_as_asked(int width, int height, int x, int y) =>
        Assert.Equal(new PixelRect(x, y, width, height), WindowPlacement.Choose(width, height, true, null, [FullHd]).Bounds);

    [Fact]
    public void The_fallback_is_the_monitor_the_window_opened_on()
    {
        var last = new WindowPlace(new PixelRect(9000, 9000, 540, 960), false);

        // The remembered place touches neither monitor, so the zero-based index decides and 1
        // picks WideRight. 960 is below nine tenths of its 1440 height, so the size is not
        // reduced.
        var opened = WindowPlacement.Choose(540, 960, false, last, [FullHd, WideRight], fallbackMonitor: 1);

        Assert.Equal(WideRight.Centred(540, 960), opened.Bounds);
    }

    [Fact]
    public void With_no_monitor_known_the_remembered_place_is_used_as_it_is()
    {
        var last = new WindowPlace(new PixelRect(40, 30, 600, 900), false);

        // With nothing to compare against, the place is neither fitted nor moved. Without a
        // remembered place either, the window gets the wanted size at 0, 0.
        Assert.Equal(last, WindowPlacement.Choose(540, 960, false, last, []));
        Assert.Equal(new PixelRect(0, 0, 540, 960), WindowPlacement.Choose(540, 960, false, null, []).Bounds);
    }

    [Theory]
    [InlineData(0, 0, 10, 10, 5, 5, 10, 10, 25)]
    [InlineData(0, 0, 10, 10, 10, 0, 10, 10, 0)]      // edges touching share nothing
    [InlineData(-5, -5, 10, 10, 0, 0, 10, 10, 25)]
    [InlineData(0, 0, 10, 10, 2, 2, 3, 3, 9)]         // one inside the other
    public void Overlap_counts_the_shared_pixels(int ax, int ay, int aw, int ah, int bx, int by, int bw, int bh, long shared)
    {
        // In the first case x and y both overlap from 5 to 10, which makes 5 * 5 = 25. Both
        // directions are checked because the order of the rectangles must not matter.
        var a = new PixelRect(ax, ay, aw, ah);
        var b = new PixelRect(bx, by, bw, bh);

        Assert.Equal(shared, a.OverlapArea(b));
        Assert.Equal(shared, b.OverlapArea(a));
    }
}
