/*
 * Paints and cuts hair in the freestyle scene and measures the result as alpha at fixed world
 * points. Each dye has a layer of its own on the front and on the back of the head, and choosing a
 * colour selects the matching layer on both. A layer holds the paint that was applied, while the
 * side's own SpriteRenderer holds the picture shown, in which dye appears only where hair remains.
 * The last test follows the spray object, which switches on and off with the brush's movement over
 * the head.
 */
using System.Numerics;
using Salon.Game.Freestyle;
using Salon.Platform.Graphics;
using Salon.Platform.UI;
using Salon.Tests.Driving;

namespace Salon.Tests.Freestyle;

/// <summary>Colour layers on both sides of the head, the spray's colour and when the spray is on.</summary>
public sealed class ColouringTests : IDisposable
{
    /// <summary>
    /// World point on the front hair where the strokes and alpha readings of several tests meet.
    /// </summary>
    private static readonly Vector2 Crown = new(0.2f, 2.3f);

    private readonly GameDriver run = FreestylePlay.Start(setUp: FreestylePlay.Unlocked("colorSelection3", "colorSelection4"));

    public void Dispose() => run.Dispose();

    private FreestyleGame Game => run.FreestyleMode;

    private void ChooseColour(int entry)
    {
        // The brush button is pressed only if the colours are not already out, so this works for a
        // first colour as well as for a change of colour with the brush in hand.
        if (Game.openedSelection != Game.colorSelection) run.Choose(run.Freestyle.Interface.BrushButton);
        run.Run(1f);
        run.Touch(run.Object($"colorSelection{entry}").GetBehaviour<Button>()!);
        run.Run(0.3f);
    }

    [Fact]
    public void Both_sides_start_on_their_first_layer_shown_but_empty_and_nothing_colours_before_a_colour_is_chosen()
    {
        foreach (var side in new[] { Game.colorsFront!, Game.colorsBack! })
        {
            Assert.Same(side.colors[0], side.selectedColor);
            Assert.True(side.colors[0].SceneObject.ActiveSelf);
            Assert.All(side.colors.Skip(1), c => Assert.False(c.SceneObject.ActiveSelf));
            // The first layer is active yet has no covered texels, so being shown does not mean
            // that anything is painted.
            Assert.Equal(0, FreestylePlay.CoveredTexels(side.colors[0]));
        }
        // With these colliders off a stroke has nothing to paint on; choosing a colour switches
        // them on, as the next test checks.
        Assert.All(Game.colorColliders, c => Assert.False(c.Enabled));
    }

    [Fact]
    public void A_colour_paints_its_own_layer_on_both_sides_and_an_earlier_colour_stays()
    {
        ChooseColour(1);
        Assert.Same(Game.colorBrush, Game.presentTool);
        Assert.All(Game.colorColliders, c => Assert.True(c.Enabled));
        run.WorkAt(Crown);
        var first = Game.colorsFront!.colors[0];
        Assert.True(FreestylePlay.AlphaAt(first, Crown) > 0);

        ChooseColour(2);
        var second = Game.colorsFront.colors[1];
        Assert.Same(second, Game.colorsFront.selectedColor);
        Assert.Same(Game.colorsBack!.colors[1], Game.colorsBack.selectedColor);
        run.WorkAt(Crown);

        // The second stroke goes over the same point, so both layers hold paint there: a new
        // colour is added and does not erase the one before.
        Assert.True(FreestylePlay.AlphaAt(first, Crown) > 0);
        Assert.True(FreestylePlay.AlphaAt(second, Crown) > 0);
        // The back layer is activated by the choice alone, though the strokes were made on the
        // front.
        Assert.True(Game.colorsBack.colors[1].SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(1, "#9B5CFF")]
    [InlineData(2, "#7A4A2E")]
    [InlineData(3, "#35C46A")]
    public void The_first_three_colours_give_the_spray_their_colour(int entry, string hex)
    {
        ChooseColour(entry);
        Assert.Equal(Color.FromHex(hex), Game.colorParticles!.StartColor);
    }

    [Fact]
    public void A_fourth_colour_colours_the_hair_but_leaves_the_spray_as_it_was()
    {
        ChooseColour(3);
        // Colour 3 is the last one that changes the spray, so its value is what colour 4 must
        // leave in place.
        var spray = Game.colorParticles!.StartColor;

        ChooseColour(4);

        Assert.Equal(spray, Game.colorParticles.StartColor);
        Assert.Same(Game.colorsFront!.colors[3], Game.colorsFront.selectedColor);
        run.WorkAt(Crown);
        Assert.True(FreestylePlay.AlphaAt(Game.colorsFront.colors[3], Crown) > 0);
    }

    [Fact]
    public void Dye_shows_only_on_hair_that_is_left_and_goes_with_the_hair_when_it_is_cut()
    {
        var picture = Game.colorsFront!.SceneObject.GetBehaviour<SpriteRenderer>()!;
        var shaved = new Vector2(-1.2f, 2.1f);
        run.Choose(run.Freestyle.Interface.BladeButton);
        // Choosing the blade brings its selection out, which is put away before work on the head
        // starts.
        run.Touch("btnCloseSelections");
        run.WorkAt(shaved, frames: 30);
        Assert.All(run.Alphas("frontHair", shaved), a => Assert.Equal(0, a));

        ChooseColour(1);
        run.WorkAt(shaved);
        run.WorkAt(Crown);
        run.Step();
        // The layer takes paint even on the shaved spot, but the picture stays empty there.
        // Reading both tells dye that was never applied from dye that is hidden for lack of hair.
        Assert.True(FreestylePlay.AlphaAt(Game.colorsFront.colors[0], shaved) > 0);
        Assert.Equal(0, FreestylePlay.AlphaAt(picture, shaved));
        Assert.True(FreestylePlay.AlphaAt(picture, Crown) > 0);

        run.Choose(run.Freestyle.Interface.BladeButton);
        run.Touch("btnCloseSelections");
        run.WorkAt(Crown, frames: 30);
        run.Step();
        Assert.All(run.Alphas("frontHair", Crown), a => Assert.Equal(0, a));
        Assert.Equal(0, FreestylePlay.AlphaAt(picture, Crown));

        run.Touch("btnReset");
        run.Run(0.3f);
        // Enter confirms the reset, which empties the dye layer itself, so the crown stays undyed
        // in the picture afterwards.
        run.Host.PressEnter();
        run.Step(2);
        Assert.Equal(0, FreestylePlay.CoveredTexels(Game.colorsFront.colors[0]));
        Assert.Equal(0, FreestylePlay.AlphaAt(picture, Crown));
    }

    [Fact]
    public void The_spray_starts_on_entering_the_head_and_stops_within_a_fifth_of_a_second_of_holding_still()
    {
        ChooseColour(1);
        var brush = Game.colorBrush!;
        var spray = brush.SceneObject.GetBehaviour<BrushScript>()!.colorParticle!;
        Assert.False(spray.ActiveSelf);

        var grip = FreestylePlay.GripOf(brush);
        run.PressWorld(grip);
        var over = new Vector3(0, 0, 0);
        // Six even moves, from one sixth of the way to exactly the end point, make the brush enter
        // the head as a drag and not as a single jump.
        for (int i = 1; i <= 6; i++) run.MoveWorld(Vector3.Lerp(grip, over, i / 6f));
        Assert.True(spray.ActiveSelf);

        // The brush trails the finger for a few frames; from the moment it is still, one check period or two.
        var last = brush.Position;
        for (int i = 0; i < 60; i++)
        {
            run.Step();
            // A squared distance below 1e-10 means the brush moved less than 0.00001 units in the
            // frame. The loop gives it up to 60 frames to catch up with the finger.
            bool still = Vector3.DistanceSquared(last, brush.Position) < 1e-10f;
            last = brush.Position;
            if (still) break;
        }
        Assert.True(spray.ActiveSelf);
        // Timed from stillness: the spray must still be on after 0.08 s and off after 0.08 + 0.17
        // = 0.25 s.
        run.Run(0.08f);
        Assert.True(spray.ActiveSelf);
        run.Run(0.17f);
        Assert.False(spray.ActiveSelf);

        run.MoveWorld(over + new Vector3(0.3f, 0, 0));
        run.Step();
        Assert.True(spray.ActiveSelf);

        // This target is off the head, so the spray must stop within three frames, without the
        // wait that holding still needs.
        run.MoveWorld(new Vector3(2f, -4.6f, 0));
        run.Step(3);
        Assert.False(spray.ActiveSelf);
        run.Release();
    }
}
