/*
 * Checks the flags Overdraw.Find writes, one for each draw command, set where painting the command
 * would show nothing. Commands stand in paint order, so a later one lies over an earlier one. The
 * helpers build pictures and text from plain rectangles, and Hidden runs the search with one
 * shared texture counted as opaque. The tests then vary alpha, fill, shape, the count of commands
 * and the optional screen bounds one at a time.
 */
using System.Numerics;
using Salon.Host.Drawing;
using Salon.Platform.Graphics;
using Salon.Platform.UI;
using Color = Salon.Platform.Graphics.Color;

namespace Salon.Tests.Rendering;

public sealed class OverdrawTests
{
    /// <summary>
    /// Textures are told apart by reference: Hidden's test for opacity accepts this one only,
    /// whatever its texels hold.
    /// </summary>
    private static readonly Texture Solid = new(4, 4, name: "solid");
    private static readonly Texture SeeThrough = new(4, 4, name: "see-through");

    /// <summary>
    /// The source rectangle spans the whole 4 x 4 texture, so only the place, alpha, fill and
    /// texture differ between cases.
    /// </summary>
    private static DrawCommand Picture(Texture? texture, RectangleF at, float alpha = 1f, FillMethod fill = FillMethod.None,
        float amount = 1f) =>
        DrawCommand.Of(new PictureCommand(texture, new RectangleF(0, 0, 4, 4), ScreenQuad.FromRect(at), Color.White with { A = alpha },
            fill, amount));

    private static DrawCommand Words(RectangleF box) =>
        DrawCommand.Of(new TextCommand("Hello", 20, ScreenQuad.FromRect(box), TextAlignment.Center, Color.White, Color.Clear));

    /// <summary>
    /// The result has the same order and length as the commands, so an expected array reads line by
    /// line against them.
    /// </summary>
    private static bool[] Hidden(params DrawCommand[] commands)
    {
        var hidden = new bool[commands.Length];
        Overdraw.Find(commands, commands.Length, p => p.Texture == Solid, hidden);
        return hidden;
    }

    private static readonly RectangleF Screen = new(0, 0, 540, 960);

    [Fact]
    public void Whatever_lies_wholly_under_a_later_opaque_picture_is_hidden_and_what_lies_over_it_is_not()
    {
        var hidden = Hidden(
            Picture(SeeThrough, Screen),                   // the game's background
            Words(new RectangleF(100, 100, 200, 50)),      // a label of the game
            Picture(Solid, new RectangleF(300, 500, 200, 400)),
            Picture(Solid, Screen),                         // a full-screen loading cover
            Picture(SeeThrough, new RectangleF(70, 400, 400, 100)),  // the loading bar over it
            Picture(null, new RectangleF(-10, 900, 560, 80)));      // a plain band over the top edge

        // The cover at index 3 hides the three before it, the opaque one among them, but neither
        // itself nor the two painted after it.
        Assert.Equal([true, true, true, false, false, false], hidden);
    }

    [Theory]
    [InlineData(0.99f, FillMethod.None, 1f)]        // a translucent cover
    [InlineData(1f, FillMethod.Horizontal, 0.5f)]   // half filled
    public void A_cover_that_lets_anything_through_hides_nothing(float alpha, FillMethod fill, float amount)
    {
        // The small picture lies well inside the cover, so only the alpha or the fill can keep it
        // from being hidden.
        var hidden = Hidden(Picture(SeeThrough, new RectangleF(10, 10, 20, 20)), Picture(Solid, Screen, alpha, fill, amount));

        Assert.False(hidden[0]);
    }

    [Fact]
    public void A_see_through_picture_or_a_turned_one_hides_nothing_and_a_part_overlap_is_drawn()
    {
        // The corners' bounding box is the full 540 x 960 screen although the sides slant, so a
        // search that went by the box alone would wrongly hide what lies below.
        var turned = DrawCommand.Of(new PictureCommand(Solid, new RectangleF(0, 0, 4, 4),
            new ScreenQuad(new Vector2(0, 10), new Vector2(530, 0), new Vector2(540, 950), new Vector2(10, 960)), Color.White));
        var hidden = Hidden(
            Picture(Solid, new RectangleF(100, 100, 50, 50)),
            Picture(SeeThrough, Screen),
            Picture(Solid, new RectangleF(280, 280, 100, 100)),
            turned,
            Picture(Solid, new RectangleF(0, 0, 300, 300)),
            Picture(Solid, new RectangleF(250, 250, 100, 100)));

        // Index 0 spans 100 to 150, inside index 4's 0 to 300. Index 2 spans 280 to 380 and
        // reaches past both index 4 (to 300) and index 5 (to 350), so it must be painted.
        Assert.Equal([true, false, false, false, false, false], hidden);
    }

    [Fact]
    public void A_picture_scaled_to_nothing_is_hidden_wherever_it_is()
    {
        // The four corners coincide at (270, 480), far from the later picture, so the missing area
        // alone makes it hidden.
        var flat = DrawCommand.Of(new PictureCommand(SeeThrough, new RectangleF(0, 0, 4, 4),
            new ScreenQuad(new Vector2(270, 480), new Vector2(270, 480), new Vector2(270, 480), new Vector2(270, 480)), Color.White));

        Assert.Equal([true, false], Hidden(flat, Picture(SeeThrough, new RectangleF(0, 0, 10, 10))));
    }

    [Fact]
    public void Only_the_first_commands_asked_for_are_looked_at()
    {
        // The game alone, without the full-screen advert painted after it: the advert hides nothing of it.
        var commands = new[] { Picture(SeeThrough, Screen), Picture(null, Screen) };
        var hidden = new bool[2];

        // The predicate calls everything opaque, so the second command would hide the first if the
        // count of 1 did not stop the search before it.
        Overdraw.Find(commands, 1, _ => true, hidden);

        Assert.False(hidden[0]);
    }

    [Fact]
    public void On_a_screen_only_what_lies_on_it_counts_both_under_and_over()
    {
        // A chair reaching past the screen's bottom edge, under a background that fills the screen; a cover larger than
        // the screen hides a label beside the screen's edge; a picture wholly off the screen paints nothing.
        var commands = new[]
        {
            Picture(SeeThrough, new RectangleF(100, -200, 300, 500)),
            Picture(Solid, Screen),
            Words(new RectangleF(500, 400, 100, 40)),
            Picture(Solid, new RectangleF(-50, -50, 640, 1060)),
            Picture(SeeThrough, new RectangleF(600, 100, 50, 50)),
        };
        var onScreen = new bool[commands.Length];
        var unbounded = new bool[commands.Length];

        Overdraw.Find(commands, commands.Length, p => p.Texture == Solid, onScreen, Screen);
        Overdraw.Find(commands, commands.Length, p => p.Texture == Solid, unbounded);

        // With bounds, the chair's y range of -200 to 300 is cut to 0 to 300 and fits under the
        // background. The label's right edge at 600 is cut to 540, inside the cover's 590.
        Assert.Equal([true, true, true, false, true], onScreen);
        // Without bounds those overhangs count, so only the background, wholly inside the larger
        // cover, is hidden.
        Assert.Equal([false, true, false, false, false], unbounded);
    }
}
