using Salon.Platform.Core;
using Salon.Platform.Hosting;
using Salon.Platform.UI;
using Salon.Tests.Driving;
using Salon.Tests.Physics;

namespace Salon.Tests.Core;

/// <summary>
/// Errors keep their cause: every place that catches an exception from game code logs the line it always did, with
/// the exception itself beside it (for the log file's type and stack trace), and a scene that cannot be built reaches
/// whoever loaded it as a value.
/// </summary>
public class ErrorCauseTests
{
    /// <summary>
    /// One instance for all cases, so Assert.Same can show that the very exception thrown was
    /// logged, neither wrapped nor copied.
    /// </summary>
    private static readonly InvalidOperationException Jam = new("scissors jammed");

    /// <summary>Sets up a way for <see cref="Jam"/> to be thrown in the host's one scene, and makes it happen.</summary>
    public static TheoryData<string, string, Action<HeadlessHost>> Paths => new()
    {
        { "a click", "Error in a click of 'button'", host =>
            {
                var button = host.Engine.CreateObject("button").AddBehaviour<Button>();
                button.AddClick(() => throw Jam);
                host.Step();
                button.Click();
            } },
        { "a change of a slider", "Error in a change of slider 'volume'", host =>
            {
                var slider = host.Engine.CreateObject("volume").AddBehaviour<Slider>();
                slider.AddChange(_ => throw Jam);
                host.Step();
                slider.Value = 0.5f;
            } },
        { "a sequence's ending", "Error in a sequence of 'worker' (HookRecorder) as it stopped", host =>
            {
                var worker = host.Engine.CreateObject("worker").AddBehaviour<HookRecorder>();
                host.Step();
                var sequence = worker.StartSequence(FailsAsItStops());
                // The sequence must be inside its try before it is stopped: an iterator disposed
                // before it first runs skips its finally, and Jam would not be thrown.
                host.Step();
                sequence.Stop();
            } },
        { "an advert network's callback", "Advert callback failed", host =>
            {
                host.Ads.Initialize(_ => throw Jam);
                host.RunFor(1f);
            } },
    };

    /// <summary>
    /// The loop has no end of its own, so the finally block runs only when the sequence is stopped
    /// from outside.
    /// </summary>
    private static IEnumerator<Wait?> FailsAsItStops()
    {
        try
        {
            while (true) yield return null;
        }
        finally
        {
            throw Jam;
        }
    }

    [ExpectsLoggedError("scissors jammed")]
    [Theory]
    [MemberData(nameof(Paths))]
    public void An_error_caught_from_game_code_is_logged_with_its_exception(string path, string line, Action<HeadlessHost> fail)
    {
        _ = path;
        using var host = GameDriver.OneScene(_ => { });

        fail(host.Host);
        host.Step();

        var error = Assert.Single(host.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.Equal($"{line}: scissors jammed", error.Text);
        Assert.Same(Jam, error.Exception);
    }

    [ExpectsLoggedError("scissors jammed")]
    [Fact]
    public void A_scene_whose_builder_throws_reaches_the_caller_as_a_failure_and_keeps_what_it_built()
    {
        using var host = new HeadlessHost(e => e.Scenes.Register("Salon", engine =>
        {
            engine.CreateObject("chair").AddBehaviour<HookRecorder>();
            throw Jam;
        }));

        var failure = host.Start("Salon");

        // Compared by value: the scene's name and the exception make two failures equal.
        Assert.Equal(new SceneBuildFailure("Salon", Jam), failure);
        Assert.Equal("Error building scene 'Salon': scissors jammed", failure!.Message);
        var error = Assert.Single(host.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.Equal((failure.Message, Jam), (error.Text, error.Exception));
        // What was built before the throw is there and gets its hooks.
        host.Step();
        Assert.Equal(["chair:Create", "chair:Enable", "chair:FirstFrame", "chair:Frame"], host.Engine.FindAll<HookRecorder>().Single().Journal);
    }

    [ExpectsLoggedError("scissors jammed")]
    [Fact]
    public void A_scene_built_whole_is_no_failure_and_a_later_one_that_fails_is_exposed_until_one_builds()
    {
        using var host = new HeadlessHost(e =>
        {
            e.Scenes.Register("Menu", _ => { });
            e.Scenes.Register("Salon", _ => throw Jam);
        });

        Assert.Null(host.Start("Menu"));
        Assert.Null(host.Engine.Scenes.BuildFailure);

        // Load is followed by a step because the scene is built there, not in the call; the
        // failure can be read only afterwards.
        host.Engine.Scenes.Load("Salon");
        host.Step();
        Assert.Equal(new SceneBuildFailure("Salon", Jam), host.Engine.Scenes.BuildFailure);

        host.Engine.Scenes.Load("Menu");
        host.Step();
        // BuildFailure describes the latest build alone, so a scene that builds clears the failure
        // before it.
        Assert.Null(host.Engine.Scenes.BuildFailure);
    }

    [ExpectsLoggedError("scissors jammed")]
    [Fact]
    public void A_start_reports_the_first_failure_among_the_scenes_it_built()
    {
        using var host = new HeadlessHost(e =>
        {
            e.Scenes.Register("Boot", engine =>
            {
                // Menu is requested before the throw, so the request outlives Boot's failure and
                // Menu is built within the same Start.
                engine.Scenes.Load("Menu");
                throw Jam;
            });
            e.Scenes.Register("Menu", _ => { });
        });

        var failure = host.Start("Boot");

        // Start returns Boot's failure although Menu was built after it, while BuildFailure is
        // null again: the return value keeps the first failure, the property follows the last
        // build.
        Assert.Equal("Boot", failure?.Scene);
        Assert.Equal("Menu", host.Engine.Scenes.Current);
        Assert.Null(host.Engine.Scenes.BuildFailure);
    }
}
