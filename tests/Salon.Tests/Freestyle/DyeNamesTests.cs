/*
 * Rests the pointer on dye swatches and taps them, then compares screen rectangles to see where
 * the name tags appear. Two kinds of tag are covered: one per swatch, shown while the pointer
 * rests there, and a single tag for the chosen dye. That single tag moves between the brush
 * button, when the panel is in, and the chosen swatch, when it is out. Positions are in screen
 * pixels with Y growing upwards, so a larger Y means higher.
 */
using System.Numerics;
using Salon.Game.Freestyle;
using Salon.Game.Freestyle.Build;
using Salon.Platform.Core;
using Salon.Platform.UI;
using Salon.Tests.Driving;

namespace Salon.Tests.Freestyle;

/// <summary>
/// The dyes named for a player who cannot tell two colours apart: a swatch the pointer rests on (locked or not) shows
/// its name above it, the chosen dye's name shows under its swatch and by the brush, and the swatches keep no
/// children, which would lock them.
/// </summary>
public sealed class DyeNamesTests : IDisposable
{
    /// <summary>
    /// A small portrait window leaves the tags little width, which gives the check against the
    /// screen's edges its point.
    /// </summary>
    private readonly GameDriver run = FreestylePlay.Start(width: 396, height: 704);

    public void Dispose() => run.Dispose();

    private DyeNames Names => run.Freestyle.Interface.Selections.ColourNames;

    private void OpenColours()
    {
        run.Choose(run.Freestyle.Interface.BrushButton);
        run.Run(1f);
    }

    /// <summary>
    /// Two opposite corners are enough to compare upright rectangles, so the other two are dropped.
    /// </summary>
    private static (Vector2 BottomLeft, Vector2 TopRight) Corners(GameDriver run, SceneObject o)
    {
        var (bl, _, tr, _) = UiLayout.ScreenCorners(o, run.Engine.Screen);
        return (bl, tr);
    }

    [Theory]
    [InlineData(1, "Purple")]
    [InlineData(2, "Brown")]
    [InlineData(4, "Pink")]
    [InlineData(6, "Red")]
    public void Resting_on_a_swatch_shows_its_dye_name_above_it_inside_the_screen(int entry, string name)
    {
        OpenColours();
        var swatch = run.Object($"colorSelection{entry}");
        var tag = run.Object($"colorName{entry}");
        Assert.False(tag.ActiveSelf);

        // The pointer only hovers and nothing is pressed, so no dye is chosen; 0.7 s is long
        // enough for the tag to come up.
        run.Host.Backend.Hover(run.CentreOf(swatch));
        run.Run(0.7f);

        Assert.True(tag.ActiveSelf);
        Assert.Equal(name, tag.GetBehaviourInChildren<Text>()!.Value);
        var (tagBottom, tagTop) = Corners(run, tag);
        var (_, swatchTop) = Corners(run, swatch);
        // The tag's lower edge is held against the swatch's upper edge, so the two may not
        // overlap.
        Assert.True(tagBottom.Y > swatchTop.Y, "above the swatch");
        Assert.True(tagBottom.X >= 0 && tagTop.X <= run.Engine.Screen.Width, "inside the screen");

        // Four fifths of the way up the screen the pointer is off the swatch, and the tag must go
        // within 0.1 s.
        run.Host.Backend.Hover(new Vector2(run.Engine.Screen.Width / 2f, run.Engine.Screen.Height * 0.8f));
        run.Run(0.1f);
        Assert.False(tag.ActiveSelf);
    }

    [Fact]
    public void The_chosen_dye_is_named_by_the_brush_button_and_under_its_swatch_when_the_panel_is_out()
    {
        OpenColours();
        var swatch = run.Object("colorSelection2");
        Assert.Equal(0, swatch.Transform.ChildCount);
        run.Touch(swatch);
        run.Run(1f);

        // The same object is followed to the end of the test, first by the button and then by the
        // swatch.
        var tag = Names.chosenTag!.SceneObject;
        Assert.Same(run.FreestyleMode.colorBrush, run.FreestyleMode.presentTool);
        Assert.True(tag.ActiveSelf);
        Assert.Equal("Brown", Names.chosenWord!.Value);
        var (tagBottom, _) = Corners(run, tag);
        var (_, buttonTop) = Corners(run, run.Freestyle.Interface.BrushButton.SceneObject);
        Assert.True(tagBottom.Y > buttonTop.Y, "above the brush's button");

        // The brush is already in hand, so this press brings the panel back out and the tag has to
        // move under the swatch.
        run.Touch(run.Freestyle.Interface.BrushButton);
        run.Run(1.2f);
        Assert.Same(run.FreestyleMode.colorSelection, run.FreestyleMode.openedSelection);
        Assert.True(tag.ActiveSelf);
        var (_, tagTop) = Corners(run, tag);
        var (swatchBottom, _) = Corners(run, swatch);
        Assert.True(tagTop.Y < swatchBottom.Y, "under its swatch");

        run.Choose(run.Freestyle.Interface.TrimmerButton);
        run.Run(1f);
        // Taking up another tool hides the tag, although a dye had been chosen.
        Assert.False(tag.ActiveSelf);
    }
}
