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
    private static readonly float CanvasScale = MathF.Min(Width / Canvas.ReferenceWidth, Height / Canvas.ReferenceHeight);

    public static TheoryData<float> TextSizes() => new(1f, 1.25f, 1.5f);

    [Theory]
    [MemberData(nameof(TextSizes))]
    public void The_menu_buttons_hover_labels_keep_their_size_inside_the_window(float textSize)
    {
        using var run = GameDriver.Game(Smallest(), MainMenuScene.Name);
        run.Engine.TextScale = textSize;
        run.Run(0.5f);
        var problems = new List<string>();
        foreach (var button in new[] { "btnAlbum", "btnOptions", "btnPrivacy", "btnRate", "btnWeb", "btnExit" })
        {
            var tag = run.Object(button).Transform.Find("Tooltip")!.SceneObject;
            var words = tag.Transform.Find("Words")!.SceneObject.GetBehaviour<Text>()!;
            // The tag as drawn holds two lines at the normal size; grown for a larger one, it holds the words on one.
            problems.AddRange(Shrunk(words, least: 0.95f, lines: textSize > 1f ? 1 : 2));
            var (left, _, right, _) = UiLayout.ScreenCorners(tag, run.Engine.Screen);
            if (left.X < 0 || right.X > run.Engine.Screen.Width) problems.Add($"{button}'s tag leaves the window at {textSize:P0}");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    private static RunSetup Smallest() => new() { Width = Width, Height = Height };

    /// <summary>The languages a label reads smaller than a share of its size in, or on more lines than it may take.</summary>
    private static IEnumerable<string> Shrunk(Text text, float least, int lines = int.MaxValue)
    {
        var metrics = Metrics();
        var found = new List<string>();
        foreach (var language in Language.All)
        {
            Words.Choose(language);
            var box = UiLayout.Size(text.SceneObject) * CanvasScale;
            float size = text.DrawnSize * CanvasScale;
            var fitted = TextLayout.Fit(text.Value, box.X, box.Y, size, TextLayout.LeastSize(text.FontSize * CanvasScale, CanvasScale), metrics.Measure);
            if (!fitted.Fits || fitted.Size < size * least - 0.01f || fitted.Lines.Count > lines)
                found.Add($"{text.SceneObject.Transform.Parent?.SceneObject.Name}/{text.SceneObject.Name} in {language.Code} at "
                    + $"{text.Engine.TextScale:P0}: \"{string.Join(" | ", fitted.Lines)}\" at {fitted.Size / size:P0} of its size");
        }
        Words.Choose(Language.English);
        return found;
    }

    private static FontMetrics? metrics;

    private static FontMetrics Metrics()
    {
        Words.Load(Path.Combine(GameDriver.Assets, "languages"));
        return metrics ??= FontMetrics.Read(Path.Combine(GameDriver.Assets, "fonts", "Comfortaa-Bold.ttf"), FontSizes.Codepoints(Words.AllTexts()));
    }
}
