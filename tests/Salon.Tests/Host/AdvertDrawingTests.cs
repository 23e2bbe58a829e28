/*
 * Checks which draw commands AdvertDrawing adds for banners, full-screen adverts and the consent
 * form. A test brings one of them up on a headless host, runs the host past the load delay, and
 * calls Draw, which builds the engine's list and adds the overlays to it. The checks then pick
 * commands by kind, texture name or text, and compare their corners with OverlayLayout for the
 * same W and H. The order of the commands counts too, since later ones lie on top.
 */
using System.Numerics;
using Salon.Host.Drawing;
using Salon.Platform.Ads;
using Salon.Platform.Graphics;
using Salon.Platform.Hosting;

namespace Salon.Tests.Host;

public sealed class AdvertDrawingTests : IDisposable
{
    private const int W = 1080, H = 1920;

    private readonly HeadlessHost host = new();
    private readonly FrameDrawList list = new();
    /// <summary>
    /// Names for which Art gives null. A test adds to it before calling Draw.
    /// </summary>
    private readonly HashSet<string> missingArt = new();

    /// <summary>
    /// Half a second, so the one-second runs in the tests are long enough for a load to finish.
    /// </summary>
    public AdvertDrawingTests() => host.AdSettings.LoadLatency = 0.5f;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Makes a tiny texture that carries the requested name, so the tests can tell pictures apart
    /// by name without reading art from disk.
    /// </summary>
    private Sprite? Art(string name) => missingArt.Contains(name) ? null : new Sprite(new Texture(4, 4, name: name), name);

    /// <summary>
    /// Build comes first so that the overlays follow the game's own commands. ToList copies the
    /// result, so commands kept from an earlier Draw survive when the same list is built again.
    /// </summary>
    private List<DrawCommand> Draw()
    {
        list.Build(host.Engine);
        new AdvertDrawing(Art).AddTo(list, host.Ads, host.Services.Consent, W, H);
        return list.Commands.ToList();
    }

    /// <summary>
    /// A picture without a texture appears as "plain", which is how a test recognises a plain
    /// coloured area.
    /// </summary>
    private static IEnumerable<string> Pictures(IEnumerable<DrawCommand> commands) =>
        commands.Where(c => c.Kind == DrawCommandKind.Picture).Select(c => c.Picture.Texture?.Name ?? "plain");

    private static IEnumerable<string> Words(IEnumerable<DrawCommand> commands) =>
        commands.Where(c => c.Kind == DrawCommandKind.Text).Select(c => c.Text.Value);

    /// <summary>
    /// Single throws when the picture is missing and also when it is drawn twice.
    /// </summary>
    private static DrawCommand PictureOf(IEnumerable<DrawCommand> commands, string name) =>
        commands.Single(c => c.Kind == DrawCommandKind.Picture && c.Picture.Texture?.Name == name);

    /// <summary>
    /// Two opposite corners are enough for an upright rectangle.
    /// </summary>
    private static bool Inside(RectangleF outer, ScreenQuad quad) =>
        outer.Contains(quad.BottomLeft) && outer.Contains(quad.TopRight);

    /// <summary>
    /// Starts the load, runs the host for a second so that the callback arrives, and returns what
    /// it delivered. A failed load leaves null and throws here, before a test can go on without an
    /// advert.
    /// </summary>
    private T Loaded<T>(Action<Action<T?, AdError?>> load) where T : FullScreenAd
    {
        T? advert = null;
        load((ad, _) => advert = ad);
        host.RunFor(1f);
        return advert ?? throw new InvalidOperationException("The advert did not load.");
    }

    [Fact]
    public void Nothing_is_drawn_while_no_advert_or_form_is_up()
    {
        // Covers two cases: a banner that has loaded but is hidden, and one that was placed
        // without ever being loaded.
        var hidden = new BannerView(host.Ads, "hidden", AdSize.Banner, AdPosition.Top);
        hidden.LoadAd(new AdRequest());
        host.RunFor(1f);
        hidden.Hide();
        new BannerView(host.Ads, "never loaded", AdSize.Banner, AdPosition.Bottom);

        Assert.Empty(Draw());
    }

    [Theory]
    [InlineData("banner", "ui/ads/ad_banner_320x50")]
    [InlineData("smart", "ui/ads/ad_banner_728x90")]
    [InlineData("medium rectangle", "ui/ads/ad_mrec_300x250")]
    public void A_banner_on_screen_is_a_house_advert_marked_Ad_where_the_layout_puts_it(string size, string art)
    {
        var adSize = size switch { "banner" => AdSize.Banner, "smart" => AdSize.SmartBanner, _ => AdSize.MediumRectangle };
        var banner = new BannerView(host.Ads, "unit", adSize, AdPosition.Bottom);
        banner.LoadAd(new AdRequest());
        host.RunFor(1f);

        var commands = Draw();

        var rect = OverlayLayout.Banner(adSize, AdPosition.Bottom, W, H);
        Assert.Equal(ScreenQuad.FromRect(rect), PictureOf(commands, art).Picture.Corners);
        Assert.Contains("Ad", Words(commands));
        // The words, too, must stay within the banner's rectangle.
        Assert.All(commands.Where(c => c.Kind == DrawCommandKind.Text), c => Assert.True(Inside(rect, c.Text.Box)));
    }

    [Fact]
    public void A_full_screen_advert_covers_the_game_with_its_close_button_on_top()
    {
        // The canvas is empty and must add no command: commands[0] below has to be the advert's
        // backdrop.
        host.Engine.CreateObject("canvas").AddBehaviour<Salon.Platform.UI.Canvas>();
        var advert = Loaded<InterstitialAd>(done => InterstitialAd.Load(host.Ads, "unit", new AdRequest(), done));
        advert.Show();

        var commands = Draw();

        // The plain backdrop comes first and covers the whole screen; the close button is the last
        // picture, so no other picture can hide it.
        Assert.Equal("plain", Pictures(commands).First());
        Assert.Equal(ScreenQuad.FromRect(new RectangleF(0, 0, W, H)), commands[0].Picture.Corners);
        Assert.Equal("ui/ads/ad_close", Pictures(commands).Last());
        Assert.Equal(ScreenQuad.FromRect(OverlayLayout.CloseButton(W, H)), PictureOf(commands, "ui/ads/ad_close").Picture.Corners);
        Assert.Contains("Ad", Words(commands));
        Assert.True(Inside(OverlayLayout.AdCard(W, H), PictureOf(commands, "ui/ads/ad_fullscreen").Picture.Corners));
        Assert.DoesNotContain("ui/ads/ad_countdown", Pictures(commands));
    }

    /// <summary>
    /// After 1.25 s the countdown reads 4, and by 5.25 s the reward is earned. That fits five
    /// seconds rounded up: 5 - 1.25 = 3.75, shown as 4.
    /// </summary>
    [Fact]
    public void A_rewarded_advert_counts_down_the_seconds_to_its_reward()
    {
        var advert = Loaded<RewardedAd>(done => RewardedAd.Load(host.Ads, "unit", new AdRequest(), done));
        advert.Show(_ => { });
        host.RunFor(1.25f);

        var counting = Draw();
        host.RunFor(4f);
        var earned = Draw();

        Assert.Contains("ui/ads/ad_countdown", Pictures(counting));
        Assert.Contains("4", Words(counting));
        Assert.Contains("Watch to the end for your reward", Words(counting));
        Assert.True(advert.RewardEarned);
        Assert.DoesNotContain("ui/ads/ad_countdown", Pictures(earned));
        Assert.Contains("Reward earned! Close the advert", Words(earned));
    }

    [Fact]
    public void The_consent_form_shows_its_two_answers_where_the_pointer_finds_them()
    {
        // Set before the update is requested, because the answer to that request decides whether a
        // form is needed. The form is asked for only inside the callback, once the update is done.
        host.AdSettings.ConsentRequired = true;
        var consent = host.Services.Consent!;
        consent.RequestInfoUpdate(_ => consent.LoadAndShowFormIfRequired(_ => { }));
        host.RunFor(1f);
        Assert.True(consent.IsOpen);

        var commands = Draw();

        Assert.Equal(ScreenQuad.FromRect(OverlayLayout.ConsentWindow(W, H)), PictureOf(commands, "ui/ads/consent_window").Picture.Corners);
        var agree = commands.Single(c => c.Kind == DrawCommandKind.Text && c.Text.Value == "Consent").Text;
        var decline = commands.Single(c => c.Kind == DrawCommandKind.Text && c.Text.Value == "Do not consent").Text;
        // The text boxes equal the layout's button rectangles in full, so the words and the
        // buttons cannot drift apart.
        Assert.Equal(ScreenQuad.FromRect(OverlayLayout.ConsentAgreeButton(W, H)), agree.Box);
        Assert.Equal(ScreenQuad.FromRect(OverlayLayout.ConsentDeclineButton(W, H)), decline.Box);
        Assert.Equal(ScreenQuad.FromRect(OverlayLayout.ConsentAgreeButton(W, H)), PictureOf(commands, "ui/buttons/btn_wide_teal").Picture.Corners);

        // Answering closes the form, so the next Draw has nothing left to add.
        host.AnswerConsentForm(agree: true);

        Assert.Equal(ConsentStatus.Obtained, consent.Status);
        Assert.Empty(Draw());
    }

    [Fact]
    public void The_consent_buttons_lie_inside_the_window_one_above_the_other()
    {
        var window = OverlayLayout.ConsentWindow(W, H);
        var agree = OverlayLayout.ConsentAgreeButton(W, H);
        var decline = OverlayLayout.ConsentDeclineButton(W, H);

        Assert.True(window.Contains(new Vector2(agree.X, agree.Y)) && window.Contains(new Vector2(agree.XMax, agree.YMax)));
        Assert.True(window.Contains(new Vector2(decline.X, decline.Y)) && window.Contains(new Vector2(decline.XMax, decline.YMax)));
        // Y grows upwards here, so decline lies below agree. The strict comparison keeps a gap
        // between them, and no point belongs to both.
        Assert.True(decline.YMax < agree.Y);
    }

    [Fact]
    public void Missing_advert_art_is_drawn_as_plain_colour()
    {
        missingArt.Add("ui/ads/ad_fullscreen");
        var advert = Loaded<InterstitialAd>(done => InterstitialAd.Load(host.Ads, "unit", new AdRequest(), done));
        advert.Show();

        var commands = Draw();

        // Picture 0 is the backdrop, so the card is picture 1. It has no texture, but its colour
        // must not be fully transparent, or the advert would have no visible card.
        var card = commands.Where(c => c.Kind == DrawCommandKind.Picture).ElementAt(1).Picture;
        Assert.Null(card.Texture);
        Assert.True(card.Colour.A > 0);
        Assert.Contains("Ad", Words(commands));
    }
}
