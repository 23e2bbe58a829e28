using Salon.Game.Content;
using Salon.Game.Content.Art;
using Salon.Tests.Driving;

namespace Salon.Tests.Content;

/// <summary>Backdrops hold nothing that belongs to a prop: a prop's shadow goes away with the prop.</summary>
public sealed class BackdropArtTests
{
    /// <summary>
    /// The spa's floor under the facial's cream tube: the tube brings its own shadow and is put away after its cream
    /// is spread, so the floor where it stood looks like the floor just below it (between the same floorboard lines).
    /// </summary>
    [Theory]
    [InlineData(80, 860, 80, 905)]
    [InlineData(100, 856, 95, 905)]
    [InlineData(140, 862, 135, 905)]
    public void The_spa_floor_where_the_cream_tube_stood_is_bare(int x, int y, int bareX, int bareY)
    {
        var spa = SvgRasterizer.Rasterize(Path.Combine(GameDriver.Assets, "art", "world", "spa_background.svg"));
        // The art is addressed from its top-left; raster rows start at the bottom.
        var at = spa.PixelAt(x, spa.Height - 1 - y);
        var bare = spa.PixelAt(bareX, spa.Height - 1 - bareY);
        Assert.True(Math.Abs(at.R - bare.R) <= 2 && Math.Abs(at.G - bare.G) <= 2 && Math.Abs(at.B - bare.B) <= 2,
            $"floor at ({x}, {y}) is {at}, bare floor is {bare}");
    }
}
