/*
 * Checks a scene built a few objects at a time, while another scene runs, against the same scene
 * built in one go. The constructor registers the scenes, starts "Kept" so that its object
 * survives, moves on to "Screen" and clears the journal. Recorders in the scenes write their hooks
 * to that one journal, so it shows both which hooks ran and in what order. The tests then request
 * a build ahead, step the host to let slices run, and load, drop or inspect the result.
 */
using Salon.Platform.Core;
using Salon.Platform.Hosting;
using Salon.Tests.Driving;

namespace Salon.Tests.Core;

/// <summary>
/// A scene built ahead in slices while the current one runs: nothing of it is live until it is loaded, and then it
/// arrives whole, with the hooks a scene built at once gets, in the same frames.
/// </summary>
public sealed class SceneBuiltAheadTests : IDisposable
{
    private const int NextObjects = 12;
    private readonly List<string> journal = new();
    private readonly HeadlessHost host;
    private int made;
    private Exception? throwAt;
    /// <summary>
    /// Filled by the builder itself, so it records what code inside the build can see, as opposed
    /// to what the tests see from outside.
    /// </summary>
    private readonly List<string> seenWhileBuilding = new();

    public SceneBuiltAheadTests()
    {
        host = new HeadlessHost(e =>
        {
            e.Scenes.Register("Screen", engine => Recorder(engine, "screen"));
            e.Scenes.Register("Next", BuildNext, () => journal.Add("shown"));
            e.Scenes.Register("Other", engine => Recorder(engine, "other"));
            e.Scenes.Register("Kept", engine => engine.CreateObject("kept").KeepAcrossScenes());
        });
        // The kept object has to exist before "Screen" loads, so that the builder can be asked
        // whether it sees kept objects while it does not see the current scene's.
        host.Start("Kept");
        host.Engine.Scenes.Load("Screen");
        host.Step();
        journal.Clear();
    }

    public void Dispose() => host.Dispose();

    private Engine Engine => host.Engine;

    private HookRecorder Recorder(Engine e, string name, SceneObject? parent = null) =>
        e.CreateObject(name, parent).AddBehaviour<HookRecorder>(r => r.Journal = journal);

    /// <summary>
    /// Makes n0 to n11 and reports its progress through made, which a test reads between frames.
    /// The early and late notes go to seenWhileBuilding, so a build that stops part way leaves the
    /// last note out.
    /// </summary>
    private void BuildNext(Engine e)
    {
        seenWhileBuilding.Add($"scene {e.Scenes.Current}");
        seenWhileBuilding.Add($"kept {e.Find("kept") is not null}, screen {e.Find("screen") is not null}");
        var first = Recorder(e, "n0");
        for (int i = 1; i < NextObjects; i++)
        {
            // n3, n6 and n9 go under n0 and the rest are roots, so that a comparison of whole
            // scenes covers parents as well as names.
            var parent = i % 3 == 0 ? first.SceneObject : null;
            var recorder = Recorder(e, $"n{i}", parent);
            if (i == 5) recorder.SceneObject.SetActive(false);
            made = i + 1;
            // The throw comes after n8 is made, so nine objects, n0 to n8, exist when the build
            // fails.
            if (i == 8 && throwAt is { } error) throw error;
        }
        seenWhileBuilding.Add($"finds its own {e.Find("n4") is not null}, {e.FindAll<HookRecorder>().Count} recorders"); // n5 is inactive
    }

    /// <summary>
    /// Picks out the objects of "Next" by their first letter, so the other scenes must not use
    /// names that begin with n.
    /// </summary>
    private IEnumerable<string> NextNames => Engine.AllObjects().Select(o => o.Name).Where(n => n.StartsWith('n'));

    /// <summary>The journal from a load of "Next" in the frame after the request, built at once or ahead.</summary>
    private List<string> LoadNext(bool ahead, int framesAhead)
    {
        if (ahead)
        {
            Engine.Scenes.BuildAheadSlices = BuildSlice.Objects(2);
            Engine.Scenes.BuildAhead("Next");
        }
        // The same number of frames passes in both modes, so that journals and frame counts can be
        // compared directly. The bars mark where a frame ended, which makes a hook that runs a
        // frame early or late show up as a difference.
        for (int i = 0; i < framesAhead; i++)
        {
            host.Step();
            journal.Add("|");
        }
        Engine.Scenes.Load("Next");
        host.Step();
        journal.Add("|");
        host.Step();
        // Entries before the old scene is disabled are its own frames and their bars; cutting them
        // leaves the changeover and the first frames of "Next".
        return journal.SkipWhile(j => j != "screen:Disable").ToList();
    }

    [Fact]
    public void While_built_ahead_the_scene_is_not_live_and_the_current_one_runs_on()
    {
        Engine.Scenes.BuildAheadSlices = BuildSlice.Objects(2);
        Engine.Scenes.BuildAhead("Next");
        var progress = new List<int>();
        for (int frame = 0; frame < 10; frame++)
        {
            host.Step();
            progress.Add(made);
            Assert.Empty(NextNames);
            // Inactive recorders are counted too, so a hidden but already live object of "Next"
            // would be caught here. The single one found is the screen's.
            Assert.Single(Engine.FindAll<HookRecorder>(includeInactive: true));
            Assert.Equal("Screen", Engine.Scenes.Current);
        }
        Assert.All(journal, j => Assert.StartsWith("screen:", j));
        Assert.Equal(10, journal.Count(j => j == "screen:Frame"));
        // A few objects a frame, until it is all built.
        Assert.True(progress.Distinct().Count() >= 4, string.Join(",", progress));
        Assert.Equal(NextObjects, progress[^1]);
        Assert.Equal("Next", Engine.Scenes.BuildingAhead);
        // The twelve objects give eleven recorders, since n5 is inactive and the plain search
        // leaves it out. During the build the current scene reads as "Next" to the builder, while
        // the tests above still read "Screen".
        Assert.Equal(["scene Next", "kept True, screen False", $"finds its own True, {NextObjects - 1} recorders"], seenWhileBuilding);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(30)]
    public void Loaded_after_any_number_of_slices_the_scene_is_whole_with_the_hooks_of_one_built_at_once(int framesAhead)
    {
        var atOnce = LoadNext(ahead: false, framesAhead);
        var namesAtOnce = Engine.AllObjects().Select(o => $"{o.Name}:{o.Transform.Parent?.SceneObject.Name}:{o.ActiveSelf}").ToList();
        var framesAtOnce = Engine.Time.FrameCount;

        // The first host has already moved to "Next", so the build ahead needs a fresh fixture
        // with its own engine, journal and frame count. Zero frames ahead loads before a slice has
        // had a frame to run in, and thirty leaves ample time to finish.
        using var second = new SceneBuiltAheadTests();
        var ahead = second.LoadNext(ahead: true, framesAhead);
        var namesAhead = second.Engine.AllObjects().Select(o => $"{o.Name}:{o.Transform.Parent?.SceneObject.Name}:{o.ActiveSelf}").ToList();

        Assert.Contains("n0:Create", atOnce);
        Assert.Contains("n0:FirstFrame", atOnce);
        Assert.Contains("shown", atOnce);
        Assert.Equal(atOnce, ahead);
        Assert.Equal(namesAtOnce, namesAhead);
        Assert.Equal(framesAtOnce, second.Engine.Time.FrameCount);
        Assert.Equal(NextObjects, second.Engine.FindAll<HookRecorder>(includeInactive: true).Count);
    }

    [Fact]
    public void Loading_another_scene_drops_the_one_built_ahead_with_no_hook_run()
    {
        Engine.Scenes.BuildAheadSlices = BuildSlice.Objects(2);
        Engine.Scenes.BuildAhead("Next");
        // Two slices of two objects leave the twelve-object scene part built, so the load of
        // "Other" has something to drop.
        host.Step();
        host.Step();
        Engine.Scenes.Load("Other");
        host.Step();
        host.Step();

        Assert.Equal("Other", Engine.Scenes.Current);
        Assert.Null(Engine.Scenes.BuildingAhead);
        Assert.Empty(NextNames);
        Assert.DoesNotContain(journal, j => j.StartsWith('n'));
        Assert.DoesNotContain("shown", journal);
        Assert.Contains("other:FirstFrame", journal);
        Assert.NotNull(Engine.Find("kept"));
    }

    [ExpectsLoggedError("no chairs")]
    [Fact]
    public void A_builder_that_throws_ahead_fails_when_loaded_and_keeps_what_it_built()
    {
        throwAt = new InvalidOperationException("no chairs");
        Engine.Scenes.BuildAheadSlices = BuildSlice.Objects(2);
        Engine.Scenes.BuildAhead("Next");
        for (int i = 0; i < 8; i++) host.Step();
        // Eight frames are enough to reach the ninth object at two a frame, so the builder has
        // thrown by now. The error is held back until the scene is loaded, and then it is logged
        // once.
        Assert.DoesNotContain(host.Log.Lines, l => l.Text.Contains("no chairs"));

        Engine.Scenes.Load("Next");
        host.Step();

        Assert.Equal("Next", Engine.Scenes.BuildFailure?.Scene);
        Assert.Single(host.Log.Lines, l => l.Text == "Error building scene 'Next': no chairs");
        Assert.Equal(9, NextNames.Count());
        Assert.Contains("n8:Create", journal);
    }

    [Fact]
    public void Once_built_the_scene_ahead_can_be_looked_at_and_the_live_one_stays_as_it_is()
    {
        Engine.Scenes.BuildAheadSlices = BuildSlice.Objects(2);
        Engine.Scenes.BuildAhead("Next");
        var seen = new List<string>();
        bool Look() => Engine.Scenes.LookAhead(e =>
            seen.Add($"{e.Scenes.Current}, {e.FindAll<HookRecorder>(includeInactive: true).Count} recorders, screen {e.Find("screen") is not null}"));

        host.Step();
        // After one frame the build is unfinished, so the look is refused and its callback is not
        // run; the single entry in seen confirms that.
        Assert.False(Look());
        for (int i = 0; i < 10; i++) host.Step();
        Assert.True(Look());

        Assert.Equal([$"Next, {NextObjects} recorders, screen False"], seen);
        Assert.Equal("Screen", Engine.Scenes.Current);
        Assert.NotNull(Engine.Find("screen"));
        Assert.Empty(NextNames);
        Assert.DoesNotContain(journal, j => j.StartsWith('n'));
    }

    [Fact]
    public void Without_slices_nothing_is_built_ahead()
    {
        // BuildAheadSlices is left unset here, so the request is ignored and the builder does not
        // start.
        Engine.Scenes.BuildAhead("Next");
        host.Step();
        Assert.Null(Engine.Scenes.BuildingAhead);
        Assert.Equal(0, made);
    }
}
