/*
 * Checks the consent form and the adverts by the draw commands they produce, without comparing
 * pixels. Overlays and the local Words function run AdvertDrawing into a FrameDrawList, and the
 * tests compare the text commands at normal and larger sizes. The consent tests start a game with
 * the text size already saved, wait for the form and, in one case, tap it; the advert test needs
 * only a HeadlessHost. Font sizes are compared as ratios, because the form's own scale may change
 * along with the text size.
 */
using System.Numerics;
using Salon.Game.Shared;
using Salon.Host.Drawing;
using Salon.Platform.Ads;
using Salon.Platform.Graphics;
using Salon.Platform.Hosting;
using Salon.Tests.Driving;
using static Salon.Tests.Menus.PanelGeometry;

namespace Salon.Tests.Host;

/// <summary>
/// The advert network's words at the player's text size: the consent form laid out again for larger words, inside
/// the smallest window, answered where it is drawn; the adverts' words larger with it.
/// </summary>
public sealed class AdvertTextSizeTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "salon-advert-text-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The folder is made before any game starts, so the plain recursive delete in Dispose always
    /// has something to delete.
    /// </summary>
    public AdvertTextSizeTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>The game from its first start, the consent form put to the player, at a text size and a screen size (always the game's upright shape).</summary>
    private GameDriver ConsentAsked(int percent, int width, int height)
    {
        var run = GameDriver.Game(new RunSetup
        {
            DataFolder = folder, Width = width, Height = height,
            BeforeStart = host =>
            {
                // Both settings go in before the game starts: the first makes it ask for consent,
                // the second fixes the text size the form is laid out with.
                host.AdSettings.ConsentRequired = true;
                host.Services.Preferences.SetInt("textSize", percent);
            },
        });
        run.WaitUntil("the consent form", () => run.Host.Consent.FormOpen);
        // The form can count as open before it has settled, so half a second passes before
        // anything is measured or tapped.
        run.Run(0.5f);
        return run;
    }

    /// <summary>
    /// Gives a 4 by 4 texture carrying the requested name, so a test needs no art files and can
    /// still pick out a picture by its texture's name.
    /// </summary>
    private static Sprite Art(string name) => new(new Texture(4, 4, name: name), name);

    private static List<DrawCommand> Overlays(GameDriver run)
    {
        var list = new FrameDrawList();
        var screen = run.Engine.Screen;
        new AdvertDrawing(Art).AddTo(list, run.Host.Ads, run.Host.Consent, screen.Width, screen.Height, run.Engine.TextScale);
        return list.Commands.ToList();
    }

    /// <summary>
    /// Single makes the test fail when no text, or more than one, begins with these words, so a
    /// start must be unique among everything drawn.
    /// </summary>
    private static TextCommand WordsOf(List<DrawCommand> commands, string start) =>
        commands.Single(c => c.Kind == DrawCommandKind.Text && c.Text.Value.StartsWith(start, StringComparison.Ordinal)).Text;

    [Theory]
    [InlineData(TextSizes.Large, 396, 704)]
    [InlineData(TextSizes.Larger, 396, 704)]
    [InlineData(TextSizes.Larger, 1080, 1920)]
    [InlineData(TextSizes.Larger, 540, 960)]
    public void The_consent_form_is_laid_out_again_for_larger_words_and_stays_inside_the_window(int percent, int width, int height)
    {
        List<DrawCommand> normal;
        // The normal-sized run is closed before the larger one starts, because both use the same
        // data folder. Only its draw commands are kept for comparison.
        using (var run = ConsentAsked(TextSizes.Normal, width, height)) normal = Overlays(run);
        using var larger = ConsentAsked(percent, width, height);
        var drawn = Overlays(larger);
        float scale = percent / 100f;
        // The expected boxes come from the layout and the commands from the drawing, so the test
        // also ties the two together.
        var form = OverlayLayout.ConsentForm(width, height, scale);
        var screen = new RectangleF(0, 0, width, height);

        Assert.True(Inside(form.Window, screen), "the window is inside the screen");
        var parts = new[] { ("title", form.Title), ("words", form.Body), ("consent", form.Agree), ("decline", form.Decline) };
        foreach (var (name, box) in parts) Assert.True(Inside(box, form.Window), $"the {name} box is inside the window");
        foreach (var (a, boxA) in parts)
        foreach (var (b, boxB) in parts)
            if (a != b) Assert.False(Overlap(boxA, boxB), $"the {a} and {b} boxes overlap");

        // The window's picture covers the window, top to foot, with no gap where its middle is stretched.
        var window = drawn.Where(c => c.Kind == DrawCommandKind.Picture && c.Picture.Texture?.Name == "ui/ads/consent_window")
            .Select(c => c.Picture.Corners.Bounds).OrderByDescending(r => r.YMax).ToList();
        // Y grows upwards, so sorting by YMax from the largest down puts the top piece first and
        // the foot last. Each piece's lower edge must then meet the next one's upper edge.
        Assert.Equal(form.Window.YMax, window[0].YMax, 2);
        Assert.Equal(form.Window.Y, window[^1].Y, 2);
        for (int i = 1; i < window.Count; i++) Assert.Equal(window[i - 1].Y, window[i].YMax, 2);

        // The buttons' and the title's words at the text size (for the form's own scale); the body as large as its
        // panel has room for, never smaller than normal, the panel grown by the room that size takes.
        float widthGain = form.Scale / OverlayLayout.ConsentForm(width, height, 1f).Scale;
        // The normal size is multiplied by the text scale and by the form's own change of scale.
        // With a scale of 1.5 and a widthGain of 1, a label of size 20 must be drawn at 30.
        foreach (var label in new[] { "Consent", "Do not consent" })
            Assert.Equal(WordsOf(normal, label).FontSize * scale * widthGain, WordsOf(drawn, label).FontSize, 1);
        Assert.True(WordsOf(drawn, "Your privacy").FontSize > WordsOf(normal, "Your privacy").FontSize * widthGain * 1.2f);
        var body = WordsOf(drawn, "Salon stays free");
        var normalBody = WordsOf(normal, "Salon stays free");
        float bodyGain = body.FontSize / (normalBody.FontSize * widthGain);
        // Dividing by widthGain leaves only the growth due to the text size. It must reach at
        // least 1.2 and may stop short of the full scale where the panel has no more room.
        Assert.InRange(bodyGain, 1.2f, scale + 0.001f);
        float areaGain = body.Box.Bounds.Width * body.Box.Bounds.Height
                         / (normalBody.Box.Bounds.Width * normalBody.Box.Bounds.Height * widthGain * widthGain);
        // Letters g times larger take g times the width and g times the height, so the area must
        // grow by g squared: 1.3 times larger letters need 1.69 times the area.
        Assert.True(areaGain >= bodyGain * bodyGain - 0.01f, $"the words' panel grew {areaGain:0.00} times for letters {bodyGain:0.00} times larger");
    }

    [Fact]
    public void At_the_largest_text_the_consent_form_answers_where_its_wider_buttons_are_drawn()
    {
        using var run = ConsentAsked(TextSizes.Larger, 396, 704);
        var drawn = Overlays(run);
        var decline = WordsOf(drawn, "Do not consent").Box.Bounds;
        // Called without a text scale, this gives the button's box at the normal size, the one the
        // tap must fall outside.
        var normal = OverlayLayout.ConsentDeclineButton(396, 704);
        Assert.True(decline.Width > normal.Width * 1.3f, "the decline button widened for its words");

        // Near its left end, where the button at the normal size does not reach.
        var point = new Vector2(decline.X + decline.Width * 0.06f, decline.Y + decline.Height / 2);
        // This makes the tap meaningful: a hit test still using the normal box would miss it. If a
        // button 1.3 times wider keeps its centre, the normal one begins about 11.5% in, beyond
        // the 6% used here.
        Assert.False(normal.Contains(point));
        run.Host.Tap(point);
        run.Run(0.2f);

        Assert.False(run.Host.Consent.FormOpen);
        Assert.True(run.Host.Consent.Declined);
    }

    [Fact]
    public void An_advert_and_a_banner_carry_their_words_at_the_text_size_as_far_as_their_boxes_hold_a_line()
    {
        using var host = new HeadlessHost();
        // Loading takes half a second, so the full second run below finishes both loads and fills
        // in the advert before Show is called on it.
        host.AdSettings.LoadLatency = 0.5f;
        var banner = new BannerView(host.Ads, "banner", AdSize.Banner, AdPosition.Bottom);
        banner.LoadAd(new AdRequest());
        InterstitialAd? advert = null;
        InterstitialAd.Load(host.Ads, "unit", new AdRequest(), (ad, _) => advert = ad);
        host.RunFor(1f);
        advert!.Show();
        host.RunFor(0.5f);

        List<TextCommand> Words(float textScale)
        {
            var list = new FrameDrawList();
            new AdvertDrawing(Art).AddTo(list, host.Ads, host.Services.Consent, 396, 704, textScale);
            return list.Commands.Where(c => c.Kind == DrawCommandKind.Text).Select(c => c.Text).ToList();
        }

        var normal = Words(1f);
        var larger = Words(1.5f);
        // The loop pairs words by index, so both passes must draw the same number of them; the
        // minimum of seven keeps it from passing on a nearly empty list.
        Assert.Equal(normal.Count, larger.Count);
        Assert.True(normal.Count >= 7, $"only {normal.Count} words drawn");
        for (int i = 0; i < normal.Count; i++)
        {
            Assert.Equal(normal[i].Box, larger[i].Box);
            // The size grows by 1.5 but stops at 80% of the box's height, and never falls below
            // normal. A size of 20 in a box 30 high gives min(30, max(20, 24)) = 24; in a box 50
            // high it gives the full 30.
            float wanted = MathF.Min(normal[i].FontSize * 1.5f, MathF.Max(normal[i].FontSize, normal[i].Box.Bounds.Height * 0.8f));
            Assert.Equal(wanted, larger[i].FontSize, 2);
            Assert.True(larger[i].FontSize > normal[i].FontSize, $"\"{normal[i].Value}\" is larger");
        }
    }
}
