/*
 * Plays freestyle twice over the same kept files to prove that a look survives closing the game.
 * LookRuns supplies the visits and the path of the kept look; a first game makes strokes and
 * closes, then a second presses freestyle and either answers the question or finds none. Masks are
 * compared byte by byte through Alphas, which is read before the first game goes away. The timed
 * runs matter: a stroke is written only after a quiet time, and panels need frames to open. Other
 * tests stay in one game and watch the writer, the reset, the photo and the way home.
 */
using System.Numerics;
using Salon.Game.Freestyle;
using Salon.Game.Looks;
using Salon.Game.Masks;
using Salon.Platform.Core;
using Salon.Platform.UI;
using Salon.Tests.Driving;
using Salon.Tests.Freestyle;

namespace Salon.Tests.Looks;

/// <summary>
/// A freestyle look that outlives the game: strokes kept off the frame's thread, the game closed, and the next visit to
/// freestyle asking whether to continue it; a damaged file set aside.
/// </summary>
public sealed class KeptFreestyleLookTests : IDisposable
{
    private static readonly Vector2 Crown = new(0.2f, 2.3f);
    private static readonly Vector2 Fringe = new(-0.6f, 2.0f);

    private readonly LookRuns runs = new();

    public void Dispose() => runs.Dispose();

    private string LookPath => runs.PathOf(LookMode.Freestyle);

    private GameDriver Visit() => runs.Visit();

    /// <summary>
    /// The run after the tap gives the question, if there is one, time to become the top panel.
    /// </summary>
    private static void PressFreestyle(GameDriver game)
    {
        game.Tap(game.Shell.ModeChoice.FreestyleButton);
        game.Run(0.8f);
    }

    /// <summary>Into freestyle with no look kept: past its instruction.</summary>
    private GameDriver NewFreestyle()
    {
        var game = Visit();
        PressFreestyle(game);
        game.Run(1.5f);
        game.Tap(game.Object("btnOk"));
        game.Run(1.5f);
        return game;
    }

    /// <summary>
    /// Requires the question to be the top panel before answering, so a test fails here if
    /// freestyle opened without asking. The long run lets freestyle come in.
    /// </summary>
    private static void Answer(GameDriver game, bool continueIt)
    {
        var question = game.Stages.Looks;
        Assert.Equal(question.Panel, game.Main.TopPanel);
        game.Tap(continueIt ? question.Continue : question.NewLook);
        game.Run(2.5f);
    }

    /// <summary>Every hair and colour mask's alphas, by name.</summary>
    private static Dictionary<string, byte[]> Alphas(GameDriver game) =>
        game.Freestyle.Roots.LookKeeper.masks.Where(m => m.TextureWidth > 0).ToDictionary(m => m.SceneObject.Name, m =>
        {
            var alphas = new byte[m.TextureWidth * m.TextureHeight];
            m.ReadAlpha(0, 0, m.TextureWidth, m.TextureHeight, alphas);
            return alphas;
        });

    /// <summary>
    /// IndexOfAnyExcept returns -1 when every byte is zero, so a single nonzero alpha counts as
    /// paint.
    /// </summary>
    private static bool Painted(byte[] alphas) => alphas.AsSpan().IndexOfAnyExcept((byte)0) >= 0;

    /// <summary>The colour entry (numbered from 1; the first two are free), taken up by the brush.</summary>
    private static void ChooseColour(GameDriver game, int entry)
    {
        game.Choose("btnColors");
        game.Run(1f);
        game.Touch(game.Object($"colorSelection{entry}").GetBehaviour<Button>()!);
        game.Run(0.3f);
    }

    private static void Close(GameDriver game) => LookRuns.Close(game);

    [Fact]
    public void A_look_closed_mid_makeover_continues_with_the_same_masks_tool_length_colour_and_side()
    {
        // Declared outside the using block, so the copies outlast the first game and can be
        // compared with the second.
        Dictionary<string, byte[]> made;
        FreestyleSettings chosen;
        using (var first = NewFreestyle())
        {
            // The look is given a trimmer length, a cut, a colour, a painted stroke and a flipped
            // side, so each kept setting differs from a plain start.
            first.Choose("btnTrimmer");
            first.TurnDialTo(2 * DialSteps.StepDegrees);
            first.Touch("btnCloseSelections");
            first.WorkAt(Crown);
            ChooseColour(first, 2);
            first.WorkAt(Fringe);
            first.Tap(first.Freestyle.Interface.Flip);
            first.Run(1f);
            made = Alphas(first);
            chosen = first.FreestyleMode.CurrentSettings;
            Close(first);
        }
        Assert.Equal(FreestyleSettings.Brush, chosen.Tool);
        // Two dial steps give position 2. Colour counts from 0, so entry 2 in the list is colour
        // 1.
        Assert.Equal(2, chosen.TrimmerPosition);
        Assert.Equal(1, chosen.Colour);
        Assert.True(chosen.BackSide);
        Assert.True(Painted(made["colorsFront_brown"]), "the brush painted nothing");

        using var second = Visit();
        PressFreestyle(second);
        Answer(second, continueIt: true);

        var back = Alphas(second);
        // Names are sorted before comparing, since the order in which the masks are listed does
        // not matter.
        Assert.Equal(made.Keys.Order(), back.Keys.Order());
        foreach (var (name, alphas) in made) Assert.True(alphas.AsSpan().SequenceEqual(back[name]), $"{name} is not as it was left");
        Assert.Equal(chosen, second.FreestyleMode.CurrentSettings);
        Assert.Equal(second.FreestyleMode.colorBrush, second.FreestyleMode.presentTool);
        // The back must also be standing in view, at X 0 to three decimals, not merely be recorded
        // in the settings.
        Assert.Equal(0f, second.Freestyle.Customer.BackSide.Position.X, 3);
        Assert.False(second.Freestyle.Interface.Instruction.SceneObject.ActiveSelf);
        // A continued look starts a fresh undo history.
        Assert.False(second.FreestyleMode.strokeUndo!.History.CanUndo);
    }

    [Fact]
    public void New_look_throws_the_kept_look_away_and_the_hair_is_whole_again()
    {
        Dictionary<string, byte[]> fresh;
        using (var first = NewFreestyle())
        {
            // Copied before the first stroke, as the measure of whole hair for the new look.
            fresh = Alphas(first);
            first.WorkAt(Crown);
            first.Run(1f);
            Close(first);
        }
        Assert.True(File.Exists(LookPath));

        using var second = Visit();
        PressFreestyle(second);
        Answer(second, continueIt: false);
        Assert.True(second.Freestyle.Interface.Instruction.SceneObject.ActiveSelf, "a new look starts with the instruction");
        foreach (var (name, alphas) in Alphas(second)) Assert.True(alphas.AsSpan().SequenceEqual(fresh[name]), $"{name} kept the old look");
        // Throwing the look away must reach the disk too, or the next visit would ask about it
        // again.
        Assert.False(runs.KeptOnDisk(second, LookMode.Freestyle));
    }

    [Fact]
    public void Strokes_are_written_by_the_worker_once_they_settle_and_a_burst_of_them_writes_once()
    {
        using var game = NewFreestyle();
        var writer = LookShelf.Of(game.Engine).Writer;
        // Holding the writer lets both strokes settle while nothing can be written, which makes
        // the burst repeatable.
        writer.Hold();
        game.WorkAt(Crown);
        // Slightly longer than the quiet time, so each stroke settles by itself and asks to be
        // kept.
        game.Run(FreestyleLookKeeper.QuietTime + 0.2f);
        game.WorkAt(Fringe);
        game.Run(FreestyleLookKeeper.QuietTime + 0.2f);

        // Kept twice, held by the writer: the frames wrote nothing themselves.
        Assert.True(writer.Pending);
        Assert.False(File.Exists(LookPath));
        // Taken before the release, so the difference counts only the writes made for this burst:
        // two looks kept, one write.
        int before = writer.Done;
        writer.Release();
        Assert.True(writer.WaitUntilIdle(TimeSpan.FromSeconds(10)));
        Assert.True(File.Exists(LookPath));
        Assert.Equal(before + 1, writer.Done);
        Assert.NotEqual(writer.FrameThread, writer.LastWriterThread);
        var kept = LookFile.Decode(File.ReadAllBytes(LookPath));
        // The single write must hold the latest state, so the file is compared with the mask as it
        // stands after both strokes.
        Assert.Equal(Alphas(game)["frontHair0"], kept.Layer("frontHair0")!.Alphas);
    }

    [Fact]
    public void Nothing_is_kept_before_the_first_stroke_and_the_photo_finishes_the_kept_look()
    {
        using (var first = NewFreestyle())
        {
            // Choosing a tool changes no mask, so it must leave no file even after two seconds.
            first.Choose("btnBlade");
            first.Run(2f);
            Close(first);
        }
        Assert.False(File.Exists(LookPath));

        using var second = Visit();
        PressFreestyle(second);
        // With nothing kept there is no question, and the visit goes on to the instruction.
        Assert.Null(second.Main.TopPanel);
        second.Run(1.5f);
        second.Tap(second.Object("btnOk"));
        second.Run(1.5f);
        second.WorkAt(Crown);
        second.Run(1f);
        Assert.True(second.Freestyle.Roots.LookKeeper.Touched);
        // The photo ends the makeover, so the kept look goes away with it.
        second.Touch(second.Object("btnPhoto"));
        second.Run(2f);
        Assert.False(runs.KeptOnDisk(second, LookMode.Freestyle));
    }

    [Fact]
    public void A_stroke_not_yet_settled_is_kept_as_the_player_goes_home_before_the_masks_grow_back()
    {
        using var game = NewFreestyle();
        game.WorkAt(Crown);
        // Read straight after the stroke, before the home button, because leaving the scene grows
        // the masks back. The file must match this copy.
        var left = Alphas(game);
        game.Main.OnBtnHome();
        game.WaitForScene("MainMenu");
        Assert.True(runs.KeptOnDisk(game, LookMode.Freestyle));
        var kept = LookFile.Decode(File.ReadAllBytes(LookPath));
        foreach (var (name, alphas) in left) Assert.True(alphas.AsSpan().SequenceEqual(kept.Layer(name)!.Alphas), $"{name} was kept grown back");
    }

    [Fact]
    public void The_reset_throws_the_kept_look_away_and_keeps_nothing_until_the_next_stroke()
    {
        using var game = NewFreestyle();
        game.WorkAt(Crown);
        game.Run(1f);
        // Proves there was a kept look to lose before the reset is pressed.
        Assert.True(runs.KeptOnDisk(game, LookMode.Freestyle));
        game.FreestyleMode.OnResetPressed();
        game.WaitForLoadingOverlay();
        game.Run(2f);
        Assert.False(runs.KeptOnDisk(game, LookMode.Freestyle));
        // Cleared by the reset, so the two seconds of running do not keep the fresh masks as a
        // look. The next stroke starts the keeping again.
        Assert.False(game.Freestyle.Roots.LookKeeper.Touched);
        game.WorkAt(Fringe);
        game.Run(1f);
        Assert.True(runs.KeptOnDisk(game, LookMode.Freestyle));
    }

    /// <summary>
    /// Runs once for each kind of damage that LookFileTests lists, with a good file from a real
    /// visit as the starting point.
    /// </summary>
    [Theory]
    [MemberData(nameof(LookFileTests.Spoilt), MemberType = typeof(LookFileTests))]
    public void A_damaged_or_foreign_look_is_set_aside_with_one_warning_and_freestyle_starts_fresh(string how)
    {
        using (var first = NewFreestyle())
        {
            first.WorkAt(Crown);
            first.Run(1f);
            Close(first);
        }
        var good = File.ReadAllBytes(LookPath);
        File.WriteAllBytes(LookPath, LookFileTests.Spoil(good, how));

        using var second = Visit();
        PressFreestyle(second);
        Assert.Null(second.Main.TopPanel);
        second.Run(1.5f);
        Assert.True(second.Freestyle.Interface.Instruction.SceneObject.ActiveSelf, "freestyle did not start fresh");
        var warnings = second.Log.Lines.Where(l => l.Level == LogLevel.Warning).ToList();
        Assert.Single(warnings);
        Assert.Contains("kept it as", warnings[0].Text);
        Assert.False(File.Exists(LookPath));
        // The damaged file is renamed beside its old place, with possibly more text after the
        // suffix. Its bytes must be unchanged, so spoiling the same good bytes again has to give
        // the same result.
        var aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(LookPath)!, "freestyle.look" + LookShelf.DamagedSuffix + "*"));
        Assert.Equal(LookFileTests.Spoil(good, how), File.ReadAllBytes(aside));
    }

    [Fact]
    public void Esc_on_the_question_leaves_the_player_at_the_reception_with_the_look_still_kept()
    {
        using (var first = NewFreestyle())
        {
            first.WorkAt(Crown);
            // Closed without waiting for the stroke to settle, so closing has to keep the look by
            // itself.
            Close(first);
        }
        using var second = Visit();
        PressFreestyle(second);
        Assert.Equal(second.Stages.Looks.Panel, second.Main.TopPanel);
        second.Host.PressBack();
        second.Run(1f);
        Assert.Null(second.Main.TopPanel);
        // The mode choice must be open again, otherwise freestyle could not be pressed a second
        // time below.
        Assert.False(second.Main.modeSelected);
        Assert.True(File.Exists(LookPath));

        second.Host.PressEnter();
        PressFreestyle(second);
        // With the question open, Enter has to act as Continue. The look is then still on the
        // shelf and no instruction shows.
        second.Host.PressEnter();
        second.Run(2.5f);
        Assert.Equal(LookMode.Freestyle, LookShelf.Of(second.Engine).Kept(LookMode.Freestyle)?.Mode);
        Assert.False(second.Freestyle.Interface.Instruction.SceneObject.ActiveSelf, "Enter did not continue the look");
    }
}
