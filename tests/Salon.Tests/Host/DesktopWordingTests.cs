/*
 * Gathers the texts a player can read and fails if one contains a word meant for touch screens.
 * Scene labels come from a headless host with the scene started, overlay texts from the draw list,
 * and the help and README are read directly. They all end in AssertDesktopWording, which searches
 * with the PhoneWords pattern.
 */
using System.Text.RegularExpressions;
using Salon.Game;
using Salon.Game.Content;
using Salon.Host.Drawing;
using Salon.Host.Launching;
using Salon.Game.Scenes;
using Salon.Platform.Ads;
using Salon.Platform.Hosting;
using Salon.Platform.UI;

namespace Salon.Tests.Host;

/// <summary>
/// The game is played with a mouse: nothing the player reads (the scenes' labels, the advert and consent overlays, the
/// help, the README) tells them to tap or to use a finger.
/// </summary>
public sealed partial class DesktopWordingTests
{
    /// <summary>
    /// The folder is also used to find the README, which lies beside it.
    /// </summary>
    private static readonly string Assets = ContentLibrary.FindAssetsFolder();

    /// <summary>
    /// The word boundaries match whole words only, so "tap" is found but "tape" is not. The words
    /// are listed form by form, so a new form has to be added by itself.
    /// </summary>
    [GeneratedRegex(@"\b(tap|taps|tapped|tapping|finger|fingers|fingertip|swipe|swiping|pinch|touchscreen|this device)\b",
        RegexOptions.IgnoreCase)]
    private static partial Regex PhoneWords();

    /// <summary>
    /// A new scene is checked only once its name is added here.
    /// </summary>
    public static TheoryData<string> Scenes() =>
        new(BootScene.Name, MainMenuScene.Name, LoadingScene.Name, GamePlayScene.Name, AlbumScene.Name);

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_label_of_a_scene_speaks_of_clicking_not_tapping(string scene)
    {
        using var host = new HeadlessHost(e => SalonGame.Setup(e, Assets));
        host.Start(scene);
        host.Step(2);

        // Hidden panels count too: they are the ones that open later.
        var labels = host.Engine.AllObjects()
            .Select(o => o.GetBehaviour<Text>())
            .Where(t => t is not null && t.Value.Length > 0)
            .Select(t => t!.Value)
            .ToList();

        Assert.All(labels, AssertDesktopWording);
    }

    [Fact]
    public void The_adverts_and_the_consent_form_speak_of_clicking_not_tapping()
    {
        using var host = new HeadlessHost();
        host.AdSettings.LoadLatency = 0.1f;
        host.AdSettings.ConsentRequired = true;
        var consent = host.Consent;
        consent.RequestInfoUpdate(_ => consent.LoadAndShowFormIfRequired(_ => { }));
        var banner = new BannerView(host.Ads, "unit", AdSize.Banner, AdPosition.Top);
        banner.LoadAd(new AdRequest());
        // Filled in by the load callback during the run below, and asserted before use.
        RewardedAd? rewarded = null;
        RewardedAd.Load(host.Ads, "unit", new AdRequest(), (ad, _) => rewarded = ad);
        host.RunFor(1f);
        Assert.True(consent.IsOpen);
        Assert.NotNull(rewarded);
        rewarded.Show(_ => { });

        var list = new FrameDrawList();
        list.Build(host.Engine);
        // No art is supplied, since only the text commands are read.
        new AdvertDrawing(_ => null).AddTo(list, host.Ads, consent, 1080, 1920);
        var words = list.Commands.Where(c => c.Kind == DrawCommandKind.Text).Select(c => c.Text.Value).ToList();

        // Assert.All passes on an empty list, so this first makes sure that a longer consent text
        // was really drawn.
        Assert.Contains(words, w => w.Contains("consent", StringComparison.OrdinalIgnoreCase) && w.Length > 40);
        Assert.All(words, AssertDesktopWording);
    }

    [Fact]
    public void The_help_speaks_of_the_mouse() => AssertDesktopWording(CommandLine.Usage);

    [Fact]
    public void The_readme_speaks_of_clicking_not_tapping()
    {
        var readme = File.ReadAllText(Path.Combine(Path.GetDirectoryName(Assets)!, "README.md"));
        // Image links and their file names are not read as prose.
        var prose = Regex.Replace(readme, @"<img[^>]*>|\([^)]*\.png\)", "");

        AssertDesktopWording(prose);
    }

    /// <summary>
    /// The failure message shows the first word found and the whole text around it.
    /// </summary>
    private static void AssertDesktopWording(string text)
    {
        var match = PhoneWords().Match(text);
        Assert.False(match.Success, $"'{match.Value}' in: {text}");
    }
}
