/*
 * Measures labels of the menu, album and gameplay scenes at the smallest window size, for three
 * text scales and all languages. Each test starts a scene, sets the text scale, runs half a second
 * and then checks where elements sit and how far their words had to shrink. Shrunk does the
 * measuring: it switches the language through the shared Words, refits the label with the real
 * font's metrics and returns a line for each misfit. It puts English back before returning, so
 * position checks made after it are read in English.
 */
using Salon.Game.Looks;
using Salon.Game.Scenes;
using Salon.Host.Drawing;
using Salon.Host.Window;
using Salon.Platform.Core;
using Salon.Platform.Languages;
using Salon.Platform.UI;
using Salon.Tests.Driving;

namespace Salon.Tests.Languages;

/// <summary>
/// Labels whose words run long in some languages, read in every language at every text size in the smallest window:
/// each keeps close to its own size rather than shrinking small, and sits where the art leaves it room.
/// </summary>
public sealed class LongWordsTests
{
    private static readonly int Width = (int)WindowMinimum.Width, Height = (int)WindowMinimum.Height;
    /// <summary>
    /// Pixels per canvas unit. The smaller ratio is taken so the canvas fits both ways: with a
    /// reference of 1080 by 1920, a 540 by 1200 window gives min(0.5, 0.625) = 0.5.
    /// </summary>
    private static readonly float CanvasScale = MathF.Min(Width / Canvas.ReferenceWidth, Height / Canvas.ReferenceHeight);

    public static TheoryData<float> TextSizes() => new(1f, 1.25f, 1.5f);

    [Theory]
    [MemberData(nameof(TextSizes))]
    public void The_menu_buttons_hover_labels_keep_their_size_inside_the_window(float textSize)
    {
        using var run = GameDriver.Game(Smallest(), MainMenuScene.Name);
        // The scale is set on the running engine, so the frames that follow are needed for the
        // scene to lay itself out at the new size before anything is measured.
        run.Engine.TextScale = textSize;
        run.Run(0.5f);
        // Misfits are gathered over all buttons and languages and asserted once at the end, so a
        // failure lists them together instead of stopping at the first.
        var problems = new List<string>();
        foreach (var button in new[] { "btnAlbum", "btnOptions", "btnPrivacy", "btnRate", "btnWeb", "btnExit" })
        {
            var tag = run.Object(button).Transform.Find("Tooltip")!.SceneObject;
            var words = tag.Transform.Find("Words")!.SceneObject.GetBehaviour<Text>()!;
            // The tag as drawn holds two lines at the normal size; grown for a larger one, it holds the words on one.
            problems.AddRange(Shrunk(words, least: 0.95f, lines: textSize > 1f ? 1 : 2));
            // These corners are in screen pixels, unlike the canvas units of the caption and
            // notice tests, so they compare directly with the window's width.
            var (left, _, right, _) = UiLayout.ScreenCorners(tag, run.Engine.Screen);
            if (left.X < 0 || right.X > run.Engine.Screen.Width) problems.Add($"{button}'s tag leaves the window at {textSize:P0}");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Theory]
    [MemberData(nameof(TextSizes))]
    public void The_switch_captions_keep_their_size_in_their_columns_clear_of_the_plants(float textSize)
    {
        using var run = GameDriver.Game(Smallest(), MainMenuScene.Name);
        run.Engine.TextScale = textSize;
        run.Run(0.5f);
        var captions = new[] { "MusicCaption", "EffectsCaption", "VibrationsCaption" }
            .Select(name => run.Object(name).GetBehaviour<RectTransform>()!).ToArray();
        // Positions are taken as centres: a caption at 300 that is 200 wide spans 200 to 400.
        var spans = captions.Select(c => (Left: c.AnchoredPosition.X - c.SizeDelta.X / 2f, Right: c.AnchoredPosition.X + c.SizeDelta.X / 2f)).ToArray();
        // Checking the outermost two is enough, because the loop below proves that the captions
        // run from left to right without overlap. The names above therefore have to stay in that
        // order.
        Assert.True(spans[0].Left >= -MainMenuScene.OuterCaptionReach && spans[^1].Right <= MainMenuScene.OuterCaptionReach, "a caption reaches a plant");
        for (int i = 1; i < spans.Length; i++) Assert.True(spans[i].Left >= spans[i - 1].Right, "captions overlap");
        var problems = captions.SelectMany(c => Shrunk(c.SceneObject.GetBehaviour<Text>()!, least: 0.8f, lines: 1)).ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Theory]
    [MemberData(nameof(TextSizes))]
    public void The_web_notice_lays_its_message_address_and_button_inside_the_frame_under_its_awning(float textSize)
    {
        using var run = GameDriver.Game(Smallest(), MainMenuScene.Name);
        run.Engine.TextScale = textSize;
        run.Run(0.5f);
        // The window's dashed frame, under the awning's scalloped edge, in the window's own reference pixels.
        const float frameTop = 118f, frameBottom = -280f;
        // Listed from top to bottom, which the checks below rely on. Y grows upwards, so a lower
        // part has the smaller values.
        var parts = new[] { "Message", "txtLinkAddress", "btnOkLink" }.Select(name => Span(run.Object(name))).ToArray();
        Assert.True(parts[0].Top <= frameTop, $"the message reaches {parts[0].Top}, over the awning's edge");
        // Touching is allowed: a part may start exactly where the one above ends. With the top of
        // the first and the bottom of the last checked against the frame, this keeps the middle
        // part inside as well.
        for (int i = 1; i < parts.Length; i++) Assert.True(parts[i].Top <= parts[i - 1].Bottom, $"part {i} overlaps the one above it");
        Assert.True(parts[^1].Bottom >= frameBottom, "the button keeps inside the frame");
        var problems = Shrunk(run.Get<Text>("Message"), least: 0.7f, lines: 3).ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Theory]
    [MemberData(nameof(TextSizes))]
    public void The_album_viewers_lettered_buttons_keep_their_words_near_their_size(float textSize)
    {
        using var run = GameDriver.Game(Smallest(), AlbumScene.Name);
        run.Engine.TextScale = textSize;
        run.Run(0.5f);
        // No line limit is given, so these labels may wrap freely as long as they keep 80% of
        // their size.
        var problems = new[] { "btnSaveToPictures", "btnOpenFolder" }
            .SelectMany(b => Shrunk(run.Object(b).Transform.Find("Label")!.SceneObject.GetBehaviour<Text>()!, least: 0.8f)).ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Theory]
    [MemberData(nameof(TextSizes))]
    public void The_continue_question_answers_keep_their_words_near_their_size(float textSize)
    {
        using var run = GameDriver.Gameplay(Smallest());
        run.Engine.TextScale = textSize;
        run.Run(0.5f);
        var panel = run.Object("pnlContinueLook");
        // The answers are picked by key, not by their words, so the choice holds in any language.
        // Inactive objects are included because the panel need not be open.
        var answers = panel.GetBehavioursInChildren<Text>(includeInactive: true)
            .Where(t => t.Key is ContinueLookQuestion.ContinueWord or ContinueLookQuestion.NewLookWord).ToList();
        // Without this count, a renamed key would leave nothing to measure and the test would
        // pass.
        Assert.Equal(2, answers.Count);
        var problems = answers.SelectMany(t => Shrunk(t, least: 0.7f)).ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>An element's top and bottom in its parent's reference pixels.</summary>
    private static (float Top, float Bottom) Span(SceneObject o)
    {
        var rect = o.GetBehaviour<RectTransform>()!;
        return (rect.AnchoredPosition.Y + rect.SizeDelta.Y / 2f, rect.AnchoredPosition.Y - rect.SizeDelta.Y / 2f);
    }

    private static RunSetup Smallest() => new() { Width = Width, Height = Height };

    /// <summary>The languages a label reads smaller than a share of its size in, or on more lines than it may take.</summary>
    private static IEnumerable<string> Shrunk(Text text, float least, int lines = int.MaxValue)
    {
        // This has to come first: Metrics also loads the words, which the loop then switches
        // between.
        var metrics = Metrics();
        var found = new List<string>();
        foreach (var language in Language.All)
        {
            // Changes the language for all labels at once. The words and the drawn size are read
            // after it, so they belong to this language.
            Words.Choose(language);
            // The box and the sizes are turned from canvas units into window pixels, so the fit is
            // made at the size a player would see.
            var box = UiLayout.Size(text.SceneObject) * CanvasScale;
            float size = text.DrawnSize * CanvasScale;
            // Fit may shrink the words from the drawn size down to LeastSize; how far it went is
            // judged on the next line.
            var fitted = TextLayout.Fit(text.Value, box.X, box.Y, size, TextLayout.LeastSize(text.FontSize * CanvasScale, CanvasScale), metrics.Measure);
            // Three ways to fail: no fit even at the least size, too small, or too many lines. The
            // 0.01 forgives rounding: at size 20 and a share of 0.8 the limit is 15.99, so 16
            // passes and 15.9 is reported.
            if (!fitted.Fits || fitted.Size < size * least - 0.01f || fitted.Lines.Count > lines)
                found.Add($"{text.SceneObject.Transform.Parent?.SceneObject.Name}/{text.SceneObject.Name} in {language.Code} at "
                    + $"{text.Engine.TextScale:P0}: \"{string.Join(" | ", fitted.Lines)}\" at {fitted.Size / size:P0} of its size");
        }
        // The chosen language is shared, so without this the caller would go on in the last
        // language of the list.
        Words.Choose(Language.English);
        // A filled list, not a lazy sequence: with yield, the languages would switch while the
        // caller enumerates, in between its other checks.
        return found;
    }

    /// <summary>
    /// Static, because xUnit makes a new instance for each test case and the font would otherwise
    /// be read again each time.
    /// </summary>
    private static FontMetrics? metrics;

    private static FontMetrics Metrics()
    {
        // The words are loaded on each call, even when the metrics are already held. On the first
        // call this must precede AllTexts, which decides the characters that are read from the
        // font.
        Words.Load(Path.Combine(GameDriver.Assets, "languages"));
        return metrics ??= FontMetrics.Read(Path.Combine(GameDriver.Assets, "fonts", "Comfortaa-Bold.ttf"), FontSizes.Codepoints(Words.AllTexts()));
    }
}
