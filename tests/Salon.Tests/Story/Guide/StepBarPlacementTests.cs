/*
 * Plays the game through a GameDriver and checks where the story's step bar stands on the screen.
 * Each test starts its own run and stores it in a shared field, which Bar and Dispose read, so Bar
 * can be used only after that assignment. The layout test walks through two story choices, then
 * reduces the bar, the home button, the phone sprite and the banners to screen rectangles and
 * compares them for overlap. The freestyle test waits long enough for a guide to speak up and
 * checks that nothing shows.
 */
using System.Numerics;
using Salon.Game.Story;
using Salon.Game.Story.Guide;
using Salon.Platform.Ads;
using Salon.Platform.Core;
using Salon.Platform.Graphics;
using Salon.Platform.UI;
using Salon.Tests.Driving;

namespace Salon.Tests.Story.Guide;

/// <summary>Where the step bar shows: in story mode's top bar, clear of what is already there; and not in freestyle.</summary>
public sealed class StepBarPlacementTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the Guid gives every window size its own
    /// empty data folder.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "salon-step-bar-" + Guid.NewGuid().ToString("N"));
    private GameDriver? run;

    public void Dispose()
    {
        // The run ends before its folder is deleted. A folder that was never created raises
        // DirectoryNotFoundException, which is an IOException and is swallowed too.
        run?.Dispose();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    private StepProgressBar Bar => run!.Story.Guidance.StepBar;

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    [InlineData(720, 1600)]
    [InlineData(1200, 1920)]
    public void The_bar_keeps_clear_of_the_home_button_the_banner_and_the_phone(int width, int height)
    {
        run = GameDriver.Gameplay(new RunSetup { DataFolder = folder, Width = width, Height = height }, throughBoot: true);
        run.Tap(run.Shell.ModeChoice.StoryButton);
        run.Run(2.5f);
        run.Tap(run.Story.Choices.Select);
        run.Run(1.2f);
        run.Tap(run.Story.Choices.Select);
        run.WaitUntil("the step bar to show in full", () => Bar.IsShown && Bar.Group!.Alpha >= 1f);

        var screen = run.Engine.Screen;
        var bar = GuideWatch.ScreenBox(Bar.SceneObject, screen);
        var home = GuideWatch.ScreenBox(run.Main.btnHome!.SceneObject, screen);
        Assert.False(GuideWatch.Overlap(bar, home), $"the bar {bar} covers the home button {home}");

        var phone = run.StoryMode.mobileScreen!.Transform.Parent!.SceneObject.GetBehaviour<SpriteRenderer>()!;
        Assert.True(phone.SceneObject.ActiveInHierarchy);
        // The phone is a sprite in the world, not a UI element, so its four world corners go
        // through the camera and are boxed in screen coordinates before they can be compared with
        // the bar.
        Span<Vector3> corners = stackalloc Vector3[4];
        phone.GetWorldCorners(corners);
        var camera = run.Engine.MainCamera!;
        var phoneRect = GuideWatch.Box([.. Flat(camera, corners)]);
        Assert.False(GuideWatch.Overlap(bar, phoneRect), $"the bar {bar} covers the phone {phoneRect}");

        var banners = run.Host.Ads.Banners.Where(b => b.IsOnScreen).ToList();
        // With no banner on screen the loop below would check nothing and still pass.
        Assert.NotEmpty(banners);
        foreach (var banner in banners)
        {
            var area = OverlayLayout.Banner(banner.Size, banner.Position, screen.Width, screen.Height);
            Assert.False(GuideWatch.Overlap(bar, area), $"the bar {bar} is under the banner {area}");
        }
    }

    [Fact]
    public void Freestyle_has_no_step_bar_and_no_guide()
    {
        run = GameDriver.Gameplay(new RunSetup { DataFolder = folder });
        run.Tap(run.Shell.ModeChoice.FreestyleButton);
        run.Run(1.5f);
        run.Tap(run.Object("btnOk"));
        // Twice the idle delay with no input: a guide that was counting would have shown its hand
        // by now.
        run.Run(StoryGuide.IdleDelay * 2f);
        Assert.False(Bar.IsShown);
        Assert.Null(Bar.Task);
        Assert.Equal(0f, Bar.Group!.Alpha);
        Assert.False(run.Story.Guidance.Guide.IsActiveAndEnabled);
        Assert.False(run.Story.Guidance.Hand.IsShowing);
    }

    /// <summary>
    /// Gathers the points in a list because an iterator method cannot take a span parameter, so
    /// yield return is not possible here.
    /// </summary>
    private static IEnumerable<Vector2> Flat(Camera camera, ReadOnlySpan<Vector3> world)
    {
        var points = new List<Vector2>();
        foreach (var w in world)
        {
            var s = camera.WorldToScreen(w);
            points.Add(new Vector2(s.X, s.Y));
        }
        return points;
    }
}
