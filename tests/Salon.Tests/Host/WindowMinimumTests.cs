using Salon.Game;
using Salon.Host.Window;
using Salon.Platform.Hosting;
using Salon.Platform.UI;
using Salon.Tests.Gameplay;
using Salon.Tests.Driving;

namespace Salon.Tests.Host;

/// <summary>The window cannot be shrunk below the size at which every text of the game still reads.</summary>
public sealed class WindowMinimumTests
{
    [Fact]
    public void At_the_minimum_size_the_smallest_text_is_drawn_readable_and_a_smaller_window_would_not_keep_it()
    {
        Assert.True(WindowMinimum.SmallestTextPixels(WindowMinimum.Width, WindowMinimum.Height) >= WindowMinimum.ReadablePixels);
        Assert.True(WindowMinimum.SmallestTextPixels(WindowMinimum.Width, WindowMinimum.Height - 2) < WindowMinimum.ReadablePixels);
        Assert.True(WindowMinimum.SmallestTextPixels(WindowMinimum.Width - 2, WindowMinimum.Height) < WindowMinimum.ReadablePixels);
        // The size the window could once be shrunk to left the captions a few pixels high.
        Assert.True(WindowMinimum.Width > 160 && WindowMinimum.Height > 200);
    }

    public static TheoryData<string> SceneNames => new(SalonGame.SceneNames);

    /// <summary>A smaller text added to a scene would need a larger minimum window.</summary>
    [Theory]
    [MemberData(nameof(SceneNames))]
    public void No_scene_has_a_text_smaller_than_the_window_minimum_allows_for(string scene)
    {
        using var host = new HeadlessHost(e => SalonGame.Setup(e, GameDriver.Assets));
        Assert.Null(host.Start(scene));
        host.Step();
        var tooSmall = host.Engine.AllObjects().SelectMany(o => o.Behaviours).OfType<Text>()
            .Where(t => t.FontSize < WindowMinimum.SmallestTextSize)
            .Select(t => $"{t.SceneObject.Name} '{t.Value}' at {t.FontSize}");
        Assert.Empty(tooSmall);
    }
}
