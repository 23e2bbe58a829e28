using System.Numerics;
using Salon.Game.Menus;
using Salon.Game.Scenes;
using Salon.Game.Shared;
using Salon.Platform.Ads;
using Salon.Platform.Input;
using Salon.Tests.Ads;
using Salon.Tests.Driving;
using Salon.Tests.Menus;

namespace Salon.Tests.Input;

/// <summary>
/// A press and a release inside one frame (a quick click, a touchpad tap) reach the game in order: the press in that
/// frame, the release in the next, as any other click would.
/// </summary>
public sealed class QuickClickTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "salon-quick-" + Guid.NewGuid().ToString("N"));

    public QuickClickTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static readonly Vector2 At = new(10, 20);

    private static string Seen(PointerState s) => (s.WentDown ? "v" : "") + (s.WentUp ? "^" : "") + (s.Held ? "H" : "_");

    /// <summary>Frames as the backend reports them, and what the game sees frame by frame.</summary>
    [Theory]
    // an ordinary click passes through untouched
    [InlineData("v,h,^,-", "vH,H,^_,_")]
    // a quick click from up to up: a press, then a release
    [InlineData("q,-,-", "vH,^_,_")]
    // two quick clicks in a row keep their order
    [InlineData("q,q,-,-,-", "vH,^_,vH,^_,_")]
    // a quick click and the press of a drag in the same frame: press, release, press
    [InlineData("qh,h,h,^,-", "vH,^_,vH,^_,_")]
    // while held: a release and a press in one frame, then the release
    [InlineData("v,rh,h,^,-", "vH,^_,vH,^_,_")]
    // while held: release, press, release all between two frames
    [InlineData("v,q,-,-,-", "vH,^_,vH,^_,_")]
    public void Changes_of_the_button_come_one_a_frame(string reported, string seen)
    {
        var steps = new PointerSteps();
        var frames = reported.Split(',').Select(r => r switch
        {
            "v" => new PointerState(At, true, true, false),
            "h" => new PointerState(At, false, true, false),
            "^" => new PointerState(At, false, false, true),
            "-" => new PointerState(At, false, false, false),
            "q" => new PointerState(At, true, false, true),
            "qh" or "rh" => new PointerState(At, true, true, true),
            _ => throw new ArgumentException(r),
        }).ToList();
        Assert.Equal(seen.Split(','), frames.Select(f => Seen(steps.Next(f))));
    }

    private GameDriver Menu(int termsAgreed) =>
        GameDriver.Game(new RunSetup { DataFolder = folder, BeforeStart = host => host.Services.Preferences.SetInt("termsAgreed", termsAgreed) }, MainMenuScene.Name);

    [Fact]
    public void A_quick_click_on_the_privacy_ok_accepts_the_terms_and_closes_the_panel()
    {
        using var run = Menu(termsAgreed: 0);
        run.Run(1f);
        var panel = run.Object("pnlPrivacy");
        Assert.True(MenuBackKey.IsOpen(panel));

        run.Host.QuickClick(run.CentreOf("btnOkPrivacy"));
        run.Run(0.6f);

        Assert.Equal(1, GlobalValues.termsAgreed);
        Assert.False(MenuBackKey.IsOpen(panel));
    }

    [Theory]
    [InlineData("btnMusic", "music")]
    [InlineData("btnEffects", "effects")]
    [InlineData("btnVibrations", "vibrations")]
    public void A_quick_click_flips_a_menu_switch(string button, string key)
    {
        using var run = Menu(termsAgreed: 1);
        run.Run(0.3f);
        int before = run.Host.Services.Preferences.GetInt(key, 1);

        run.Host.QuickClick(run.CentreOf(button));
        run.Run(0.3f);
        Assert.Equal(before == 1 ? 0 : 1, run.Host.Services.Preferences.GetInt(key, 1));

        run.Host.QuickClick(run.CentreOf(button));
        run.Run(0.3f);
        Assert.Equal(before, run.Host.Services.Preferences.GetInt(key, 1));
    }

    [Fact]
    public void A_quick_click_answers_the_consent_form()
    {
        using var run = BootPlay.Start(folder, consentRequired: true);
        run.WaitUntil("the consent form", () => run.Host.Consent.FormOpen);
        run.Run(0.5f);
        var screen = run.Engine.Screen;
        var agree = OverlayLayout.ConsentAgreeButton(screen.Width, screen.Height, run.Engine.TextScale);

        run.Host.QuickClick(new Vector2(agree.X + agree.Width / 2, agree.Y + agree.Height / 2));

        Assert.False(run.Host.Consent.FormOpen);
        run.WaitUntil("the advert network to be started", () => run.Host.Ads.InitializeCalls == 1);
    }
}
