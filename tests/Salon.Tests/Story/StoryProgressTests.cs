using Salon.Game.Gameplay;
using Salon.Game.Masks;
using Salon.Game.Story;
using Salon.Game.Story.Guide;
using Salon.Platform.Core;
using Salon.Platform.Graphics;
using Salon.Tests.Driving;
using Salon.Tests.Story.Guide;
using Task = Salon.Game.Story.FacialScript.CurrentTask;

namespace Salon.Tests.Story;

/// <summary>
/// The story's progress model: it moves on only when told, and the guide and its bar show what it holds; the places
/// the guide waits for are where the tweens leave the pieces.
/// </summary>
public sealed class StoryProgressTests
{
    [Fact]
    public void The_design_is_done_by_the_thirtieth_strand_and_only_once_however_many_fall_after()
    {
        var progress = new StoryProgress();
        var completing = Enumerable.Range(1, 40).Where(_ => progress.StrandCut()).ToList();
        Assert.Equal([StoryProgress.StrandsForDesign], completing);
        Assert.Equal(40, progress.StrandsCut);
        Assert.True(progress.DesignCut);
    }

    [Fact]
    public void The_tattoo_share_runs_from_the_design_cleared_at_the_first_stroke_to_its_completion_threshold()
    {
        // 100 texels, done when 10 are left cleared; the design starts with 90 cleared.
        var mask = new PixelEraser { texture = new Texture(10, 10), completionThreshold = 0.1f, erasedPixels = 50 };
        var progress = new StoryProgress();
        Assert.Equal(0f, progress.TattooShare);

        progress.TattooStroke(mask, clearedBefore: 90);
        Assert.Equal(0.5f, progress.TattooShare, 4);

        // A stroke that inks nothing new, from a smaller count, does not move where the inking started.
        mask.erasedPixels = 30;
        progress.TattooStroke(mask, clearedBefore: 30);
        Assert.Equal(0.75f, progress.TattooShare, 4);

        progress.TattooFinished();
        mask.erasedPixels = 0; // the finished mask shows whole
        progress.TattooStroke(mask, clearedBefore: 0);
        Assert.True(progress.TattooInked);
        Assert.Equal(1f, progress.TattooShare);
    }

    [Theory]
    [InlineData(3, 0.5f, "3/10", 0.35f)]
    [InlineData(9, 1f, "9/10", 1f)]
    [InlineData(10, 0.7f, "10/10", 1f)] // a share past the last step counts for nothing
    [InlineData(12, 0f, "10/10", 1f)]
    public void The_facial_bar_counts_the_steps_the_model_holds_and_the_share_of_the_one_under_way(
        int stepsDone, float stepShare, string label, float value)
    {
        var progress = new StoryProgress();
        for (int i = 0; i < stepsDone; i++) progress.FacialStepDone();
        var bar = TaskProgress.FacialOf(progress, stepShare);
        Assert.Equal(StoryTask.Facial, bar.Task);
        Assert.Equal(label, bar.Label);
        Assert.Equal(value, bar.Value, 4);
    }

    [Fact]
    public void The_guide_and_the_bar_show_the_strands_the_model_holds_not_a_count_of_their_own()
    {
        using var play = StoryPlay.Start();
        var game = play;
        game.EnterStoryMode();
        var story = game.StoryMode;
        Assert.Equal(StoryPhase.FaceChoice, story.Progress.Phase);
        game.Tap(game.Story.Choices.Select);
        Assert.Equal(StoryPhase.HairstyleChoice, story.Progress.Phase);
        game.Run(1.2f);
        game.Tap(game.Story.Choices.Select);
        Assert.Equal(StoryPhase.HairDesign, story.Progress.Phase);
        game.WaitUntil("the boards", () => play.Guide.Step == GuideStep.TakeHairTool && play.Guide.IdleTime > 0f, 4f);
        game.PickUp(story.trimmer!);
        game.Release();
        game.WaitUntil("the trimming step", () => play.Guide.Step == GuideStep.TrimHair && play.Guide.IdleTime > 0.5f, 2f);

        // Strands told to the model, none cut by the tool: the bar counts them and the guide sees work done.
        for (int i = 0; i < 12; i++) story.Progress.StrandCut();
        game.Run(0.05f);
        Assert.Equal(0, story.trimmer!.GetBehaviour<TrimmerStoryMode>()!.cutCount);
        Assert.Equal("12/30", play.Bar.Label!.Value);
        Assert.Equal(12f / 30f, play.Bar.Value, 4);
        Assert.True(play.Guide.IdleTime < 0.1f, "the guide did not count the strands as work");

        // The rest of the design told: the bar is full and the guide has nothing more to show for the hair.
        while (!story.Progress.DesignCut) story.Progress.StrandCut();
        game.Run(0.05f);
        Assert.Equal("30/30", play.Bar.Label!.Value);
        Assert.Equal(GuideStep.None, play.Guide.Step);
    }

    [Fact]
    public void Each_place_the_guide_waits_for_is_where_its_tween_leaves_the_piece()
    {
        using var play = StoryPlay.Start();
        var game = play;
        var guide = play.Guide;
        game.EnterStoryMode();
        var story = game.StoryMode;
        game.Tap(game.Story.Choices.Select);
        game.Run(1.2f);
        game.Tap(game.Story.Choices.Select);

        WaitsAt(GuideStep.TakeHairTool, story.leftBoard!, t => t.LocalPosition.X, -StoryModeGame.BoardInX);
        Assert.Equal(StoryModeGame.BoardInX, story.rightBoard!.LocalPosition.X);

        story.HairStyleCompleted();
        game.WaitUntil("the photo's button", () => guide.Step == GuideStep.NextAfterPhoto && guide.IdleTime > 0f, 8f);
        Assert.True(game.Object("BtnTattoo").Transform.LocalScale.X >= TakeScreenshot.ShownScale - 0.01f);
        game.Tap(game.Story.PhotoButtons.Tattoo);
        Assert.Equal(StoryPhase.TattooChoice, story.Progress.Phase);
        game.WaitForInput();
        game.WaitUntil("the tattoo cards", () => guide.Step == GuideStep.ChooseTattoo && guide.IdleTime > 0f, 4f);
        // The chosen card throbs; the others rest at the size they popped up to.
        Assert.All(story.tattooBtns.Where(c => c != StorySteps.ChosenCard(story.tattooBtns)),
            card => Assert.Equal(StoryModeGame.CardShownScale, card.Transform.LocalScale.X));
        game.Tap(game.Story.Choices.Select);
        Assert.Equal(StoryPhase.Tattoo, story.Progress.Phase);
        WaitsAt(GuideStep.InkTattoo, story.tattooMachine!.Transform, t => t.LocalPosition.Y, StoryModeGame.MachineUpY);

        story.TattooCompleted();
        Assert.True(story.Progress.TattooInked);
        story.storyCanvas!.SetActive(false);
        story.OnBtnFacial();
        Assert.Equal(StoryPhase.Facial, story.Progress.Phase);
        game.WaitForInput();
        var facial = game.Facial;
        WaitsAt(GuideStep.SpreadPinkCream, facial.handSimple!.Transform, t => t.LocalPosition.X, FacialScript.InPlayX);
        while (facial.currentTask != Task.BlackMask) facial.TaskCompleted();
        WaitsAt(GuideStep.LayBlackMask, facial.blackMask!.Transform, t => t.LocalPosition.X, FacialScript.InPlayX);
        while (facial.currentTask != Task.LastScene) facial.TaskCompleted();
        WaitsAt(GuideStep.TapSteamMachine, facial.steamMachine!.Transform, t => t.LocalPosition.X, FacialScript.SteamInX);
        Assert.Equal(Task.LastScene, story.Progress.FacialStep);

        void WaitsAt(GuideStep step, Transform piece, Func<Transform, float> axis, float place)
        {
            game.WaitUntil($"the step {step} to wait for the player", () => guide.Step == step && guide.IdleTime > 0f, 5f);
            game.Run(1.5f); // every tween that brings a piece in is over by now
            Assert.Equal(place, axis(piece));
            Assert.Equal(step, guide.Step);
            Assert.True(guide.IdleTime > 1f, $"the guide stopped waiting at {step} once {piece.SceneObject.Name} came to rest");
        }
    }
}
