/*
 * Plays a story makeover part of the way, closes the game and checks where the next visit resumes.
 * LeaveAfter runs and closes the first visit, and Continued opens the second, answers the question
 * and waits for the story to start. Progress is kept by step: within a step the work starts over,
 * while the choices and results of earlier steps come back. The tests leave during the hair
 * design, during the tattoo and after it, and one refuses the kept look.
 */
using Salon.Game.Looks;
using Salon.Game.Masks;
using Salon.Game.Story;
using Salon.Platform.Core;
using Salon.Tests.Driving;
using Salon.Tests.Story;

namespace Salon.Tests.Looks;

/// <summary>
/// A story makeover that outlives the game: the next visit to story mode asks whether to continue, and continues at the
/// start of the step the player was in, with what the earlier steps made.
/// </summary>
public sealed class KeptStoryLookTests : IDisposable
{
    private readonly LookRuns runs = new();

    public void Dispose() => runs.Dispose();

    private GameDriver Visit() => runs.Visit();

    private static void Close(GameDriver game) => LookRuns.Close(game);

    /// <summary>Into story mode, the second face and the second hairstyle chosen: the hair design's boards come in.</summary>
    private static void ToTheDesignWithSecondChoices(GameDriver game)
    {
        game.EnterStoryMode();
        game.Tap(game.StoryMode.faceBtns[1]);
        game.Run(0.3f);
        game.Tap(game.Story.Choices.Select);
        game.Run(1.5f);
        game.Tap(game.StoryMode.hairstyleBtns[1]);
        game.Run(0.3f);
        game.Tap(game.Story.Choices.Select);
        game.Run(1.5f);
        Assert.Equal(StoryPhase.HairDesign, game.StoryMode.Progress.Phase);
    }

    /// <summary>Story mode pressed again on a later visit, and the kept makeover continued.</summary>
    private GameDriver Continued()
    {
        var game = Visit();
        game.Tap(game.Shell.ModeChoice.StoryButton);
        game.Run(0.5f);
        // Fails here if the makeover was not kept, before anything taps a button that is not on
        // screen.
        Assert.Equal(game.Stages.Looks.Panel, game.Main.TopPanel);
        game.Tap(game.Stages.Looks.Continue);
        // Waits at most three seconds for the mode to become active, then runs on so that the
        // boards and tools have moved to their places.
        game.WaitUntil("story mode to start", () => game.StoryMode.IsActiveAndEnabled, 3f);
        game.Run(3.5f);
        return game;
    }

    /// <summary>A first visit that plays so far and closes the game.</summary>
    private void LeaveAfter(Action<GameDriver> play)
    {
        // The first game is disposed when this method returns, so it is gone before the second
        // visit begins.
        using var first = Visit();
        play(first);
        Close(first);
    }

    /// <summary>
    /// The child holds the hair still to be trimmed: active before the design is cut, inactive
    /// after. Find must succeed, or the lookup throws.
    /// </summary>
    private static bool Overgrown(SceneObject style) =>
        style.Transform.Find("OvergrownHair")!.SceneObject.ActiveSelf;

    [Fact]
    public void A_makeover_left_in_the_hair_design_continues_at_its_start_with_the_face_and_hairstyle_chosen()
    {
        LeaveAfter(ToTheDesignWithSecondChoices);
        using var second = Continued();
        var story = second.StoryMode;
        Assert.Equal(StoryPhase.HairDesign, story.Progress.Phase);
        // The design restarts from its first strand, although the face and hairstyle are
        // remembered.
        Assert.Equal(0, story.Progress.StrandsCut);
        Assert.Equal(1, story.SelectedFace);
        Assert.Equal(1, story.SelectedHairstyle);
        Assert.True(story.personHairs[1].ActiveSelf);
        Assert.True(Overgrown(story.personHairs[1]), "the design's hair to trim is not back");
        // The left board rests at the negative of BoardInX, compared to two decimals, which shows
        // that it has finished coming in.
        Assert.Equal(-StoryModeGame.BoardInX, second.Story.HairDesign.LeftBoard.LocalPosition.X, 2);
        Assert.False(second.Story.Choices.Canvas.ActiveSelf);
    }

    [Fact]
    public void A_makeover_left_in_the_tattoo_continues_at_the_tattoo_with_the_design_cut_and_the_tattoo_chosen()
    {
        LeaveAfter(first =>
        {
            ToTheDesignWithSecondChoices(first);
            // Completes the design directly instead of cutting strand by strand. The six seconds
            // let the photo buttons arrive before Tattoo is tapped.
            first.StoryMode.HairStyleCompleted();
            first.Run(6f);
            first.Tap(first.Story.PhotoButtons.Tattoo);
            first.WaitForInput();
            first.Run(1.5f);
            first.Tap(first.StoryMode.tattooBtns[1]);
            first.Run(0.3f);
            first.Tap(first.Story.Choices.Select);
            first.Run(1f);
            Assert.Equal(StoryPhase.Tattoo, first.StoryMode.Progress.Phase);
        });
        using var second = Continued();
        var story = second.StoryMode;
        Assert.Equal(StoryPhase.Tattoo, story.Progress.Phase);
        Assert.True(story.Progress.DesignCut);
        Assert.False(story.Progress.TattooInked);
        Assert.Equal((1, 1, 1), (story.SelectedFace, story.SelectedHairstyle, story.SelectedTattoo));
        Assert.True(story.personHairs[1].ActiveSelf);
        // An earlier step's result must hold: the hair stays cut and the trimmer is put away.
        Assert.False(Overgrown(story.personHairs[1]), "the cut design grew back");
        Assert.False(story.trimmer!.ActiveSelf);
        Assert.True(story.personTattoos[1].ActiveSelf);
        var mask = story.personTattoos[1].GetBehaviour<PixelEraser>()!;
        // The tattoo was chosen but not inked, so its mask is unfinished and the machine waits at
        // its raised height.
        Assert.False(mask.cuttingCompleted);
        Assert.Equal(StoryModeGame.MachineUpY, story.tattooMachine!.Transform.LocalPosition.Y, 2);
    }

    [Fact]
    public void A_makeover_left_after_the_tattoo_continues_at_the_facial_with_the_tattoo_inked_and_its_end_throws_the_kept_look_away()
    {
        LeaveAfter(first =>
        {
            first.ToTheTattoo();
            // Ends the tattoo step directly, which moves the story on to the facial before the
            // game closes.
            first.StoryMode.TattooCompleted();
            first.Run(1f);
        });
        using var second = Continued();
        var story = second.StoryMode;
        Assert.Equal(StoryPhase.Facial, story.Progress.Phase);
        Assert.True(story.Progress.TattooInked);
        Assert.True(story.facial!.ActiveInHierarchy);
        var tattoo = story.personTattoos[story.SelectedTattoo];
        Assert.True(tattoo.ActiveInHierarchy);
        Assert.True(tattoo.GetBehaviour<PixelEraser>()!.cuttingCompleted);
        // The mask is marked complete with no erased pixels counted, so the inked tattoo comes
        // back as a finished result and not as replayed strokes.
        Assert.Equal(0, tattoo.GetBehaviour<PixelEraser>()!.erasedPixels);

        // The facial is the last step here, so finishing it must delete the kept makeover.
        story.FacialCompleted();
        second.Run(1f);
        Assert.False(runs.KeptOnDisk(second, LookMode.Story));
    }

    [Fact]
    public void New_look_starts_the_story_at_the_face_choice_and_forgets_the_kept_makeover()
    {
        LeaveAfter(ToTheDesignWithSecondChoices);
        using var second = Visit();
        second.Tap(second.Shell.ModeChoice.StoryButton);
        second.Run(0.5f);
        second.Tap(second.Stages.Looks.NewLook);
        second.WaitUntil("story mode to start", () => second.StoryMode.IsActiveAndEnabled, 3f);
        second.Run(1.5f);
        // Starting at the face choice shows that the design step reached in the first visit was
        // dropped, and the disk must no longer hold it.
        Assert.Equal(StoryPhase.FaceChoice, second.StoryMode.Progress.Phase);
        Assert.True(second.Story.Choices.Faces.Panel.ActiveSelf);
        Assert.False(runs.KeptOnDisk(second, LookMode.Story));
    }
}
