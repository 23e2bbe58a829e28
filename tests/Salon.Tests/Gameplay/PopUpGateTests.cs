/*
 * Checks how MainScript opens and closes its pop-up panels, and when canClick, the input gate,
 * goes down and up again. The tests open panels by direct calls, taps or the back key, advance the
 * game clock, and read scales, colours and positions at chosen moments of the tweens. The gate
 * changes within the opening or closing call, while the visible panel follows over the next
 * fractions of a second, so many checks look both before and after time has run.
 * CountedActionTests uses a run of its own, with a loading overlay added, to check the count of
 * freestyle actions.
 */
using Salon.Game.Gameplay;
using Salon.Platform.Core;
using Salon.Platform.Hosting;
using Salon.Platform.UI;
using Salon.Tests.Driving;
using Salon.Platform.Languages;

namespace Salon.Tests.Gameplay;

/// <summary>The pop-up panels' tweens and the input gate they hold closed.</summary>
public sealed class PopUpGateTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each starts from a fresh run
    /// with its panels closed.
    /// </summary>
    private readonly GameDriver run = GameDriver.Gameplay();

    public void Dispose() => run.Dispose();

    private MainScript Main => run.Main;

    /// <summary>
    /// Finds the parts by position, not by name: the panel's first child is the dimming layer, its
    /// second the window, and the window's first child the content. Reordering those children
    /// breaks the tests that use this.
    /// </summary>
    private static (Image Dim, Image Window, RectTransform WindowRect, RectTransform ContentRect, CanvasGroup Content) Parts(SceneObject panel)
    {
        var window = panel.Transform.GetChild(1).SceneObject;
        var content = window.Transform.GetChild(0).SceneObject;
        return (panel.Transform.GetChild(0).SceneObject.GetBehaviour<Image>()!, window.GetBehaviour<Image>()!,
            window.GetBehaviour<RectTransform>()!, content.GetBehaviour<RectTransform>()!, content.GetBehaviour<CanvasGroup>()!);
    }

    [Fact]
    public void Every_panel_starts_closed_in_the_layout_the_tweens_expect()
    {
        // The opening tweens start from these values and closing must return to them: a panel at
        // scale zero, a clear dimming layer, a clear window 200 lower and clear content 100 lower.
        foreach (var panel in new[] { Main.pnlFinish!, Main.pnlAd!, Main.pnlNonet! })
        {
            var p = Parts(panel);
            Assert.Equal(0f, panel.Transform.LocalScale.X);
            Assert.Equal(0f, p.Dim.Color.A);
            Assert.Equal((0f, -200f), (p.Window.Color.A, p.WindowRect.AnchoredPosition.Y));
            Assert.Equal((0f, -100f), (p.Content.Alpha, p.ContentRect.AnchoredPosition.Y));
        }
    }

    [Fact]
    public void Opening_closes_the_gate_at_once_and_brings_the_window_and_then_the_content_in()
    {
        Main.OpenPopUp(Main.pnlFinish);
        // No step has run yet, so the gate closes and the panel takes its full scale within the
        // call itself.
        Assert.False(Main.canClick);
        var p = Parts(Main.pnlFinish!);
        Assert.Equal(1f, Main.pnlFinish!.Transform.LocalScale.X);

        // A quarter of a second in, the dimming is on its way to 0.5 while the content has not
        // begun to move.
        run.Run(0.25f);
        Assert.Equal(-100f, p.ContentRect.AnchoredPosition.Y);
        Assert.Equal(0f, p.Content.Alpha);
        Assert.InRange(p.Dim.Color.A, 0.1f, 0.49f);

        // At 0.6 s in all, dimming and window have arrived and the content is still fading in; by
        // 0.9 s it has arrived too.
        run.Run(0.35f);
        Assert.Equal(0.5f, p.Dim.Color.A, 3);
        Assert.Equal((1f, 0f), (p.Window.Color.A, p.WindowRect.AnchoredPosition.Y));
        Assert.InRange(p.Content.Alpha, 0.3f, 0.999f);

        run.Run(0.3f);
        Assert.Equal((1f, 0f), (p.Content.Alpha, p.ContentRect.AnchoredPosition.Y));
    }

    [Fact]
    public void Closing_opens_the_gate_and_shrinks_the_panel_away_after_a_fifth_of_a_second()
    {
        Main.OpenPopUp(Main.pnlAd);
        run.Run(1f);
        Main.CloseAdPanel();
        Assert.True(Main.canClick);
        // The checks at 0.15 s and 0.25 s enclose the 0.2 s delay: still full size at the first,
        // gone at the second.
        run.Run(0.15f);
        Assert.Equal(1f, Main.pnlAd!.Transform.LocalScale.X);
        run.Run(0.1f);
        Assert.Equal(0f, Main.pnlAd.Transform.LocalScale.X);

        // The parts go back to their starting layout as well, so the next opening can play from
        // the beginning.
        run.Run(0.4f);
        var p = Parts(Main.pnlAd);
        Assert.Equal(0f, p.Dim.Color.A);
        Assert.Equal((0f, -200f), (p.Window.Color.A, p.WindowRect.AnchoredPosition.Y));
        Assert.Equal((0f, -100f), (p.Content.Alpha, p.ContentRect.AnchoredPosition.Y));
    }

    [Fact]
    public void An_open_panel_takes_the_pointer_from_what_lies_beneath()
    {
        Main.OpenPopUp(Main.pnlFinish);
        run.Run(1f);
        run.Tap(Main.btnStory!);
        // The story button would select a mode if the tap reached it.
        Assert.False(Main.modeSelected);
    }

    [Fact]
    public void The_message_over_the_offer_keeps_the_gate_closed_until_the_offer_is_closed_too()
    {
        // Without a network the watch button brings up the connection message instead of an
        // advert, which puts a second panel on top of the offer.
        run.Host.Network.Reachability = Salon.Platform.Services.NetworkReachability.NotReachable;
        var item = run.Engine.CreateObject("someItem");
        Main.OpenAdPanel(item);
        Assert.Same(item, Main.ItemClicked);
        run.Run(1f);
        run.Tap(run.Object("btnWatch"));
        Assert.Equal(Words.Get(MainScript.ConnectionLostMessage), Main.noAdText!.Value);
        Assert.Equal(1f, Main.pnlNonet!.Transform.LocalScale.X);
        run.Run(1f);

        run.Tap(Main.pnlNonet.Transform.Find("Window/Content/btnClose")!.SceneObject);
        // Closing the upper panel is not enough to open the gate, because the offer beneath it is
        // still open.
        Assert.False(Main.canClick);
        run.Run(1f);
        Assert.Equal(0f, Main.pnlNonet.Transform.LocalScale.X);
        Assert.Equal(1f, Main.pnlAd!.Transform.LocalScale.X);

        run.Tap(Main.pnlAd.Transform.Find("Window/Content/btnClose")!.SceneObject);
        Assert.True(Main.canClick);
    }

    [Fact]
    public void A_message_opened_from_the_closing_offer_opens_the_gate_again_when_it_is_closed()
    {
        run.Host.Network.Reachability = Salon.Platform.Services.NetworkReachability.NotReachable;
        Main.OpenAdPanel(run.Engine.CreateObject("someItem"));
        run.Run(1f);
        var offerClose = Main.pnlAd!.Transform.Find("Window/Content/btnClose")!.SceneObject;
        run.Tap(offerClose);
        // The offer shrinks away only after a fifth of a second: its watch button still takes a quick second tap.
        run.Tap(run.Object("btnWatch"));
        // The message opened although the offer was already closing. Unlike in the test above, no
        // open panel remains under it, so closing the message must open the gate.
        Assert.Equal(1f, Main.pnlNonet!.Transform.LocalScale.X);
        run.Run(1f);
        Assert.Equal(0f, Main.pnlAd.Transform.LocalScale.X);

        run.Tap(Main.pnlNonet.Transform.Find("Window/Content/btnClose")!.SceneObject);
        Assert.True(Main.canClick);
    }

    [Fact]
    public void Esc_closes_the_message_then_the_offer_beneath_it_and_only_then_opens_the_gate_and_then_asks_whether_to_go_home()
    {
        run.Host.Network.Reachability = Salon.Platform.Services.NetworkReachability.NotReachable;
        Main.OpenAdPanel(run.Engine.CreateObject("someItem"));
        run.Run(1f);
        run.Tap(run.Object("btnWatch"));
        run.Run(1f);

        run.Host.PressBack();
        Assert.False(Main.canClick);
        Assert.True(run.Engine.Audio.IsPlaying("click"));
        // No time runs between the two presses, so the second must reach the offer while the
        // message is still on its way out. A closing panel no longer counts as the top one.
        run.Host.PressBack();
        Assert.True(Main.canClick);
        run.Run(0.5f);
        Assert.Equal(0f, Main.pnlNonet!.Transform.LocalScale.X);
        Assert.Equal(0f, Main.pnlAd!.Transform.LocalScale.X);

        // With nothing left open, Esc asks whether to go home; its second press answers no.
        run.Host.PressBack();
        // The question is a panel like the others: it becomes the top panel and closes the gate,
        // until the next press dismisses it and the scene stays as it was.
        Assert.Same(Main.pnlGoHome, Main.TopPanel);
        Assert.False(Main.canClick);
        run.Run(0.5f);
        run.Host.PressBack();
        Assert.Null(Main.TopPanel);
        Assert.True(Main.canClick);
        Assert.False(Main.modeSelected);
        Assert.Equal("GamePlay", run.Engine.Scenes.Current);
    }

    [Theory]
    [InlineData("pnlAd")]
    [InlineData("pnlAdsOff")]
    [InlineData("pnlFinish")]
    public void Esc_closes_an_open_panel_as_its_close_button_does(string name)
    {
        // Looked up by object name, since attribute arguments must be constants and cannot hold a
        // panel.
        var panel = run.Object(name);
        Main.OpenPopUp(panel);
        run.Run(1f);
        run.Host.PressBack();
        // The gate opens with the press itself; the panel needs its 0.2 s, which the half second
        // below covers.
        Assert.True(Main.canClick);
        run.Run(0.5f);
        Assert.Equal(0f, panel.Transform.LocalScale.X);
    }

    [Fact]
    public void Esc_leaves_a_panel_open_while_the_loading_overlay_holds_the_gate()
    {
        Main.OpenPopUp(Main.pnlAd);
        // The overlay is shown over a panel that is already open, so two things hold the gate and
        // the back key must not release either.
        Main.ShowLoading();
        run.Run(1f);
        run.Host.PressBack();
        // Longer than the 0.2 s a closing panel takes, so a full scale here means that the press
        // was ignored and not merely slow to show.
        run.Run(0.5f);
        Assert.Equal(1f, Main.pnlAd!.Transform.LocalScale.X);
        Assert.False(Main.canClick);
    }

    [Fact]
    public void A_button_squash_goes_to_wide_and_low_then_back()
    {
        var button = Main.btnHome!.Transform;
        var rest = button.LocalScale;
        Main.BtnClickAnim(button);
        // The widest point comes at 0.2 s, 1.1 wide and 0.8 high; by 0.35 s the button is back at
        // exactly 1 by 1, with a depth scale of 0.
        run.Run(0.2f);
        Assert.Equal(1.1f, button.LocalScale.X, 2);
        Assert.Equal(0.8f, button.LocalScale.Y, 2);
        run.Run(0.15f);
        Assert.Equal((1f, 1f, 0f), (button.LocalScale.X, button.LocalScale.Y, button.LocalScale.Z));
        _ = rest;
    }

    [Fact]
    public void Task_feedback_plays_its_clip_shakes_the_camera_and_buzzes_only_with_vibrations_on()
    {
        var camera = run.Engine.MainCamera!.Transform;
        var rest = camera.LocalPosition;
        Main.PlayTaskParticles();
        run.Step();
        Assert.Contains(run.Engine.Audio.Playing, p => p.ClipName == "taskCompletion" && p.OneShot);
        Assert.Equal(1, run.Haptics.CountOf(Salon.Platform.Services.HapticPreset.Medium));
        // The shake is caught after one step, and 0.2 s later the camera must be exactly where it
        // was, so repeated shakes cannot make it drift.
        Assert.NotEqual(rest, camera.LocalPosition);
        run.Run(0.2f);
        Assert.Equal(rest, camera.LocalPosition);

        // A setting of 2 counts as vibrations off. The haptics count adds up over the run, so a
        // total still at 1 means that the second call did not buzz.
        Salon.Game.Shared.GlobalValues.vibrations = 2;
        Main.PlayTaskParticles();
        Assert.Equal(1, run.Haptics.CountOf(Salon.Platform.Services.HapticPreset.Medium));
    }

    [Fact]
    public void The_haptics_switch_flips_for_the_run_without_touching_the_stored_setting()
    {
        Main.ToggleHaptics();
        // The switch acts on the haptics service, while the stored setting keeps its value of 1
        // and so does not tell whether the switch is off.
        Assert.False(run.Haptics.Enabled);
        Assert.Equal(1, Salon.Game.Shared.GlobalValues.vibrations);
        Main.ToggleHaptics();
        Assert.True(run.Haptics.Enabled);
    }
}

/// <summary>Counted freestyle actions: every fifth shows the loading overlay.</summary>
public sealed class CountedActionTests : IDisposable
{
    private SceneObject overlay = null!;
    private readonly GameDriver run;

    /// <summary>
    /// The callback creates the overlay, hides it and hands it to MainScript as its loading object,
    /// so the tests can read its active state directly.
    /// </summary>
    public CountedActionTests() => run = GameDriver.Gameplay(extend: stages =>
    {
        var (engine, main) = (stages.Shell.Engine, stages.Shell.Main);
        overlay = engine.CreateObject("LoadingOverlay");
        overlay.SetActive(false);
        main.loading = overlay;
    });

    public void Dispose() => run.Dispose();

    [Fact]
    public void The_fifth_action_shows_the_overlay_and_starts_the_count_again()
    {
        // Calls one to four only raise the count; the fifth shows the overlay and sets the count
        // back to 0 instead of leaving it at 5.
        for (int i = 1; i <= 4; i++)
        {
            run.Main.AdBtnClicked();
            Assert.False(overlay.ActiveSelf);
            Assert.Equal(i, run.Main.AdClickCount);
        }
        run.Main.AdBtnClicked();
        Assert.True(overlay.ActiveSelf);
        Assert.Equal(0, run.Main.AdClickCount);

        // The overlay is hidden by hand so that a second showing can be seen. Calls six to nine
        // leave it hidden and the tenth shows it, which proves that the cycle repeats.
        overlay.SetActive(false);
        for (int i = 0; i < 4; i++) run.Main.AdBtnClicked();
        Assert.False(overlay.ActiveSelf);
        run.Main.AdBtnClicked();
        Assert.True(overlay.ActiveSelf);
    }
}
