using Salon.Game.Menus;
using Salon.Game.Scenes;
using Salon.Game.Shared;
using Salon.Platform.Core;
using Salon.Platform.Graphics;
using Salon.Platform.UI;
using Salon.Tests.Driving;
using static Salon.Tests.Menus.PanelGeometry;

namespace Salon.Tests.Menus;

/// <summary>
/// The privacy terms at the player's text size in the smallest window: laid out again for larger words, every part
/// inside the window and apart, and back as built when the player goes back to the normal size.
/// </summary>
public sealed class PrivacyPanelTextSizeTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "salon-privacy-text-" + Guid.NewGuid().ToString("N"));

    public PrivacyPanelTextSizeTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private GameDriver Menu(int percent)
    {
        var run = GameDriver.Game(new RunSetup
        {
            DataFolder = folder, Width = 396, Height = 704,
            BeforeStart = host =>
            {
                host.Services.Preferences.SetInt("termsAgreed", 1);
                host.Services.Preferences.SetInt("textSize", percent);
            },
        }, MainMenuScene.Name);
        run.Run(0.2f);
        return run;
    }

    private static readonly string[] Parts = ["TextArea", "Terms", "txtAdverts", "btnAdChoices", "btnOkPrivacy"];

    /// <summary>A part of the privacy panel by its name (other panels have parts of the same names).</summary>
    private static SceneObject Part(GameDriver run, string name) =>
        run.Object("pnlPrivacy").GetBehavioursInChildren<RectTransform>(includeInactive: true).First(r => r.SceneObject.Name == name).SceneObject;

    private static float CanvasScale(Screen screen) => (float)screen.Height / Screen.ReferenceHeight;

    [Theory]
    [InlineData(TextSizes.Normal, 1f)]
    [InlineData(TextSizes.Large, 1.25f)]
    [InlineData(TextSizes.Larger, PrivacyPanelLayout.TermsLargest)]
    public void The_terms_take_the_room_their_size_needs_and_every_part_keeps_inside_the_window_apart(int percent, float termsGrowth)
    {
        using var run = Menu(percent);
        run.Tap("btnPrivacy", settle: 1.2f);
        var screen = run.Engine.Screen;
        var window = Box(run.Object("pnlPrivacy").Transform.Find("Window")!.SceneObject, screen);
        var parts = Parts.Select(name => (name, box: Box(Part(run, name), screen))).ToList();

        foreach (var (name, box) in parts) Assert.True(Inside(box, window), $"{name} is inside the window");
        foreach (var (a, boxA) in parts)
        foreach (var (b, boxB) in parts)
            if (a != b && !(a == "TextArea" && b == "Terms") && !(a == "Terms" && b == "TextArea"))
                Assert.False(Overlap(boxA, boxB), $"{a} and {b} overlap");

        var terms = Part(run, "Terms").GetBehaviour<Text>()!;
        Assert.Equal(34f * termsGrowth, terms.DrawnSize, 2);
        var termsBox = Box(terms.SceneObject, screen);
        if (percent == TextSizes.Normal)
        {
            Assert.True(Part(run, "Picture").ActiveSelf);
            return;
        }
        // The picture makes way, and the terms' box grows by at least the room larger letters take.
        Assert.False(Part(run, "Picture").ActiveSelf);
        float builtArea = 700f * 370f * CanvasScale(screen) * CanvasScale(screen);
        Assert.True(termsBox.Width * termsBox.Height >= builtArea * termsGrowth * termsGrowth,
            $"the terms' box grew {termsBox.Width * termsBox.Height / builtArea:0.00} times for letters {termsGrowth} times larger");
        // The adverts line has room for two lines at its size, the ad choices word one across its button.
        var status = Part(run, "txtAdverts").GetBehaviour<Text>()!;
        Assert.True(Box(status.SceneObject, screen).Height >= 2.1f * status.DrawnSize * CanvasScale(screen) - 0.5f);
        var word = Part(run, "btnAdChoices").Transform.Find("Label")!.SceneObject;
        Assert.False(Part(run, "btnAdChoices").Transform.Find("Icon")!.SceneObject.ActiveSelf);
        Assert.True(Box(word, screen).Height >= 1.1f * word.GetBehaviour<Text>()!.DrawnSize * CanvasScale(screen) - 0.5f);
    }

    [Fact]
    public void Back_at_the_normal_size_through_the_options_the_panel_is_as_built_again()
    {
        List<(string, RectangleF)> built;
        using (var normal = Menu(TextSizes.Normal))
            built = Parts.Select(name => (name, Box(Part(normal, name), normal.Engine.Screen))).ToList();

        using var run = Menu(TextSizes.Larger);
        run.Run(0.2f);
        Assert.False(Part(run, "Picture").ActiveSelf);
        run.Tap("btnOptions", settle: 1.2f);
        run.Tap("btnTextSize" + TextSizes.Normal, settle: 0.4f);
        run.Tap("btnCloseOptions", settle: 1.2f);

        Assert.True(Part(run, "Picture").ActiveSelf);
        Assert.Equal(34f, Part(run, "Terms").GetBehaviour<Text>()!.DrawnSize);
        Assert.Equal(built, Parts.Select(name => (name, Box(Part(run, name), run.Engine.Screen))).ToList());
    }
}
