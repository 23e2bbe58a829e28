/*
 * Plays the freestyle scene through its brush button and colour swatches, then checks the brush
 * tip's colour, the open panel and the tool in hand. Each test starts by choosing the brush, which
 * brings the colour panel out, and a tap on a swatch loads the brush and closes the panel. The
 * waits between steps let the panel finish moving before the next touch or check.
 */
using Salon.Game.Freestyle;
using Salon.Platform.Graphics;
using Salon.Platform.UI;
using Salon.Tests.Driving;

namespace Salon.Tests.Freestyle;

/// <summary>The colour brush shows the colour it paints, and its button brings the colours back while it is in hand.</summary>
public sealed class ColourBrushTests : IDisposable
{
    /// <summary>
    /// Entries 4 to 6 are unlocked up front because the tests here tap them as plain choices.
    /// </summary>
    private readonly GameDriver run = FreestylePlay.Start(setUp: FreestylePlay.Unlocked("colorSelection4", "colorSelection5", "colorSelection6"));

    public void Dispose() => run.Dispose();

    private FreestyleGame Game => run.FreestyleMode;

    private SpriteRenderer Tip => Game.colorBrush!.Find("tip")!.SceneObject.GetBehaviour<SpriteRenderer>()!;

    private void TapColour(int entry)
    {
        run.Touch(run.Object($"colorSelection{entry}").GetBehaviour<Button>()!);
        run.Host.RunFor(0.8f);
    }

    [Theory]
    [InlineData(1, "#9B5CFF")]
    [InlineData(4, "#FF5FA2")]
    [InlineData(6, "#E0313B")]
    public void The_brush_tip_shows_the_colour_it_was_loaded_with(int entry, string hex)
    {
        run.Choose(run.Freestyle.Interface.BrushButton);
        run.Host.RunFor(1f);
        Assert.Equal(Color.White, Tip.Color);
        TapColour(entry);
        Assert.Equal(Color.FromHex(hex), Tip.Color);
        // Swatches are numbered from 1 and layers from 0, so entry 4 selects colors[3].
        Assert.Same(Game.colorsFront!.colors[entry - 1], Game.colorsFront.selectedColor);
    }

    [Fact]
    public void Pressing_the_brush_button_again_with_the_brush_in_hand_reopens_the_colours_and_keeps_the_brush()
    {
        run.Choose(run.Freestyle.Interface.BrushButton);
        run.Host.RunFor(1f);
        TapColour(2);
        Assert.Null(Game.openedSelection);
        Assert.Same(Game.colorBrush, Game.presentTool);

        run.Choose(run.Freestyle.Interface.BrushButton);
        Assert.Same(Game.colorSelection, Game.openedSelection);
        Assert.Same(Game.colorBrush, Game.presentTool);
        run.Host.RunFor(1f);
        // An anchored X of 0 is the panel fully out, so it must have slid back and not merely be
        // recorded as open.
        Assert.Equal(0f, Game.colorSelection!.AnchoredPosition.X, 0.01f);

        TapColour(5);
        Assert.Equal(Color.FromHex("#3D7DFF"), Tip.Color);
    }

    [Fact]
    public void The_brush_button_looks_chosen_while_the_brush_is_in_hand_and_plain_once_it_is_put_away()
    {
        var image = Game.brushBtn!.SceneObject.GetBehaviour<Image>()!;
        run.Choose(run.Freestyle.Interface.BrushButton);
        // Any tint that lowers red passes; the exact shade is left free.
        Assert.True(image.Color.R < 1f);
        run.Choose(run.Freestyle.Interface.ScissorButton);
        Assert.Equal(Color.White, image.Color);
        Assert.True(Game.brushBtn.Interactable);
    }
}
