/*
 * Measures text against its box with the real font, so a translation that grows too long fails
 * here. Metrics loads the catalogues and the font; the scene test then walks the labels of running
 * games, while the advert test collects the text commands drawn for adverts and the consent form.
 * Both pass each wording to TextLayout.Fit and gather the failures, so one run reports them
 * together. The chosen language is static state shared through Words, so it is set before any
 * wording is read and put back to English before the final assertion. A last test finds labels
 * whose words come from no key.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Salon.Game;
using Salon.Game.Scenes;
using Salon.Host.Drawing;
using Salon.Host.Window;
using Salon.Platform.Ads;
using Salon.Platform.Core;
using Salon.Platform.Graphics;
using Salon.Platform.Hosting;
using Salon.Platform.Languages;
using Salon.Platform.UI;
using Salon.Tests.Driving;

namespace Salon.Tests.Languages;

/// <summary>
/// Every label of every scene, and every word the adverts and the consent form show, read in every language at the
/// smallest window the game opens, at each text size: each fits its box, at its size or shrunk no further than
/// it may be, words whole.
/// </summary>
public sealed class TextFitTests
{
    private static readonly int Width = (int)WindowMinimum.Width, Height = (int)WindowMinimum.Height;
    /// <summary>
    /// The smaller of the two ratios keeps the whole reference canvas inside the window.
    /// Multiplying a canvas size by it gives pixels, the unit the boxes and font sizes are compared
    /// in.
    /// </summary>
    private static readonly float CanvasScale = MathF.Min(Width / Canvas.ReferenceWidth, Height / Canvas.ReferenceHeight);

    /// <summary>Keys one label shows in turn: a label showing one of them is laid out with each.</summary>
    private static readonly string[][] Turns =
    [
        ["privacy.adverts_on", "privacy.adverts_declined", "privacy.adverts_unanswered", "privacy.form_unavailable"],
        ["unlock.connection_lost", "unlock.ad_not_available"],
        ["unlock.offer", "unlock.offer_star"],
        ["unlock.adverts_off", "unlock.adverts_off_star"],
        ["facial.lay_mask", "facial.peel_mask"],
    ];

    // Numbers, counts and percentages carry no words to translate.
    private static readonly Regex Figures = new(@"^[\d\s/%.,:\u00a0]*$");

    /// <summary>
    /// Factors on the normal text size: 1.25 is reported as 125 percent in the failure messages.
    /// </summary>
    public static TheoryData<float> TextSizes() => new(1f, 1.25f, 1.5f);

    [Theory]
    [MemberData(nameof(TextSizes))]
    public void Every_label_of_every_scene_fits_its_box_in_every_language(float textSize)
    {
        // Metrics also loads the catalogues that Words.Get reads, so it comes before any wording
        // is asked for.
        var metrics = Metrics();
        var problems = new List<string>();
        foreach (var scene in SalonGame.SceneNames)
        {
            // The gameplay scene is entered through its own driver method. Each game is disposed
            // at the end of its turn in the loop, before the next scene starts.
            using var run = scene == GamePlayScene.Name
                ? GameDriver.Gameplay(Smallest())
                : GameDriver.Game(Smallest(), scene);
            // Set before the half second of running, so the labels have had frames at this text
            // size when their boxes and drawn sizes are read.
            run.Engine.TextScale = textSize;
            run.Run(0.5f);
            // Inactive labels count too, otherwise panels that start closed would go unmeasured.
            foreach (var text in run.Engine.FindAll<Text>(includeInactive: true))
                foreach (var (what, words) in Wordings(text))
                    foreach (var language in Language.All)
                    {
                        // The language has to be chosen before words() is called below, because
                        // the function looks its text up at that moment.
                        Words.Choose(language);
                        var box = UiLayout.Size(text.SceneObject) * CanvasScale;
                        float size = text.DrawnSize * CanvasScale;
                        var shown = words();
                        // The floor for shrinking comes from FontSize, while the first size tried
                        // comes from DrawnSize. Both are scaled to pixels, as the box is.
                        float least = TextLayout.LeastSize(text.FontSize * CanvasScale, CanvasScale);
                        var fitted = TextLayout.Fit(shown, box.X, box.Y, size, least, metrics.Measure);
                        if (!fitted.Fits) problems.Add($"{scene}: {PathOf(text.SceneObject)} {what} in {language.Code} at {textSize:P0}: \"{shown}\"");
                    }
            // Restored after each scene, so the next game is not started in the last language of
            // the list.
            Words.Choose(Language.English);
        }
        Assert.True(problems.Count == 0, $"{problems.Count} texts do not fit:\n" + string.Join("\n", problems));
    }

    [Theory]
    [MemberData(nameof(TextSizes))]
    public void The_adverts_and_the_consent_form_fit_their_boxes_in_every_language(float textSize)
    {
        var metrics = Metrics();
        var problems = new List<string>();
        foreach (var language in Language.All)
        {
            Words.Choose(language);
            // The smallest window is joined by a portrait and a landscape screen, since the advert
            // layout is given the width and height.
            foreach (var (width, height) in new[] { (Width, Height), (1080, 1920), (1920, 1080) })
            {
            var words = AdvertWords(width, height, language, textSize);
            var shown = words.Select(w => w.Value).ToHashSet();
            // Guards the check below against passing on words that never appeared: each key's text
            // must be among those drawn at this screen size and in this language.
            foreach (var key in new[] { "ad.tag", "ad.tagline_1", "ad.tagline_2", "ad.tagline_3", "ad.button_1", "ad.button_2", "ad.button_3",
                         "ad.watch_to_end", "ad.reward_earned", "consent.title", "consent.text", "consent.agree", "consent.decline" })
                Assert.True(shown.Contains(Words.Get(key)), $"{key} was never drawn in {language.Code}");
            foreach (var text in words)
            {
                // Drawn at the text size already, laid out for it.
                var fitted = TextLayout.Fit(text.Value, text.Box.Width, text.Box.Height, text.FontSize, text.ShrinksTo, metrics.Measure);
                if (!fitted.Fits) problems.Add($"advert words in {language.Code} at {width}x{height}, {textSize:P0}: \"{text.Value}\"");
            }
            }
        }
        Words.Choose(Language.English);
        // The same words can be drawn in several frames, and Distinct lists such a failure once.
        Assert.True(problems.Count == 0, $"{problems.Count} texts do not fit:\n" + string.Join("\n", problems.Distinct()));
    }

    /// <summary>
    /// A label passes if it has a key, if its value is only figures and separators such as "3/10"
    /// or "40%", or if IsNamed lists it as made by the game. Any other label would stay the same in
    /// every language.
    /// </summary>
    [Fact]
    public void Every_label_with_words_shows_a_key()
    {
        var bare = new List<string>();
        foreach (var scene in SalonGame.SceneNames)
        {
            using var run = scene == GamePlayScene.Name ? GameDriver.Gameplay(Smallest()) : GameDriver.Game(Smallest(), scene);
            run.Run(0.5f);
            foreach (var text in run.Engine.FindAll<Text>(includeInactive: true))
                if (text.Key.Length == 0 && !Figures.IsMatch(text.Value) && !IsNamed(text))
                    bare.Add($"{scene}: {PathOf(text.SceneObject)} \"{text.Value}\"");
        }
        Assert.True(bare.Count == 0, "labels whose words no language has:\n" + string.Join("\n", bare));
    }

    private static RunSetup Smallest() => new() { Width = Width, Height = Height };

    private static FontMetrics Metrics()
    {
        // Loading comes first because the font is read for the characters found in the loaded
        // texts.
        Words.Load(Path.Combine(GameDriver.Assets, "languages"));
        return FontMetrics.Read(Path.Combine(GameDriver.Assets, "fonts", "Comfortaa-Bold.ttf"), FontSizes.Codepoints(Words.AllTexts()));
    }

    /// <summary>Labels that show names or dates made by the game rather than a key: the language chooser, photo counts and dates.</summary>
    private static bool IsNamed(Text text) => text.SceneObject.Transform.Parent?.SceneObject.Name == "btnLanguage"
        || text.SceneObject.Name is "PhotoCount" or "Caption" or "PhotoCaption";

    /// <summary>What a label may show, each with what it is: its key and the keys it shows in turn, or the words made for it.</summary>
    private static IEnumerable<(string What, Func<string> Words)> Wordings(Text text)
    {
        if (text.Key.Length > 0)
        {
            // A key found in one of the Turns rows brings that whole row with it, so the label is
            // tried with texts it is not showing now. A key in no row is tried alone.
            var keys = Turns.FirstOrDefault(t => t.Contains(text.Key)) ?? [text.Key];
            // Yields a function rather than a string, so the same entry can be read again after
            // each change of language.
            foreach (var key in keys) yield return (key, () => Words.Get(key));
            yield break;
        }
        if (text.SceneObject.Transform.Parent?.SceneObject.Name == "btnLanguage")
        {
            foreach (var language in Language.All) yield return ("the name of " + language.Code, () => language.NativeName);
            yield break;
        }
        switch (text.SceneObject.Name)
        {
            case "PhotoCount":
                // In Polish 1, 3 and 888 take the three plural forms, and 888 also tests a
                // three-digit width.
                foreach (int count in new[] { 1, 3, 888 }) yield return ($"album.count {count}", () => Words.Count("album.count", count));
                break;
            case "Caption" or "PhotoCaption":
                for (int month = 1; month <= 12; month++)
                {
                    // Every month is tried because the month names differ in length, and day 28
                    // gives a two-digit day. The name is built once, but Caption is read inside
                    // the function, under the language chosen by then.
                    var taken = new Salon.Game.Album.PhotoName(new DateTime(2027, month, 28, 23, 59, 0), 1);
                    yield return ($"a photo of month {month.ToString(CultureInfo.InvariantCulture)}", () => taken.Caption);
                }
                break;
        }
    }

    private static string PathOf(SceneObject o)
    {
        var names = new List<string>();
        // Climbs from the label to the root, then reverses, so the path reads from the root down.
        for (var at = o.Transform; at is not null; at = at.Parent) names.Add(at.SceneObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }

    /// <summary>
    /// The words of every advert the network shows (banner, interstitials, the rewarded countdown and reward) and of the
    /// consent form, at a text size.
    /// </summary>
    private static List<TextCommand> AdvertWords(int width, int height, Language language, float textSize)
    {
        using var host = new HeadlessHost(screenWidth: width, screenHeight: height);
        // Chosen after the host is made, so the choice holds even if making the host sets a
        // language.
        Words.Choose(language);
        // Shorter than the half second run after each load, so the advert has arrived before it is
        // shown or drawn.
        host.AdSettings.LoadLatency = 0.1f;
        var list = new FrameDrawList();
        // Every picture is a 4 by 4 texture, because only the text commands are collected.
        var drawing = new AdvertDrawing(name => new Sprite(new Texture(4, 4, name: name), name));
        var words = new List<TextCommand>();
        // Adds the advert and consent drawing to the engine's own draw list and copies out the
        // text commands. It must be called while the thing to be measured is on screen.
        void Draw()
        {
            list.Build(host.Engine);
            drawing.AddTo(list, host.Ads, host.Services.Consent, width, height, textSize);
            words.AddRange(list.Commands.Where(c => c.Kind == DrawCommandKind.Text).Select(c => c.Text));
        }

        foreach (var size in new[] { AdSize.Banner, AdSize.MediumRectangle, AdSize.SmartBanner })
        {
            var banner = new BannerView(host.Ads, "banner", size, AdPosition.Bottom);
            // Loaded three times because the caller expects all three taglines and all three
            // button texts to have been drawn.
            for (int i = 0; i < 3; i++)
            {
                banner.LoadAd(new AdRequest());
                host.RunFor(0.5f);
                Draw();
            }
            banner.Destroy();
        }
        for (int i = 0; i < 3; i++)
        {
            InterstitialAd? advert = null;
            InterstitialAd.Load(host.Ads, "unit", new AdRequest(), (ad, _) => advert = ad);
            host.RunFor(0.5f);
            // The load callback must have run by now; if no advert came, this line throws and the
            // test fails.
            advert!.Show();
            host.RunFor(0.1f);
            Draw();
            host.Ads.Showing?.Close();
            host.RunFor(0.1f);
        }
        RewardedAd? rewarded = null;
        RewardedAd.Load(host.Ads, "unit", new AdRequest(), (ad, _) => rewarded = ad);
        host.RunFor(0.5f);
        rewarded!.Show(_ => { });
        host.RunFor(0.1f);
        Draw();
        // Drawn once at the start and again 40 seconds later, to catch both the request to watch
        // to the end and the message that the reward is earned.
        host.RunFor(40f);
        Draw();
        host.Ads.Showing?.Close();

        // Consent is switched on only after the adverts are done. The form is requested from
        // inside the update's callback, so it follows the answer to that request.
        host.AdSettings.ConsentRequired = true;
        var consent = host.Services.Consent!;
        consent.RequestInfoUpdate(_ => consent.LoadAndShowFormIfRequired(_ => { }));
        host.RunFor(1f);
        Draw();
        return words;
    }
}
