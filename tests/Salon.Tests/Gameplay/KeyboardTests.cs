/*
 * Sends Esc and Enter through the host and checks which panel, chooser or advert answers. A test
 * opens its own run in the reception, story, freestyle or boot setting, and the using declaration
 * disposes it at the end. Main.TopPanel tells which panel a key would act on, and short runs
 * between presses give panels time to open or close.
 */
using Salon.Game.Freestyle;
using Salon.Game.Story;
using Salon.Tests.Ads;
using Salon.Tests.Freestyle;
using Salon.Tests.Driving;
using Salon.Tests.Story;

namespace Salon.Tests.Gameplay;

/// <summary>
/// Esc and Enter in the salon as on a desktop: Esc presses the close or back button on top, or asks whether to go
/// home where none shows; Enter presses a panel's main button.
/// </summary>
public sealed class KeyboardTests
{
    [Fact]
    public void Esc_at_the_reception_asks_whether_to_go_home_and_enter_answers_yes()
    {
        using var run = GameDriver.Gameplay();
        run.Host.PressBack();
        Assert.Same(run.Main.pnlGoHome, run.Main.TopPanel);
        // The question is on top at once, but gets half a second to open before Enter is pressed.
        run.Run(0.5f);

        run.Host.PressEnter();
        run.WaitForScene("MainMenu");
    }

    [Fact]
    public void Esc_in_the_face_chooser_asks_whether_to_go_home_and_enter_presses_select()
    {
        using var story = StoryPlay.Start();
        story.EnterStoryMode();
        story.WaitForInput();
        Assert.Equal(0, story.StoryMode.SelectionPhase);

        story.Host.PressBack();
        Assert.Same(story.Main.pnlGoHome, story.Main.TopPanel);
        story.Run(0.5f);
        // The second Esc answers the question with a no: the panel goes and the scene stays.
        story.Host.PressBack();
        story.Run(0.5f);
        Assert.Null(story.Main.TopPanel);
        Assert.Equal("GamePlay", story.Engine.Scenes.Current);

        story.WaitForInput();
        story.Host.PressEnter();
        // Phase 0 is the face chooser and phase 1 the hairstyles, so Enter must have moved the
        // choice on by one.
        story.WaitUntil("the hairstyle chooser after Enter on the faces", () => story.StoryMode.SelectionPhase == 1, 5f);
    }

    [Fact]
    public void Esc_takes_freestyles_instruction_away_then_closes_an_open_tool_picker_then_asks_whether_to_go_home()
    {
        using var run = FreestylePlay.Start(pastInstruction: false);
        run.Host.PressBack();
        run.Run(1.5f);
        // Either way of hiding passes: switched off, or still active but faded to nothing.
        Assert.False(run.FreestyleMode.instructionPanel!.SceneObject.ActiveInHierarchy && run.FreestyleMode.instructionPanel!.Alpha > 0f);

        run.Choose(run.Freestyle.Interface.TrimmerButton);
        Assert.NotNull(run.FreestyleMode.openedSelection);
        run.Host.PressBack();
        run.Run(0.5f);
        Assert.Null(run.FreestyleMode.openedSelection);
        Assert.Null(run.Main.TopPanel);

        // The pickers' close button, parked off the screen now, is no button on top.
        run.Host.PressBack();
        Assert.Same(run.Main.pnlGoHome, run.Main.TopPanel);
    }

    [Fact]
    public void Freestyles_reset_asks_first_esc_keeps_the_look_and_enter_throws_it_away()
    {
        using var run = FreestylePlay.Start();
        // Counting the event tells asking from resetting: it stays 0 through the question and Esc,
        // and reaches exactly 1 after Enter.
        int resets = 0;
        run.FreestyleMode.OnBtnReset += () => resets++;

        run.Touch("btnReset");
        Assert.Same(run.FreestyleMode.pnlResetQuestion, run.Main.TopPanel);
        Assert.Equal(0, resets);
        run.Run(0.3f);
        run.Host.PressBack();
        run.Run(0.3f);
        Assert.Null(run.Main.TopPanel);
        Assert.Equal(0, resets);

        run.Touch("btnReset");
        run.Run(0.3f);
        run.Host.PressEnter();
        Assert.Equal(1, resets);
        Assert.NotSame(run.FreestyleMode.pnlResetQuestion, run.Main.TopPanel);
    }

    [Fact]
    public void Esc_closes_a_full_screen_advert_once_its_close_button_shows()
    {
        using var run = BootPlay.Start();
        // The id has to be set before the adverts are loaded.
        run.Ads.Admob_Interstitial1 = "i1";
        run.StartWithAdsLoaded();
        run.Ads.ShowInterstitial();
        run.Step();
        var advert = run.Host.Ads.Showing;
        Assert.NotNull(advert);
        // Esc is held back until the advert may be closed. The limit of 600 frames keeps a button
        // that never appears from hanging the test.
        for (int i = 0; i < 600 && !advert.CanClose; i++) run.Step();
        run.Host.PressBack();
        Assert.Null(run.Host.Ads.Showing);
    }
}
