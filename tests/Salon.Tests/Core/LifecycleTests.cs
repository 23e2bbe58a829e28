using Salon.Platform.Core;
using Salon.Platform.Hosting;
using Salon.Tests.Driving;

namespace Salon.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// The scene is built before this returns, so the journal already holds the creation hooks. The
    /// caller owns the host and has to dispose it.
    /// </summary>
    private static (HeadlessHost host, List<string> journal) Start(Action<Engine, List<string>> build)
    {
        var journal = new List<string>();
        var host = new HeadlessHost(e => e.Scenes.Register("Test", engine => build(engine, journal)));
        host.Start("Test");
        return (host, journal);
    }

    private static HookRecorder Recorder(Engine e, string name, List<string> journal, SceneObject? parent = null)
    {
        var o = e.CreateObject(name, parent);
        // The shared journal replaces the recorder's own list before OnCreate runs. Otherwise the
        // Create entry would land in the private list.
        return o.AddBehaviour<HookRecorder>(r => r.Journal = journal);
    }

    /// <summary>
    /// The bars split the journal into segments: first what starting the scene wrote, then what
    /// each later action or step wrote. For "created active", the start gives Create and Enable,
    /// frame 1 gives FirstFrame and Frame, and frame 2 gives only Frame. An empty segment means
    /// that no hook ran.
    /// </summary>
    public static TheoryData<string, string> Scripts => new()
    {
        { "created active", "a:Create a:Enable | a:FirstFrame a:Frame | a:Frame" },
        { "created inactive, activated in frame 1", "| b:Create b:Enable | b:FirstFrame b:Frame" },
        { "disabled and re-enabled", "c:Create c:Enable | c:FirstFrame c:Frame c:Disable | c:Enable | c:Frame" },
        { "destroyed", "d:Create d:Enable | d:FirstFrame d:Frame d:Disable d:Destroy |" },
        { "quit", "q:Create q:Enable | q:FirstFrame q:Frame q:Quit q:Disable q:Destroy" },
        { "created disabled, enabled in frame 1", "e:Create | e:Enable | e:FirstFrame e:Frame" },
        { "destroyed without ever being active", "| |" },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Hooks_follow_the_documented_order(string script, string expected)
    {
        var frames = new List<string>();
        HookRecorder? target = null;
        var (host, journal) = Start((e, j) =>
        {
            // The script names here must match the table and the second switch exactly, since
            // neither switch has a default case.
            switch (script)
            {
                case "created active": target = Recorder(e, "a", j); break;
                case "created inactive, activated in frame 1":
                    target = Recorder(e, "b", j);
                    // Deactivated while the scene is still being built, so even Create is held
                    // back until the first activation.
                    target.SceneObject.SetActive(false);
                    break;
                case "disabled and re-enabled": target = Recorder(e, "c", j); break;
                case "destroyed": target = Recorder(e, "d", j); break;
                case "quit": target = Recorder(e, "q", j); break;
                case "created disabled, enabled in frame 1":
                    // A disabled behaviour on an active object still gets Create and lacks only
                    // Enable, unlike one on an inactive object, which gets neither.
                    target = e.CreateObject("e").AddBehaviour<HookRecorder>(r => { r.Journal = j; r.Enabled = false; });
                    break;
                case "destroyed without ever being active":
                    target = Recorder(e, "n", j);
                    target.SceneObject.SetActive(false);
                    break;
            }
        });
        using (host)
        {
            frames.Add(string.Join(' ', journal));
            journal.Clear();
            switch (script)
            {
                case "created active":
                    host.Step(); frames.Add(string.Join(' ', journal)); journal.Clear();
                    host.Step(); frames.Add(string.Join(' ', journal));
                    break;
                case "created inactive, activated in frame 1":
                    target!.SceneObject.SetActive(true); frames.Add(string.Join(' ', journal)); journal.Clear();
                    host.Step(); frames.Add(string.Join(' ', journal));
                    break;
                case "disabled and re-enabled":
                    // Disable is written by the assignment itself, so it lands in the same segment
                    // as frame 1.
                    host.Step(); target!.Enabled = false; frames.Add(string.Join(' ', journal)); journal.Clear();
                    // The step writes nothing while the behaviour is disabled, so this segment
                    // holds only Enable. The next step gives a plain Frame, because FirstFrame is
                    // not repeated after re-enabling.
                    host.Step(); target.Enabled = true; frames.Add(string.Join(' ', journal)); journal.Clear();
                    host.Step(); frames.Add(string.Join(' ', journal));
                    break;
                case "destroyed":
                    // The object is destroyed from inside its own Frame hook. Disable and Destroy
                    // must follow within the same step, and the next step must stay empty.
                    target!.OnFrameAction = r => r.Engine.Destroy(r.SceneObject);
                    host.Step(); frames.Add(string.Join(' ', journal)); journal.Clear();
                    host.Step(); frames.Add(string.Join(' ', journal));
                    break;
                case "quit":
                    // Quitting from a Frame hook must bring Quit, Disable and Destroy before that
                    // one step returns.
                    target!.OnFrameAction = r => r.Engine.Quit();
                    host.Step(); frames.Add(string.Join(' ', journal));
                    break;
                case "created disabled, enabled in frame 1":
                    // FirstFrame waits for the first step after enabling, not for the first step
                    // after creation.
                    host.Step(); target!.Enabled = true; frames.Add(string.Join(' ', journal)); journal.Clear();
                    host.Step(); frames.Add(string.Join(' ', journal));
                    break;
                case "destroyed without ever being active":
                    // An object that never got Create must not get Disable or Destroy either. The
                    // second call, made a step after the first, checks that destroying it again is
                    // silent too.
                    host.Engine.Destroy(target!.SceneObject);
                    host.Step(); frames.Add(string.Join(' ', journal));
                    host.Engine.Destroy(target.SceneObject);
                    host.Step(); frames.Add(string.Join(' ', journal));
                    break;
            }
        }
        // Empty segments leave doubled or outer spaces. Three empty ones join to " |  | ", which
        // becomes "| |" after the replacement and the trim.
        Assert.Equal(expected, string.Join(" | ", frames).Replace("  ", " ").Trim());
    }

    [Fact]
    public void Scene_load_destroys_all_but_the_survivor_and_builds_the_next_scene()
    {
        var journal = new List<string>();
        using var host = new HeadlessHost(e =>
        {
            e.Scenes.Register("One", engine =>
            {
                Recorder(engine, "keep", journal).SceneObject.KeepAcrossScenes();
                Recorder(engine, "gone", journal);
            });
            e.Scenes.Register("Two", engine => Recorder(engine, "new", journal));
        });
        host.Start("One");
        host.Step();
        journal.Clear();
        // Load only requests the change. Both old objects still get their Frame in the next step,
        // before "gone" is torn down and "new" is created.
        host.Engine.Scenes.Load("Two");
        host.Step();
        // There is no new:Frame, because objects of the new scene wait until the following step
        // for their first frame.
        Assert.Equal(new[] { "keep:Frame", "gone:Frame", "gone:Disable", "gone:Destroy", "new:Create", "new:Enable" }, journal);
        Assert.Equal("Two", host.Engine.Scenes.Current);
        Assert.NotNull(host.Engine.Find("keep"));
        Assert.Null(host.Engine.Find("gone"));
    }

    [Fact]
    public void A_survivor_keeps_its_children_sequences_and_delayed_calls_across_a_scene_load()
    {
        var journal = new List<string>();
        HookRecorder? keep = null;
        using var host = new HeadlessHost(e =>
        {
            e.Scenes.Register("One", engine =>
            {
                keep = Recorder(engine, "keep", journal);
                Recorder(engine, "keepChild", journal, keep.SceneObject);
                // Only the parent is marked. The child is expected to survive because it hangs
                // below it.
                keep.SceneObject.KeepAcrossScenes();
            });
            e.Scenes.Register("Two", _ => { });
        });
        host.Start("One");
        int resumes = 0;
        keep!.StartSequence(Count());
        // The delay of 0.1 seconds is still running when the scene changes in the first step, so a
        // Ping in the journal shows that the call outlived the load.
        keep.Invoke(nameof(HookRecorder.Ping), 0.1f);
        host.Engine.Scenes.Load("Two");
        host.RunFor(0.2f);

        Assert.NotNull(host.Engine.Find("keepChild"));
        Assert.Contains("keep:Ping", journal);
        // The counter reaches one before the first yield, so a higher value needs the sequence to
        // have been resumed.
        Assert.True(resumes > 1);
        Assert.DoesNotContain(journal, j => j.EndsWith(":Disable") || j.EndsWith(":Destroy"));

        IEnumerator<Wait?> Count()
        {
            while (true)
            {
                resumes++;
                yield return null;
            }
        }
    }

    /// <summary>
    /// The builder of the second scene alters an object that came from the first. Deactivating it
    /// also stops its sequence, while adding a behaviour leaves the sequence running.
    /// </summary>
    [Theory]
    [InlineData("deactivates", "keep:Frame keep:Disable | ", false)]
    [InlineData("adds a behaviour to", "keep:Frame keep:Create keep:Enable | keep:FirstFrame keep:Frame keep:Frame", true)]
    public void A_scene_builder_that_changes_a_survivor_runs_its_hooks_when_the_build_ends(string change, string expected, bool sequenceGoesOn)
    {
        var journal = new List<string>();
        HookRecorder? keep = null;
        using var host = new HeadlessHost(e =>
        {
            e.Scenes.Register("One", engine =>
            {
                keep = Recorder(engine, "keep", journal);
                keep.SceneObject.KeepAcrossScenes();
            });
            e.Scenes.Register("Two", engine =>
            {
                var survivor = engine.Find("keep")!;
                if (change == "deactivates") survivor.SetActive(false);
                else survivor.AddBehaviour<HookRecorder>(r => r.Journal = journal);
            });
        });
        host.Start("One");
        host.Step();
        // Started before the load and read after two steps, so the result reflects what the
        // builder did to the survivor.
        var sequence = keep!.StartSequence(Forever());
        journal.Clear();

        host.Engine.Scenes.Load("Two");
        host.Step();
        var firstFrame = string.Join(' ', journal);
        journal.Clear();
        host.Step();

        // Nothing is trimmed here, so the expected text for "deactivates" needs its trailing
        // space. In the other case both recorders sit on one object and write under the same name,
        // hence two keep:Frame entries in the second step.
        Assert.Equal(expected, firstFrame + " | " + string.Join(' ', journal));
        Assert.Equal(sequenceGoesOn, sequence.IsRunning);

        static IEnumerator<Wait?> Forever()
        {
            while (true) yield return null;
        }
    }

    [ExpectsLoggedError("Scene 'Nowhere' does not exist.")]
    [Fact]
    public void Loading_a_missing_scene_is_logged_and_the_current_scene_stays()
    {
        var (host, journal) = Start((e, j) => Recorder(e, "a", j));
        using (host)
        {
            // Only "Test" is registered. The request must end in a logged error without tearing
            // down the running scene first.
            host.Engine.Scenes.Load("Nowhere");
            host.Step();

            Assert.Equal("Test", host.Engine.Scenes.Current);
            Assert.True(host.Log.Contains("'Nowhere'", LogLevel.Error));
            Assert.DoesNotContain("a:Destroy", journal);
        }
    }

    /// <summary>
    /// A quit requested by a hook and a closed window must produce the same journal. Because b is a
    /// child of a, the list also fixes that a parent is disabled and destroyed before its child.
    /// </summary>
    [Theory]
    [InlineData("quit button")]
    [InlineData("window closed")]
    public void Quitting_runs_every_quit_hook_before_any_disable_or_destroy_and_ends_the_loop(string how)
    {
        HookRecorder? a = null;
        var (host, journal) = Start((e, j) =>
        {
            a = Recorder(e, "a", j);
            Recorder(e, "b", j, a.SceneObject);
            Recorder(e, "c", j);
        });
        using (host)
        {
            host.Step();
            journal.Clear();
            if (how == "quit button") a!.OnFrameAction = r => r.Engine.Quit();
            else host.Backend.CloseRequested = true;

            // Asks for three steps although the loop should end in the first. Any further frame
            // would add Frame entries and break the exact list.
            host.Step(3);

            Assert.True(host.Finished);
            Assert.Equal(
                ["a:Frame", "b:Frame", "c:Frame", "a:Quit", "b:Quit", "c:Quit",
                 "a:Disable", "a:Destroy", "b:Disable", "b:Destroy", "c:Disable", "c:Destroy"],
                journal);
        }
    }

    [Fact]
    public void Losing_and_regaining_the_foreground_pauses_and_resumes_active_objects_once_each()
    {
        HookRecorder? hidden = null;
        var (host, journal) = Start((e, j) =>
        {
            Recorder(e, "shown", j);
            hidden = Recorder(e, "hidden", j);
        });
        using (host)
        {
            // The hidden object has already been created and enabled, so it is its inactive state
            // that must keep Pause and Resume away. Its Disable entry is removed by the clear
            // below.
            hidden!.SceneObject.SetActive(false);
            host.Step();
            journal.Clear();

            host.Backend.InForeground = false;
            host.Step(3);
            host.Backend.InForeground = true;
            host.Step(2);

            Assert.Equal(["shown:Pause", "shown:Resume"], journal.Where(j => !j.EndsWith(":Frame")));
            // One step before the clear, three in the background and two after it make 6 frames,
            // of which 5 are in the journal. Frame hooks therefore go on running in the
            // background.
            Assert.True(host.Engine.Time.FrameCount == 6 && journal.Count(j => j == "shown:Frame") == 5);
        }
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_once_and_reactivating_enables_them_once()
    {
        HookRecorder? child = null;
        SceneObject? parent = null;
        var (host, journal) = Start((e, j) =>
        {
            parent = e.CreateObject("parent");
            child = Recorder(e, "child", j, parent);
            child.SceneObject.SetActive(true);
        });
        using (host)
        {
            journal.Clear();
            // The first call disables the child and the second changes nothing. Switching the
            // child off and on has no effect while its parent is inactive, so the next hook is the
            // Enable from reactivating the parent. No step is needed, as these hooks run inside
            // the calls.
            parent!.SetActive(false);
            parent.SetActive(false);
            child!.SceneObject.SetActive(false);
            child.SceneObject.SetActive(true);
            parent.SetActive(true);
            Assert.Equal(new[] { "child:Disable", "child:Enable" }, journal);
        }
    }

    [ExpectsLoggedError("(HookRecorder): boom")]
    [Fact]
    public void A_throwing_hook_is_logged_and_the_frame_goes_on()
    {
        HookRecorder? second = null;
        var (host, journal) = Start((e, j) =>
        {
            var bad = Recorder(e, "bad", j);
            bad.OnFrameAction = _ => throw new InvalidOperationException("boom");
            // Created after the throwing recorder, so its Frame entry shows that the loop went on
            // past the exception.
            second = Recorder(e, "good", j);
        });
        using (host)
        {
            host.Step(2);
            Assert.Contains("good:Frame", journal);
            Assert.True(host.Log.Contains("'bad'", LogLevel.Error));
            Assert.True(host.Log.Contains("boom", LogLevel.Error));
        }
    }

    [Fact]
    public void Objects_created_during_a_frame_get_their_first_frame_in_the_next()
    {
        var (host, journal) = Start((e, j) =>
        {
            var spawner = Recorder(e, "spawner", j);
            // Limits the spawner to one object. Without the flag, the second step would spawn
            // another and add its Create and Enable.
            bool done = false;
            spawner.OnFrameAction = r =>
            {
                if (done) return;
                done = true;
                Recorder(r.Engine, "spawned", j);
            };
        });
        using (host)
        {
            host.Step();
            Assert.Equal(new[] { "spawner:Create", "spawner:Enable", "spawner:FirstFrame", "spawner:Frame", "spawned:Create", "spawned:Enable" }, journal);
            journal.Clear();
            host.Step();
            // The pending FirstFrame comes before all Frame hooks of the step, even that of the
            // older spawner.
            Assert.Equal(new[] { "spawned:FirstFrame", "spawner:Frame", "spawned:Frame" }, journal);
        }
    }

    /// <summary>
    /// The Linker points once at the template's own child, once at an unrelated object, and at both
    /// through an array, so single fields and array elements are covered.
    /// </summary>
    [Fact]
    public void A_copy_redirects_references_inside_the_template_and_keeps_outside_ones()
    {
        SceneObject? template = null;
        SceneObject? outside = null;
        using var host = new HeadlessHost(e => e.Scenes.Register("T", engine =>
        {
            outside = engine.CreateObject("outside");
            template = engine.CreateObject("template");
            var child = engine.CreateObject("child", template);
            template.AddBehaviour<Linker>(l => { l.Inner = child; l.Outer = outside; l.Many = new[] { child, outside }; });
            template.SetActive(false);
        }));
        host.Start("T");
        var copy = host.Engine.Copy(template!, new System.Numerics.Vector3(1, 2, 0));
        var linker = copy.GetBehaviour<Linker>()!;
        // The copy must refer to its own child. Sharing the template's child would tie the two
        // objects together.
        Assert.Same(copy.Transform.GetChild(0).SceneObject, linker.Inner);
        Assert.Same(outside, linker.Outer);
        Assert.Same(linker.Inner, linker.Many![0]);
        // The template was deactivated while the scene was built, and the copy takes over that
        // state instead of starting active.
        Assert.False(copy.ActiveSelf);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 0), copy.Transform.Position);
    }

    public sealed class Linker : Behaviour
    {
        public SceneObject? Inner;
        public SceneObject? Outer;
        public SceneObject[]? Many;
    }
}
