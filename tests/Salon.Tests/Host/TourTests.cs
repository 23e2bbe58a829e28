/*
 * Plays scripted tours against a headless game and checks where they press, how many frames they
 * take, how they fail and which screenshots they leave. In the first class the constructor builds
 * the host, and one scripted pointer is given both to the runner, which moves it, and to the game
 * loop, which feeds it to the engine. A tour runs in a fixed order: prepare, start the scene, then
 * let the runner tick the loop until its steps end or one fails. The small "Props" scene gives
 * exact coordinates to check, while the catalogue tests play the real scenes.
 */
using System.Numerics;
using Salon.Game.Content;
using Salon.Game.Kit;
using Salon.Game.Scenes;
using Salon.Game.Shared;
using Salon.Game;
using Salon.Host.Tours;
using Salon.Platform.Core;
using Salon.Platform.Graphics;
using Salon.Platform.Hosting;
using Salon.Platform.Physics;
using Salon.Platform.Services;
using Salon.Platform.UI;
using static Salon.Host.Tours.TourSteps;
using static Salon.Tests.Content.TestImages;

namespace Salon.Tests.Host;

/// <summary>
/// The tours the desktop plays for its screenshots, on the headless host: finding objects' screen points, the step
/// runner over a game loop with a scripted pointer, and its failures.
/// </summary>
public sealed class TourTests : IDisposable
{
    private static readonly string Assets = ContentLibrary.FindAssetsFolder();

    private readonly HeadlessHost host;
    private readonly TourPointer pointer;
    private readonly GameLoop loop;
    private readonly string output;

    public TourTests()
    {
        // The screen is exactly half the 1080 x 1920 reference, and the pixel values expected
        // below depend on that. "Props" is registered beside the game's own scenes, so the same
        // host can play a test tour or a real one.
        host = new HeadlessHost(e =>
        {
            SalonGame.Setup(e, Assets);
            e.Scenes.Register("Props", BuildProps);
        }, screenWidth: 540, screenHeight: 960);
        // The loop and the runner must share this one pointer: a press the runner scripts reaches
        // the engine on the loop's next tick.
        pointer = new TourPointer(host.Backend);
        loop = new GameLoop(host.Engine, pointer);
        output = Path.Combine(host.DataFolder, "tours");
    }

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case has a host of its
    /// own and gives it back here.
    /// </summary>
    public void Dispose() => host.Dispose();

    /// <summary>A camera at the origin, a world box at (1, 2) and a 200 x 100 button 300 px right of the canvas's middle.</summary>
    private static void BuildProps(Engine e)
    {
        SceneCamera.Create(e);
        var box = e.CreateObject("box");
        box.Transform.LocalPosition = new Vector3(1f, 2f, 0f);
        // The offset puts the collider's centre at world x 1 + 0.5 = 1.5, which tells a lookup by
        // collider apart from one by the object's position.
        box.AddBehaviour<BoxCollider>(c => { c.Size = new Vector2(1f, 1f); c.Offset = new Vector2(0.5f, 0f); });
        var canvas = e.CreateObject("Canvas");
        canvas.AddBehaviour<Canvas>();
        // Both panels hold a child called "button", so that name alone is ambiguous and the
        // panel's name is needed to tell them apart. The right panel sits 400 reference units
        // lower, which is 200 px on this screen.
        foreach (var (name, y) in new[] { ("left", 0f), ("right", -400f) })
        {
            var panel = e.CreateObject(name, canvas);
            panel.AddBehaviour<RectTransform>(r => r.AnchoredPosition = new Vector2(0f, y));
            var button = e.CreateObject("button", panel);
            button.AddBehaviour<RectTransform>(r => { r.SizeDelta = new Vector2(200f, 100f); r.AnchoredPosition = new Vector2(300f, 0f); });
            button.AddBehaviour<Image>(i => i.RaycastTarget = true);
        }
        // Exists but is inactive, so a lookup can report it differently from an object that is
        // missing.
        var hidden = e.CreateObject("hidden", canvas);
        hidden.SetActive(false);
    }

    private TourResult Play(Tour tour)
    {
        // Prepare comes before the scene starts. A tour without a start scene begins at the game's
        // first scene, as a real launch does.
        TourRunner.Prepare(tour, host.Engine);
        host.Start(tour.StartScene ?? SalonGame.FirstScene);
        return new TourRunner(host.Engine, pointer, pointer, loop.Tick, output).Run(tour);
    }

    /// <summary>
    /// The name "test" turns up in the failure messages expected below, and the start scene keeps
    /// these tours out of the real game.
    /// </summary>
    private static Tour TourOf(params TourStep[] steps) => new("test", "a test", steps, StartScene: "Props");

    [Theory]
    // The 540 x 960 screen shows the 1080 x 1920 reference at half size: the button's middle is 150 px right of the
    // screen's; one world unit is 96 px, and the box's collider sits half a unit right of its position.
    [InlineData("left/button", 420f, 480f)]
    [InlineData("right/button", 420f, 280f)]
    [InlineData("box", 270f + 1.5f * 96f, 480f + 2f * 96f)]
    public void Objects_are_found_by_path_at_their_touch_point(string path, float x, float y)
    {
        host.Start("Props");
        host.Step();

        // The problem text doubles as the assertion's message, so a failed lookup prints its own
        // reason.
        Assert.True(((TourPoint)path).TryLocate(host.Engine, out var screen, out var problem), problem);

        // Compared to two decimals, since the points come from float arithmetic. For the box, x is
        // 270 + 144 = 414 and y is 480 + 192 = 672.
        Assert.Equal(x, screen.X, 2);
        Assert.Equal(y, screen.Y, 2);
    }

    [Theory]
    [InlineData("button", "'button' names 2 active objects (Canvas/left/button, Canvas/right/button): give more of its path")]
    [InlineData("hidden", "'hidden' is in scene Props but not active")]
    [InlineData("nowhere/button", "there is no object 'nowhere/button' in scene Props")]
    public void A_path_that_names_no_single_active_object_says_why(string path, string expected)
    {
        host.Start("Props");
        host.Step();

        // The three cases are a path that fits two active objects, one that fits an inactive
        // object and one that fits nothing. Each has its own wording, which a tour's failure
        // message passes on.
        Assert.False(((TourPoint)path).TryLocate(host.Engine, out _, out var problem));
        Assert.Equal(expected, problem);
    }

    [Fact]
    public void A_tap_presses_and_releases_on_the_point_and_a_drag_moves_in_even_steps()
    {
        var tour = TourOf(Tap("left/button"), Drag(TourPoint.Screen(0f, 0f), TourPoint.Screen(1f, 0.5f), frames: 4));
        var seen = new List<(Vector2 At, bool Down, bool Held, bool Up)>();
        host.Start("Props");
        // The tick is wrapped to note the pointer's state after each frame. It must hand back the
        // loop's own answer, because the runner stops when a tick returns false.
        var runner = new TourRunner(host.Engine, pointer, pointer, () =>
        {
            bool going = loop.Tick();
            var p = host.Engine.Pointer.State;
            seen.Add((p.Position, p.WentDown, p.Held, p.WentUp));
            return going;
        }, output);

        var result = runner.Run(tour);

        Assert.True(result.Succeeded, result.Failure);
        // The first frames wait for the button to keep still; then the tap, then the drag.
        var acted = seen.SkipWhile(s => !s.Down).ToList();
        // Screen points are fractions of the screen, so (1, 0.5) is (540, 480), and four frames
        // give steps of (135, 120). The drag takes six frames: the press, four moves, and a
        // release that stays on the last point.
        Assert.Equal(
        [
            (new Vector2(420, 480), true, true, false), (new Vector2(420, 480), false, false, true),
            (new Vector2(0, 0), true, true, false), (new Vector2(135, 120), false, true, false), (new Vector2(270, 240), false, true, false),
            (new Vector2(405, 360), false, true, false), (new Vector2(540, 480), false, true, false), (new Vector2(540, 480), false, false, true),
        ], acted);
        // The frames spent waiting for the button count too, so the result must match the number
        // of ticks and not just the frames with a gesture.
        Assert.Equal(seen.Count, result.Frames);
    }

    [Fact]
    public void A_step_whose_object_never_shows_stops_the_tour_after_its_timeout_naming_the_step_and_the_object()
    {
        var tour = TourOf(Wait(0.1f), Tap("hidden", timeout: 0.5f), Capture("never.png"));

        var result = Play(tour);

        Assert.False(result.Succeeded);
        // Steps are counted from 1, so the tap after the wait is step 2. The message joins the
        // step's description, the time waited and the reason the last lookup gave.
        Assert.Equal("tour 'test' stopped at step 2 (tap 'hidden'): waited 0.5 s to press 'hidden': 'hidden' is in scene Props but not active",
            result.Failure);
        // The capture comes after the failed step and is not reached.
        Assert.Empty(result.Screenshots);
        // At 60 frames a second the wait takes 6 frames and the timeout 30, which makes 36; the
        // range leaves two frames for rounding and the change of step.
        Assert.InRange(result.Frames, 36, 38);
    }

    [Fact]
    public void A_tour_the_game_ends_under_stops_with_the_reason()
    {
        host.Start("Props");
        int frames = 0;
        // Returns false on the tenth tick, long before the one-second wait is over, as if the
        // player had closed the game.
        var runner = new TourRunner(host.Engine, pointer, pointer, () => loop.Tick() && ++frames < 10, output);

        var result = runner.Run(TourOf(Wait(1f)));

        Assert.Equal("tour 'test' stopped at step 1 (wait 1 s): the game ended before the tour did", result.Failure);
    }

    [Theory]
    [InlineData("shots/menu.png")]
    [InlineData("menu.jpg")]
    [InlineData(".png")]
    public void Screenshots_are_plain_png_file_names(string file) =>
        Assert.Throws<ArgumentException>(() => Capture(file));

    [Fact]
    public void The_options_panel_tour_plays_the_real_game_from_boot_and_writes_its_screenshots()
    {
        var result = Play(TourCatalogue.Find("options-panel")!);

        Assert.True(result.Succeeded, result.Failure);
        // The list must hold the full paths in the order the tour took them.
        Assert.Equal(new[] { "options-panel.png", "options-panel-large.png", "options-panel-larger.png" }.Select(f => Path.Combine(output, f)),
            result.Screenshots);
        var shot = result.Screenshots[0];
        // It leaves the text size and less motion as a first run has them.
        Assert.Equal(1f, host.Engine.TextScale);
        Assert.False(host.Engine.LessMotion);
        Assert.Equal(host.Engine.Screen.Width, Png.LoadPng(shot).Width);
        Assert.Equal(MainMenuScene.Name, host.Engine.Scenes.Current);
        Assert.Equal(1, GlobalValues.termsAgreed);
        // The panel is open on top: its close button takes a press.
        var close = (TourPoint)"btnCloseOptions";
        // Finding the button is not enough, since something could lie over it; Pressable then
        // tests the very point that was found.
        Assert.True(close.TryLocate(host.Engine, out var at, out var problem), problem);
        Assert.True(close.Pressable(host.Engine, at, out problem), problem);
    }

    [Fact]
    public void The_catalogue_names_each_tour_once_and_every_step_describes_itself()
    {
        Assert.Equal(TourCatalogue.All.Count, TourCatalogue.Names.Distinct().Count());
        Assert.All(TourCatalogue.All.SelectMany(t => t.Steps), s => Assert.False(string.IsNullOrWhiteSpace(s.Describe())));
        // An unknown name gives null and no exception, so callers must check or, like the tests
        // here, assert it away.
        Assert.Null(TourCatalogue.Find("no-such-tour"));
    }
}

/// <summary>
/// Every tour of the catalogue, played on the headless host: the tours find the game's objects by name, so a scene
/// that changes under a tour shows up here rather than in the next screenshot session.
/// </summary>
public sealed class TourCatalogueRuns
{
    /// <summary>
    /// One case for each tour, so a failure names the tour that broke.
    /// </summary>
    public static TheoryData<string> Names => new(TourCatalogue.Names);

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_tour_plays_to_its_end_on_the_headless_host(string name)
    {
        // Unlike the class above, this host keeps its default screen size and has no test scene:
        // the tours meet the game as it is set up.
        using var host = new HeadlessHost(e => SalonGame.Setup(e, ContentLibrary.FindAssetsFolder()));
        var pointer = new TourPointer(host.Backend);
        var loop = new GameLoop(host.Engine, pointer);
        var tour = TourCatalogue.Find(name)!;
        TourRunner.Prepare(tour, host.Engine);
        host.Start(tour.StartScene ?? SalonGame.FirstScene);

        var result = new TourRunner(host.Engine, pointer, pointer, loop.Tick, Path.Combine(host.DataFolder, "tours")).Run(tour);

        Assert.True(result.Succeeded, result.Failure);
        // Needed before the next check, because Assert.All passes on an empty list.
        Assert.NotEmpty(result.Screenshots);
        Assert.All(result.Screenshots, f => Assert.True(File.Exists(f), f));
    }
}
