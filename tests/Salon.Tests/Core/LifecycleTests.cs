using Salon.Platform.Core;
using Salon.Platform.Hosting;

namespace Salon.Tests.Core;

public class LifecycleTests
{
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
        return o.AddBehaviour<HookRecorder>(r => r.Journal = journal);
    }

    public static TheoryData<string, string> Scripts => new()
    {
        { "created active", "a:Create a:Enable | a:FirstFrame a:Frame | a:Frame" },
        { "created inactive, activated in frame 1", "| b:Create b:Enable | b:FirstFrame b:Frame" },
        { "disabled and re-enabled", "c:Create c:Enable | c:FirstFrame c:Frame c:Disable | c:Enable | c:Frame" },
        { "destroyed", "d:Create d:Enable | d:FirstFrame d:Frame d:Disable d:Destroy |" },
        { "quit", "q:Create q:Enable | q:FirstFrame q:Frame q:Quit q:Disable q:Destroy" },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Hooks_follow_the_documented_order(string script, string expected)
    {
        var frames = new List<string>();
        HookRecorder? target = null;
        var (host, journal) = Start((e, j) =>
        {
            switch (script)
            {
                case "created active": target = Recorder(e, "a", j); break;
                case "created inactive, activated in frame 1":
                    target = Recorder(e, "b", j);
                    target.SceneObject.SetActive(false);
                    break;
                case "disabled and re-enabled": target = Recorder(e, "c", j); break;
                case "destroyed": target = Recorder(e, "d", j); break;
                case "quit": target = Recorder(e, "q", j); break;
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
                    host.Step(); target!.Enabled = false; frames.Add(string.Join(' ', journal)); journal.Clear();
                    host.Step(); target.Enabled = true; frames.Add(string.Join(' ', journal)); journal.Clear();
                    host.Step(); frames.Add(string.Join(' ', journal));
                    break;
                case "destroyed":
                    target!.OnFrameAction = r => r.Engine.Destroy(r.SceneObject);
                    host.Step(); frames.Add(string.Join(' ', journal)); journal.Clear();
                    host.Step(); frames.Add(string.Join(' ', journal));
                    break;
                case "quit":
                    target!.OnFrameAction = r => r.Engine.Quit();
                    host.Step(); frames.Add(string.Join(' ', journal));
                    break;
            }
        }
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
        host.Engine.Scenes.Load("Two");
        host.Step();
        Assert.Equal(new[] { "keep:Frame", "gone:Frame", "gone:Disable", "gone:Destroy", "new:Create", "new:Enable" }, journal);
        Assert.Equal("Two", host.Engine.Scenes.Current);
        Assert.NotNull(host.Engine.Find("keep"));
        Assert.Null(host.Engine.Find("gone"));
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
            parent!.SetActive(false);
            parent.SetActive(false);
            child!.SceneObject.SetActive(false);
            child.SceneObject.SetActive(true);
            parent.SetActive(true);
            Assert.Equal(new[] { "child:Disable", "child:Enable" }, journal);
        }
    }

    [Fact]
    public void A_throwing_hook_is_logged_and_the_frame_goes_on()
    {
        HookRecorder? second = null;
        var (host, journal) = Start((e, j) =>
        {
            var bad = Recorder(e, "bad", j);
            bad.OnFrameAction = _ => throw new InvalidOperationException("boom");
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
            Assert.Equal(new[] { "spawned:FirstFrame", "spawner:Frame", "spawned:Frame" }, journal);
        }
    }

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
        Assert.Same(copy.Transform.GetChild(0).SceneObject, linker.Inner);
        Assert.Same(outside, linker.Outer);
        Assert.Same(linker.Inner, linker.Many![0]);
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
