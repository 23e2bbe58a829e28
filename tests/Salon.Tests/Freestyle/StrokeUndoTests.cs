/*
 * Plays strokes with the real tools and compares the masks before and after undo and redo, by
 * button and by key. Look captures the pixels of the masks that have a stroke journal, so a
 * comparison covers hair and dye at once, while DyeLayers reads the alpha of the dye masks alone.
 * An undo moves a stroke to the redo side, and a new stroke empties that side. The remaining tests
 * cover the limit on kept strokes, what ends the history, when the keys are ignored, and a key
 * pressed during a stroke.
 */
using System.Numerics;
using Salon.Game.Freestyle;
using Salon.Game.Masks;
using Salon.Platform.UI;
using Salon.Tests.Driving;

namespace Salon.Tests.Freestyle;

/// <summary>Freestyle's undo and redo of the player's strokes, through the buttons and the keys.</summary>
public sealed class StrokeUndoTests : IDisposable
{
    private static readonly Vector2 Crown = new(0.2f, 2.3f);
    private static readonly Vector2 Chin = new(0f, -0.2f);

    private readonly GameDriver run = FreestylePlay.Start();

    public void Dispose() => run.Dispose();

    private FreestyleGame Game => run.FreestyleMode;

    private StrokeUndo Undo => Game.strokeUndo!;

    private Button UndoButton => run.Object("btnUndo").GetBehaviour<Button>()!;

    private Button RedoButton => run.Object("btnRedo").GetBehaviour<Button>()!;

    /// <summary>Every hair and colour mask of the mode, texel by texel.</summary>
    private byte[][] Look() =>
        run.Engine.FindAll<MaskEraser>(includeInactive: true).Where(m => m.strokeJournal is not null)
            .Select(m => m.texture?.GetPixelBytes() ?? []).ToArray();

    /// <summary>The reset question's answer (the go-home question has buttons of the same names).</summary>
    private Button ResetAnswer(string name) =>
        Game.pnlResetQuestion!.GetBehavioursInChildren<Button>(includeInactive: true).Single(b => b.Name == name);

    /// <summary>
    /// Leaves the colour panel open; a test that needs it out of the way closes it itself.
    /// </summary>
    private void ChooseColour(int entry)
    {
        run.Choose("btnColors");
        run.Host.RunFor(1f);
        run.Touch(run.Object($"colorSelection{entry}").GetBehaviour<Button>()!);
        run.Host.RunFor(0.3f);
    }

    [Fact]
    public void The_undo_button_takes_a_scissor_stroke_back_texel_for_texel_and_redo_puts_it_again()
    {
        var before = Look();
        // With no stroke made yet there is nothing to take back or put again, so both buttons
        // start disabled.
        Assert.False(UndoButton.Interactable);
        Assert.False(RedoButton.Interactable);

        run.WorkAt(Crown);
        var after = Look();
        Assert.NotEqual(before, after);
        Assert.True(UndoButton.Interactable);

        run.Touch(UndoButton);
        Assert.Equal(before, Look());
        Assert.False(UndoButton.Interactable);
        Assert.True(RedoButton.Interactable);

        run.Touch(RedoButton);
        Assert.Equal(after, Look());
        Assert.True(UndoButton.Interactable);
        Assert.False(RedoButton.Interactable);
    }

    [Fact]
    public void Ctrl_Z_takes_back_a_dye_stroke_then_a_blade_stroke_across_every_layer_and_the_redo_key_puts_both_again()
    {
        // A colour layer empties when it is first chosen, before any paint: that is not a stroke.
        ChooseColour(1);
        var start = Look();
        // Choosing a colour may already have left strokes in the history, so the loop below goes
        // back to this count and not to zero.
        int before = Undo.History.UndoCount;
        run.Choose("btnBlade");
        run.Touch("btnCloseSelections");
        run.WorkAt(Chin, frames: 30);
        ChooseColour(1);
        var shaved = Look();
        run.WorkAt(Crown);
        var dyed = Look();
        Assert.NotEqual(shaved, dyed);

        run.Host.PressUndo();
        // The dye stroke was made last, so the first undo removes it alone and leaves the shave.
        Assert.Equal(shaved, Look());
        // Every press is a stroke, the taps on the buttons too when the resting brush painted a little.
        while (Undo.History.UndoCount > before) run.Host.PressUndo();
        Assert.Equal(start, Look());

        while (Undo.History.RedoCount > 1) run.Host.PressRedo();
        // Redo works from the oldest stroke taken back to the newest, so the one still waiting is
        // the dye stroke and the look is the shaved one.
        Assert.Equal(shaved, Look());
        run.Host.PressRedo();
        Assert.Equal(dyed, Look());

        // Taken back and put again, the masks go on from the look as it is.
        run.Host.PressUndo();
        run.Host.PressRedo();
        run.WorkAt(Crown + new Vector2(0.3f, 0f));
        run.Host.PressUndo();
        // Undoing the new stroke lands on the dyed look, which shows that the stroke was recorded
        // against the masks as redo had left them.
        Assert.Equal(dyed, Look());
    }

    [Fact]
    public void A_new_stroke_after_an_undo_forgets_what_was_taken_back()
    {
        run.WorkAt(Crown);
        run.Host.PressUndo();
        Assert.True(RedoButton.Interactable);
        run.WorkAt(Crown + new Vector2(0.4f, 0f));
        Assert.False(RedoButton.Interactable);
        var now = Look();
        // Nothing is left to put again, so the key must leave every texel alone.
        run.Host.PressRedo();
        Assert.Equal(now, Look());
    }

    [Fact]
    public void Only_the_last_twenty_strokes_can_be_taken_back()
    {
        run.Choose("btnBlade");
        run.Touch("btnCloseSelections");
        // The entry at index n is the look after n strokes, with the untouched head at 0.
        var looks = new List<byte[][]> { Look() };
        for (int i = 0; i < 22; i++)
        {
            // Each stroke reaches further left, past where the earlier ones went.
            run.WorkAt(new Vector2(1.3f - 0.12f * i, 2.0f), frames: 4);
            looks.Add(Look());
            // Each stroke must change at least one mask, since the count and the index checked
            // below rely on 22 real strokes.
            Assert.True(!looks[^2].Zip(looks[^1]).All(p => p.First.SequenceEqual(p.Second)), $"stroke {i}");
        }
        // The depth is twenty, so of the 22 strokes the two oldest have been dropped.
        Assert.Equal(StrokeHistory.DefaultDepth, Undo.History.UndoCount);

        // Five presses more than there are strokes to take back; the extra ones must change
        // nothing.
        for (int i = 0; i < 25; i++) run.Host.PressUndo();
        // The two dropped strokes can no longer be undone, so the way back ends at the look after
        // the second stroke and not at the untouched head.
        Assert.Equal(looks[2], Look());
        Assert.False(UndoButton.Interactable);
        // The history is bounded by memory as well as by the number of strokes.
        Assert.True(Undo.History.KeptBytes <= StrokeHistory.DefaultBudgetBytes);
    }

    public static TheoryData<string> HistoryEnders => new() { "flip", "reset", "photo" };

    [Theory]
    [MemberData(nameof(HistoryEnders))]
    public void A_flip_a_reset_or_the_photo_ends_the_history(string ender)
    {
        run.WorkAt(Crown);
        run.WorkAt(Crown + new Vector2(0.4f, 0f));
        // Two strokes and one undo leave one stroke on each side, so the ender has both an undo
        // and a redo to clear.
        run.Host.PressUndo();
        Assert.True(UndoButton.Interactable && RedoButton.Interactable);

        switch (ender)
        {
            case "flip":
                run.Touch(run.Engine.FindAll<FlipButton>().Single());
                break;
            case "reset":
                run.Touch("btnReset");
                run.Host.RunFor(1f);
                run.Touch(ResetAnswer("btnYes"));
                break;
            case "photo":
                run.Touch("btnPhoto");
                break;
        }
        run.Host.RunFor(1f);
        // The ender has to finish, loading overlay included, before the look is taken; a reset
        // itself changes the masks, and that must not be blamed on the keys.
        run.WaitForLoadingOverlay();

        var look = Look();
        Assert.False(UndoButton.Interactable);
        Assert.False(RedoButton.Interactable);
        // The keys are tried as well as the buttons, since a disabled button alone does not show
        // that the history is empty.
        run.Host.PressUndo();
        run.Host.PressRedo();
        Assert.Equal(look, Look());
    }

    [Fact]
    public void The_keys_do_nothing_while_a_pop_up_is_open()
    {
        run.WorkAt(Crown);
        var cut = Look();
        run.Touch("btnReset");
        run.Host.RunFor(1f);
        run.Host.PressUndo();
        Assert.Equal(cut, Look());

        run.Touch(ResetAnswer("btnNo"));
        run.Host.RunFor(1f);
        // The same key works once the question is answered with no, so the stroke was kept while
        // the pop-up was open and only the key was ignored.
        run.Host.PressUndo();
        Assert.NotEqual(cut, Look());
    }

    [Fact]
    public void Ctrl_Z_in_the_middle_of_a_stroke_takes_back_what_it_did_so_far()
    {
        var before = Look();
        var tool = Game.presentTool!;
        var grip = FreestylePlay.GripOf(tool);
        var cut = tool.SceneObject.GetBehaviour<CuttingTool>()!.cutPoint!;
        // The distance from the tool's own position to its cut point is taken off the crown to
        // give the pointer its target.
        var reach = cut.Position - tool.Position;
        var over = new Vector3(Crown.X - reach.X, Crown.Y - reach.Y, 0);
        run.Host.PointerDownWorld(grip);
        for (int i = 1; i <= 10; i++) run.Host.PointerMoveWorld(Vector3.Lerp(grip, over, i / 10f));
        // The pointer swings by 0.002 between moves, so the scissor goes on working at practically
        // the same spot.
        for (int i = 0; i < 10; i++) run.Host.PointerMoveWorld(over + new Vector3(0.002f * (i % 2), 0, 0));

        // The key is set on the backend while the pointer is still down, so the next move delivers
        // both together in mid-stroke.
        run.Host.Backend.UndoPressed = true;
        run.Host.PointerMoveWorld(over);
        // Letting go three units to the side takes the scissor off the crown as the stroke ends.
        run.Host.PointerUpWorld(over + new Vector3(3f, 0, 0));
        run.Host.RunFor(0.5f);

        // What the scissor cut before the key is back; it kept cutting in the frame after, a stroke of its own.
        Assert.Equal(1, Undo.History.UndoCount);
        // The undo in mid-stroke already restored the first part, so taking back the one remaining
        // stroke must give the untouched look.
        run.Host.PressUndo();
        Assert.Equal(before, Look());
    }

    /// <summary>The dye layers alone, as the undo history keeps them.</summary>
    private byte[][] DyeLayers()
    {
        var dyes = run.Engine.FindAll<MaskEraser>(includeInactive: true).Where(m => m.SceneObject.Name.StartsWith("colors"));
        return dyes.Select(m =>
        {
            var alpha = new byte[m.TextureWidth * m.TextureHeight];
            // A mask without size has nothing to read and stays in the result as an empty array,
            // which keeps the layers in the same places for comparison.
            if (alpha.Length > 0) m.ReadAlpha(0, 0, m.TextureWidth, m.TextureHeight, alpha);
            return alpha;
        }).ToArray();
    }

    [Fact]
    public void With_a_dye_chosen_clicks_on_buttons_and_other_tools_strokes_paint_no_dye()
    {
        ChooseColour(1);
        run.Touch("btnCloseSelections");
        // Read after the colour is chosen, because that choice itself empties a dye layer.
        var dyes = DyeLayers();

        run.Touch("btnReset");
        run.Host.RunFor(1f);
        run.Touch(ResetAnswer("btnNo"));
        run.Host.RunFor(1f);
        Assert.False(UndoButton.Interactable, $"strokes to take back after a click on a button: {Undo.History.UndoCount}");

        run.Choose("btnBlade");
        run.Touch("btnCloseSelections");
        run.WorkAt(Chin, frames: 30);
        // Exactly one stroke, the blade's: neither the button clicks nor the resting brush added
        // one of their own.
        Assert.Equal(1, Undo.History.UndoCount);
        Assert.Equal(dyes, DyeLayers());
    }
}
