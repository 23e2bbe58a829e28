/*
 * Plays the freestyle scene through simulated taps and checks how tool choice, the action count
 * and the selection panels affect one another. xUnit builds a new instance for each test case, so
 * each starts from its own scene with the instruction already closed, and disposing ends that run.
 * The tests act through the `FreestylePlay` extensions: `Touch` taps and advances one frame, while
 * `Choose` taps and then runs 0.8 seconds. They then read the controller's state directly. The
 * extra `Run` calls matter, because the button lock, the panels and the stars all depend on
 * elapsed game time.
 */
using Salon.Game.Freestyle;
using Salon.Platform.Graphics;
using Salon.Platform.UI;
using Salon.Tests.Driving;

namespace Salon.Tests.Freestyle;

/// <summary>The freestyle controller: the first tool, counted actions, the panels and their locked entries.</summary>
public sealed class FreestyleControllerTests : IDisposable
{
    private readonly GameDriver run = FreestylePlay.Start();

    public void Dispose() => run.Dispose();

    private FreestyleGame Game => run.FreestyleMode;

    private SpriteRenderer TrimmerHead => Game.trimmer!.SceneObject.GetBehaviour<SpriteRenderer>()!;

    /// <summary>
    /// The blade's sprite sits on the tool's first child, whereas the trimmer carries its renderer
    /// on its own object. Reordering the blade's children would break this lookup.
    /// </summary>
    private SpriteRenderer FittedBlade => Game.shaveBlade!.GetChild(0).SceneObject.GetBehaviour<SpriteRenderer>()!;

    [Fact]
    public void The_instruction_OK_gives_the_scissor_without_counting_an_action()
    {
        Assert.Same(Game.scissor, Game.presentTool);
        Assert.Equal(0, run.Main.AdClickCount);
        Assert.False(Game.scissorBtn!.Interactable);
        Assert.True(Game.trimmerBtn!.Interactable && Game.bladeBtn!.Interactable && Game.brushBtn!.Interactable);
        Assert.Equal(0, Game.frontHair!.TrimmerValue);
    }

    [Fact]
    public void Every_fifth_counted_action_shows_the_loading_overlay_and_starts_the_count_again()
    {
        // Tools alternate so that each press is a change of tool; the button of the tool in use is
        // not interactable. The counts run 1, 2, 3, 4, and the fifth press below brings 0.
        string[] presses = ["btnTrimmer", "btnBlade", "btnTrimmer", "btnBlade"];
        for (int i = 0; i < presses.Length; i++)
        {
            run.Choose(presses[i]);
            Assert.Equal(i + 1, run.Main.AdClickCount);
        }
        Assert.False(run.Main.loading?.ActiveSelf ?? false);

        run.Choose(run.Freestyle.Interface.TrimmerButton);

        Assert.Equal(0, run.Main.AdClickCount);
        // Without a loading object only the return to zero is checked.
        if (run.Main.loading is { } overlay) Assert.True(overlay.ActiveSelf);
    }

    [Fact]
    public void A_tool_button_pressed_again_within_half_a_second_is_ignored()
    {
        // `Touch` advances a single frame, so the second tap lands inside the lock. `Choose` would
        // wait 0.8 seconds and both taps would count.
        run.Touch(run.Freestyle.Interface.TrimmerButton);
        run.Touch(run.Freestyle.Interface.BladeButton);
        run.Run(0.6f);

        Assert.Same(Game.trimmer, Game.presentTool);
        Assert.Equal(1, run.Main.AdClickCount);
    }

    [Theory]
    [InlineData("btnTrimmer", "trimmerSelection")]
    [InlineData("btnBlade", "bladeSelection")]
    [InlineData("btnColors", "colorSelection")]
    public void A_locked_entry_opens_the_advert_panel_and_changes_nothing_else(string toolButton, string panelName)
    {
        run.Choose(toolButton);
        run.Run(1f);
        var panel = run.Object(panelName).GetBehaviour<RectTransform>()!;
        var entry = panel.Transform.GetChild(2).SceneObject;
        // Guards the precondition: the third entry must still carry a child, its sign of being
        // locked, or the tap would test an ordinary choice.
        Assert.True(entry.Transform.ChildCount > 0);
        var tool = Game.presentTool;
        // Taken after the tool button was pressed, so the count already includes that action.
        // Sprites are stored rather than renderers, since a renderer would show any later change
        // on both sides of the comparison.
        var (head, blade, count) = (TrimmerHead.Sprite, FittedBlade.Sprite, run.Main.AdClickCount);

        run.Touch(entry.GetBehaviour<Button>()!);

        Assert.Same(entry, run.Main.ItemClicked);
        Assert.False(run.Main.canClick);
        Assert.Same(tool, Game.presentTool);
        Assert.Same(panel, Game.openedSelection);
        Assert.Equal((head, blade, count), (TrimmerHead.Sprite, FittedBlade.Sprite, run.Main.AdClickCount));
        Assert.Same(Game.colorsFront!.colors[0], Game.colorsFront.selectedColor);
    }

    [Fact]
    public void A_new_trimmer_head_is_fitted_with_stars_and_closes_the_panel_and_the_trimmer_button_brings_both_back()
    {
        run.Choose(run.Freestyle.Interface.TrimmerButton);
        run.Run(1f);
        var entry = run.Object("trimmerSelection2");

        run.Touch(entry.GetBehaviour<Button>()!);

        Assert.Same(entry.GetBehaviour<Image>()!.Sprite, TrimmerHead.Sprite);
        Assert.Contains(TrimmerHead.Transform.Children, c => c.SceneObject.Name == "stars");
        Assert.Null(Game.openedSelection);
        // Long enough for both the stars to vanish and the panel to slide out to -2000.
        run.Run(2.1f);
        Assert.DoesNotContain(TrimmerHead.Transform.Children, c => c.SceneObject.Name == "stars");
        Assert.Equal(-2000f, FreestylePlay.AnchoredX(Game.trimmerSelection), 1);

        // Leaves the trimmer first, so that pressing its button again is a real change of tool.
        run.Choose(run.Freestyle.Interface.ScissorButton);
        run.Choose(run.Freestyle.Interface.TrimmerButton);
        Assert.Same(Game.trimmer, Game.presentTool);
        Assert.Same(Game.trimmerSelection, Game.openedSelection);
        run.Run(0.5f);
        Assert.Equal(0f, FreestylePlay.AnchoredX(Game.trimmerSelection), 1);
    }

    [Fact]
    public void The_fitted_head_closes_its_panel_while_the_fitted_blade_leaves_its_panel_open()
    {
        run.Choose(run.Freestyle.Interface.TrimmerButton);
        run.Run(1f);
        run.Touch(run.Object("trimmerSelection1").GetBehaviour<Button>()!);
        Assert.Null(Game.openedSelection);

        run.Choose(run.Freestyle.Interface.BladeButton);
        run.Run(1f);
        var fitted = FittedBlade.Sprite;
        run.Touch(run.Object("bladeSelection1").GetBehaviour<Button>()!);
        Assert.Same(Game.bladeSelection, Game.openedSelection);
        Assert.Same(fitted, FittedBlade.Sprite);
        // No stars child means that the tap did not fit the blade again.
        Assert.Empty(FittedBlade.Transform.Children);

        run.Touch(run.Object("bladeSelection2").GetBehaviour<Button>()!);
        Assert.Same(run.Object("bladeSelection2").GetBehaviour<Image>()!.Sprite, FittedBlade.Sprite);
        Assert.Null(Game.openedSelection);
    }

    [Fact]
    public void The_photo_button_drops_a_held_tool_and_puts_it_away()
    {
        var scissor = Game.scissor!;
        run.PressWorld(FreestylePlay.GripOf(scissor));
        var draggable = scissor.SceneObject.GetBehaviour<Draggable>()!;
        Assert.True(draggable.mousePressed);

        // Called while the pointer still holds the scissor, so the drop must come from the handler
        // and not from the release that follows.
        Game.OnBtnCamera();
        run.Release();
        run.Run(0.6f);

        Assert.False(draggable.mousePressed);
        Assert.Null(Game.presentTool);
        Assert.Equal(-15f, scissor.LocalPosition.Y, 2);
        Assert.True(Game.scissorBtn!.Interactable);
    }
}
