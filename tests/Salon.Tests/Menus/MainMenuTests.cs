/*
 * Starts the game directly in the main menu and works it through taps and the back key, checking
 * sprites, sound channels, stored preferences and panels. Menu writes the wanted preferences
 * before the game starts, and Step lets the scene settle before anything is read. A folder per
 * test holds the preferences, so a second run within one test sees what the first one kept.
 * GlobalValues and SoundManager.instance are static and belong to the run in progress, so runs are
 * used one after the other.
 */
using Salon.Game.Menus;
using Salon.Game.Scenes;
using Salon.Game.Shared;
using Salon.Platform.Core;
using Salon.Platform.Services;
using Salon.Platform.UI;
using Salon.Tests.Driving;

namespace Salon.Tests.Menus;

/// <summary>The main menu: stored switches applied and flipped, the privacy panel, play, links and quit.</summary>
public sealed class MainMenuTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each test case, so the random name gives each
    /// its own empty folder and no stored switch leaks into another test.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "salon-menu-" + Guid.NewGuid().ToString("N"));

    public MainMenuTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The pairs are written on every start, over whatever an earlier run left in the folder; a
    /// test of what is kept must therefore not pass the key it checks.
    /// </summary>
    private GameDriver Menu(params (string key, int value)[] stored) => GameDriver.Game(new RunSetup
    {
        DataFolder = folder,
        BeforeStart = host =>
        {
            foreach (var (key, value) in stored) host.Services.Preferences.SetInt(key, value);
        },
    }, MainMenuScene.Name);

    private static GameDriver Step(GameDriver run)
    {
        run.Run(0.2f);
        return run;
    }

    private static SoundManager Sound => SoundManager.instance!;

    [Fact]
    public void First_run_shows_every_switch_on_with_music_and_effects_audible()
    {
        // Nothing is stored, not even the agreement to the terms, so what is seen here are the
        // defaults alone.
        using var run = Step(Menu());
        var menu = run.Get<MainMenu>("MainMenu");
        Assert.Same(menu.musicOn, run.Get<Image>("btnMusic").Sprite);
        Assert.Same(menu.effectsOn, run.Get<Image>("btnEffects").Sprite);
        Assert.Same(menu.vibrationsOn, run.Get<Image>("btnVibrations").Sprite);
        Assert.False(Sound.music!.Mute);
        Assert.False(Sound.effects!.Mute);
        Assert.False(Sound.loopSource!.Mute);
        Assert.Equal("https://salonstudio.games/salon#reviews", menu.rateURL);
        Assert.False(GlobalValues.showAd);
    }

    [Fact]
    public void Privacy_panel_shows_on_the_first_visit_until_its_ok_is_pressed()
    {
        // The first run has to be disposed before the second opens the same folder; the block sees
        // to that.
        using (var run = Menu())
        {
            run.Run(1);
            var panel = run.Object("pnlPrivacy");
            Assert.True(MenuBackKey.IsOpen(panel));
            // This tap falls on a button behind the open panel, so the music switch must keep its
            // value of 1.
            run.Tap("btnMusic");
            Assert.Equal(1, GlobalValues.music);

            run.Tap("btnOkPrivacy");
            Assert.True(run.Log.Contains("ff"));
            Assert.Equal(1, GlobalValues.termsAgreed);
            Assert.False(MenuBackKey.IsOpen(panel));
        }
        using var again = Menu();
        again.Host.RunFor(1);
        // Nothing was passed to Menu, so only the agreement kept by the first run can hold the
        // panel back.
        Assert.False(MenuBackKey.IsOpen(again.Object("pnlPrivacy")));
    }

    [Fact]
    public void Stored_effects_off_mutes_effects_and_loop_and_the_button_flips_both()
    {
        // One switch governs two channels, effects and loop, while music must stay audible
        // throughout.
        using var run = Step(Menu(("termsAgreed", 1), ("effects", 0)));
        var menu = run.Get<MainMenu>("MainMenu");
        var button = run.Get<Image>("btnEffects");
        Assert.Same(menu.effectsOff, button.Sprite);
        Assert.True(Sound.effects!.Mute);
        Assert.True(Sound.loopSource!.Mute);
        Assert.False(Sound.music!.Mute);

        run.Tap("btnEffects");
        Assert.Same(menu.effectsOn, button.Sprite);
        Assert.Equal(1, run.Host.Services.Preferences.GetInt("effects"));
        Assert.False(Sound.effects.Mute);
        Assert.False(Sound.loopSource.Mute);

        run.Tap("btnEffects");
        Assert.Same(menu.effectsOff, button.Sprite);
        Assert.Equal(0, run.Host.Services.Preferences.GetInt("effects"));
        Assert.True(Sound.effects.Mute);
        Assert.True(Sound.loopSource.Mute);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    [InlineData(7)]
    public void Music_switch_follows_the_stored_value_and_flips(int stored)
    {
        // Only a stored 1 counts as on. With 7 the music starts muted, and the tap stores 1 and
        // unmutes it, just as it does from 0.
        using var run = Step(Menu(("termsAgreed", 1), ("music", stored)));
        bool on = stored == 1;
        Assert.Equal(!on, Sound.music!.Mute);
        run.Tap("btnMusic");
        Assert.Equal(on ? 0 : 1, run.Host.Services.Preferences.GetInt("music"));
        // After the tap the channel is muted exactly if it was on before, hence the plain value
        // here and the negated one above.
        Assert.Equal(on, Sound.music.Mute);
        Assert.Same(on ? run.Get<MainMenu>("MainMenu").musicOff : run.Get<MainMenu>("MainMenu").musicOn,
            run.Get<Image>("btnMusic").Sprite);
    }

    [Fact]
    public void Switching_vibrations_on_gives_one_medium_haptic_and_off_gives_none()
    {
        using var run = Step(Menu(("termsAgreed", 1)));
        run.Tap("btnVibrations");
        Assert.Equal(0, GlobalValues.vibrations);
        // The first tap switches from on to off and must stay silent; the haptic comes only with
        // the second, which switches back on.
        Assert.Empty(run.Haptics.Plays);

        run.Tap("btnVibrations");
        Assert.Equal(1, GlobalValues.vibrations);
        Assert.Equal([HapticPreset.Medium], run.Haptics.Plays);
        Assert.Same(run.Get<MainMenu>("MainMenu").vibrationsOn, run.Get<Image>("btnVibrations").Sprite);
    }

    [Fact]
    public void Play_opens_the_loading_screen_for_gameplay_without_an_advert()
    {
        using var run = GameDriver.Game(new RunSetup { DataFolder = folder, BeforeStart = host =>
        {
            host.Services.Preferences.SetInt("termsAgreed", 1);
            // Set to true beforehand, so that the false at the end shows the gate was closed on
            // the way and is not just the default.
            GlobalValues.showAd = true;
        } }, MainMenuScene.Name);
        run.Run(0.2f);
        run.Tap(run.Object("btnPlay"));
        // Checked before the next step, as that step already brings the loading scene.
        Assert.True(run.Engine.Audio.IsPlaying("playBtn"));
        run.Step();
        Assert.Equal(LoadingScene.Name, run.Scene);
        Assert.Equal(GamePlayScene.Name, GlobalValues.sceneToLoad);
        Assert.False(GlobalValues.showAd);
    }

    [Fact]
    public void A_link_the_machine_cannot_open_shows_its_address_in_a_notice_that_esc_closes()
    {
        using var run = Step(Menu(("termsAgreed", 1)));
        // Makes opening a link fail, which is the case where the menu has to show the address
        // itself.
        run.Host.Links.NoHandler = true;
        run.Tap("btnWeb", settle: 1);
        var notice = run.Object("pnlLinkNotice");
        Assert.True(MenuBackKey.IsOpen(notice));
        Assert.Equal("https://salonstudio.games/salon", run.Get<Text>("txtLinkAddress").Value);

        run.Host.PressBack();
        run.Run(0.5f);
        Assert.False(MenuBackKey.IsOpen(notice));
        // The back key also opens the quit panel when nothing else is open, so one press must
        // close the notice and do no more.
        Assert.False(MenuBackKey.IsOpen(run.Object("pnlExit")));
    }

    [Fact]
    public void Rate_and_web_open_their_addresses_and_quit_ends_the_app()
    {
        using var run = Step(Menu(("termsAgreed", 1)));
        run.Tap(run.Object("btnRate"));
        run.Tap("btnWeb");
        // The comparison covers order and number too: one address per tap, the rating page first.
        Assert.Equal(["https://salonstudio.games/salon#reviews", "https://salonstudio.games/salon"], run.Host.Links.Opened);

        run.Tap("btnExit", settle: 1);
        Assert.True(MenuBackKey.IsOpen(run.Object("pnlExit")));
        // Quitting needs the second button inside the panel; the first one only asks.
        run.Tap(run.Object("btnQuit"));
        Assert.True(run.Host.Finished);
    }

    [Fact]
    public void Pop_up_opens_and_closes_through_its_poses()
    {
        using var run = Step(Menu(("termsAgreed", 1)));
        var panel = run.Object("pnlExit");
        // The parts are found by position: child 0 of the panel is the backdrop, child 1 the
        // window, and child 0 of the window the content. Reordering them in the scene breaks this
        // test.
        var backdrop = panel.Transform.GetChild(0).SceneObject.GetBehaviour<Image>()!;
        var window = panel.Transform.GetChild(1).SceneObject;
        var content = window.Transform.GetChild(0).SceneObject;
        // A closed panel is known by a scale of zero, not by being inactive, so its parts can be
        // read while it is closed.
        Assert.Equal(0, panel.Transform.LocalScale.X);

        // Waits until the opening has run out, since the values below are its final pose: backdrop
        // half opaque, window and content at height 0 and fully opaque.
        run.Tap("btnExit", settle: 0.9f);
        Assert.Equal((1f, 1f, 0f), (panel.Transform.LocalScale.X, panel.Transform.LocalScale.Y, panel.Transform.LocalScale.Z));
        Assert.Equal(0.5f, backdrop.Color.A, 3);
        Assert.Equal(0f, window.GetBehaviour<RectTransform>()!.AnchoredPosition.Y, 3);
        Assert.Equal(1f, window.GetBehaviour<Image>()!.Color.A, 3);
        Assert.Equal(0f, content.GetBehaviour<RectTransform>()!.AnchoredPosition.Y, 3);
        Assert.Equal(1f, content.GetBehaviour<CanvasGroup>()!.Alpha, 3);

        run.Tap(run.Object("btnCloseExit"));
        run.Run(0.1f);
        // The panel has to keep its size at first so that the closing can be seen; its scale is
        // zero only after a further 0.2 s.
        Assert.NotEqual(0, panel.Transform.LocalScale.X);
        run.Run(0.2f);
        Assert.Equal(0, panel.Transform.LocalScale.X);
        run.Run(0.4f);
        // The parts go on to their closed pose after the panel has vanished: backdrop clear,
        // window at -200 and content at -100, ready for the next opening.
        Assert.Equal(0f, backdrop.Color.A, 3);
        Assert.Equal(-200f, window.GetBehaviour<RectTransform>()!.AnchoredPosition.Y, 3);
        Assert.Equal(-100f, content.GetBehaviour<RectTransform>()!.AnchoredPosition.Y, 3);
        Assert.Equal(0f, content.GetBehaviour<CanvasGroup>()!.Alpha, 3);
    }

    [Fact]
    public void Button_press_squashes_and_restores_the_button()
    {
        using var run = Step(Menu(("termsAgreed", 1)));
        var button = run.Object("btnRate").Transform;
        run.Tap(run.Object("btnRate"));
        run.Run(0.08f);
        // Catches the squash under way, between 0.9 and 0.99 of full size; 0.2 s later the scale
        // must be back at 1.
        Assert.InRange(button.LocalScale.X, 0.9f, 0.99f);
        run.Run(0.2f);
        Assert.Equal(1f, button.LocalScale.X, 3);
    }

    [Fact]
    public void Back_key_closes_the_open_panel_or_asks_to_quit()
    {
        // Starts without the stored agreement, so the privacy panel is open and takes the first
        // press.
        using var run = Menu();
        run.Run(1);
        var privacy = run.Object("pnlPrivacy");
        var exit = run.Object("pnlExit");
        Assert.True(MenuBackKey.IsOpen(privacy));

        run.Host.PressBack();
        run.Run(0.3f);
        Assert.False(MenuBackKey.IsOpen(privacy));
        // Closing the panel with the back key is not consent; only its ok button stores that.
        Assert.NotEqual(1, GlobalValues.termsAgreed);

        run.Host.PressBack();
        run.Run(0.6f);
        Assert.True(MenuBackKey.IsOpen(exit));
        // With the quit panel open the key closes it again and must not end the app.
        run.Host.PressBack();
        run.Run(0.3f);
        Assert.False(MenuBackKey.IsOpen(exit));
        Assert.False(run.Host.Finished);
    }
}
