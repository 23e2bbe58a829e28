/*
 * Presses the reception's mode buttons and follows the hand-over in time: the press, the mode's
 * start a second later and the fading of the choice. ModeChoiceTests links two RecordingMode
 * controllers in place of the game's modes while the scene is being built, so a start shows as a
 * count and no real mode runs. ShellAloneTests links none at all and checks that the same presses
 * still clear the reception without logging an error.
 */
using Salon.Game.Gameplay;
using Salon.Platform.Core;
using Salon.Platform.Effects;
using Salon.Platform.UI;
using Salon.Tests.Driving;

namespace Salon.Tests.Gameplay;

/// <summary>The reception's mode choice: one press counts, the mode starts a second later, the reception goes.</summary>
public sealed class ModeChoiceTests : IDisposable
{
    private RecordingMode story = null!;
    private RecordingMode freestyle = null!;
    private CanvasGroup storyCanvas = null!;
    private readonly GameDriver run;

    /// <summary>
    /// The links are replaced inside the build step, before the scene's hooks run, so MainScript
    /// meets the recording modes from its first frame.
    /// </summary>
    public ModeChoiceTests()
    {
        run = GameDriver.Gameplay(extend: stages =>
        {
            var (engine, main) = (stages.Shell.Engine, stages.Shell.Main);
            story = Mode(engine, "StoryMode");
            freestyle = Mode(engine, "FreestyleMode");
            var canvasRoot = stages.Shell.Layers.ModeUi;
            storyCanvas = engine.CreateObject("StoryCanvas", canvasRoot).AddBehaviour<CanvasGroup>(g => g.Alpha = 0f);
            main.storyMode = story;
            main.freestyleMode = freestyle;
            main.storyCanvas = storyCanvas;
        });
    }

    private static RecordingMode Mode(Engine engine, string name)
    {
        var root = engine.CreateObject(name);
        // Switched off before the behaviour is added, so OnEnable does not run during the setup
        // and Enables counts real starts from 0.
        root.SetActive(false);
        return root.AddBehaviour<RecordingMode>();
    }

    public void Dispose() => run.Dispose();

    private MainScript Main => run.Main;

    [Fact]
    public void The_scene_opens_at_the_reception_with_adverts_allowed_and_one_pointer()
    {
        Assert.True(Main.canClick);
        Assert.False(Main.modeSelected);
        Assert.True(Main.selectionScene!.ActiveInHierarchy);
        Assert.True(Main.modeSelection!.ActiveInHierarchy);
        Assert.True(Salon.Game.Shared.GlobalValues.showAd);
        Assert.False(run.Engine.Pointer.MultiTouchEnabled);
        Assert.Equal(0, story.Enables + freestyle.Enables);
        Assert.DoesNotContain(run.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Story_starts_one_second_after_the_press_and_a_second_press_or_the_other_button_is_ignored()
    {
        run.Tap(Main.btnStory!);
        Assert.True(Main.modeSelected);
        Assert.False(Main.btnHome!.Interactable);
        Assert.False(Main.btnStory!.Enabled);
        Assert.False(Main.btnFreestyle!.Enabled);
        Assert.Same(Main.happyFace, Main.receptionCharacter!.Sprite);

        // Calling the handlers directly goes round the disabled buttons, so the refusal of a
        // second choice must come from MainScript itself.
        Main.OnBtnStorymode();
        Main.OnBtnFreestyle();
        // The checks at 0.9 and 1.1 seconds bracket the start: not yet at the first, done by the
        // second.
        run.Run(0.9f);
        Assert.False(story.SceneObject.ActiveSelf);
        Assert.True(Main.selectionScene!.ActiveSelf);

        run.Run(0.2f);
        Assert.True(story.SceneObject.ActiveInHierarchy);
        Assert.Equal(1, story.Enables);
        Assert.Equal(0, freestyle.Enables);
        Assert.False(Main.selectionScene.ActiveSelf);
        Assert.True(Main.btnHome.Interactable);
        // The choice outlives the reception for a moment, while the story canvas fades in; both
        // are settled 0.6 seconds later.
        Assert.True(Main.modeSelection!.ActiveSelf);
        Assert.False(run.Object("Cup").ActiveInHierarchy);

        run.Run(0.6f);
        Assert.Equal(1f, storyCanvas.Alpha, 3);
        Assert.False(Main.modeSelection.ActiveSelf);
        // Long enough for a start queued by the ignored presses to show up in the counts.
        run.Run(2f);
        Assert.Equal(1, story.Enables);
        Assert.Equal(0, freestyle.Enables);
    }

    [Fact]
    public void Freestyle_fades_the_choice_out_over_a_second_without_catching_the_pointer()
    {
        run.Tap(Main.btnFreestyle!);
        Main.OnBtnStorymode();
        // Just past the start, the fade has begun but not ended, so alpha lies strictly between 0
        // and 1. Another 1.05 seconds takes it past its end.
        run.Run(1.05f);
        Assert.Equal(1, freestyle.Enables);
        Assert.Equal(0, story.Enables);
        var group = Main.modeSelection!.GetBehaviour<CanvasGroup>()!;
        // A half-faded choice still covers the screen, so it must let presses through to the mode
        // beneath.
        Assert.False(group.BlocksRaycasts);
        Assert.InRange(group.Alpha, 0.01f, 0.99f);
        Assert.True(Main.modeSelection.ActiveSelf);

        run.Run(1.05f);
        Assert.False(Main.modeSelection.ActiveSelf);
        Assert.Equal(0f, storyCanvas.Alpha);
    }

    [Fact]
    public void The_mode_buttons_idle_until_a_mode_is_chosen()
    {
        // btnStory.Enabled is the idling, while the pressable Button is a separate behaviour on
        // the same object; a choice has to switch off both.
        Assert.True(Main.btnStory!.Enabled);
        Assert.True(Main.btnStory.SceneObject.GetBehaviour<Button>()!.Interactable);
        run.Tap(Main.btnFreestyle!);
        Assert.False(Main.btnStory.SceneObject.GetBehaviour<Button>()!.Interactable);
        Assert.False(Main.btnFreestyle!.SceneObject.GetBehaviour<Button>()!.Interactable);
        Assert.IsType<Animator>(Main.btnFreestyle);
    }
}

/// <summary>The shell without its modes: with no mode controllers linked, the reception still works.</summary>
public sealed class ShellAloneTests : IDisposable
{
    /// <summary>
    /// Clears the links to the modes, the story canvas and the loading display during the build, so
    /// the code that uses them has to cope with null.
    /// </summary>
    private readonly GameDriver run = GameDriver.Gameplay(extend: stages =>
    {
        var main = stages.Shell.Main;
        main.storyMode = null;
        main.freestyleMode = null;
        main.storyCanvas = null;
        main.loading = null;
    });

    public void Dispose() => run.Dispose();

    [Theory]
    [InlineData("btnStory")]
    [InlineData("btnFreestyle")]
    public void A_mode_press_hides_the_reception_and_the_choice_without_errors(string button)
    {
        run.Tap(run.Object(button));
        // Covers the one-second wait and the fade after it, so both the reception and the choice
        // must be gone.
        run.Run(2.5f);
        Assert.False(run.Main.selectionScene!.ActiveSelf);
        Assert.False(run.Main.modeSelection!.ActiveSelf);
        Assert.True(run.Main.btnHome!.Interactable);
        Assert.True(run.Shell.WorkArea.Root.ActiveInHierarchy);
        Assert.False(run.Story.Roots.Root.ActiveSelf);
        // Called with no loading display linked: this must pass quietly, as the check of the log
        // below confirms.
        run.Main.ShowLoading();
        run.Main.PlayTaskParticles();
        run.Run(1f);
        Assert.DoesNotContain(run.Log.Lines, l => l.Level == LogLevel.Error);
    }
}
