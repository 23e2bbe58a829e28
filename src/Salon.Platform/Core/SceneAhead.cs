using System.Globalization;

namespace Salon.Platform.Core;

/// <summary>
/// A scene built ahead, a slice a frame, while the scene on screen still runs (a loading screen): its builder runs on
/// a thread of its own, but only while the frame's thread waits for it, so exactly one of them runs at any time and
/// the builder sees the engine as it would when built at once. What it builds lives in a world of its own (roots,
/// behaviours, waiting hooks, the current scene's name) that is swapped in for each slice: until the scene is loaded
/// its objects are not live, get no hooks, are not found and are not drawn. Loading it finishes the build and hands
/// the objects to the engine whole, in the frame where the load happens.
/// </summary>
internal sealed class SceneAhead
{
    private readonly Engine engine;
    private readonly Action<Engine> builder;
    private readonly BuildSlice slice;
    private readonly Thread thread;
    private readonly SemaphoreSlim resume = new(0), paused = new(0);
    private readonly HashSet<SceneObject> rootsBefore;
    private readonly HashSet<Behaviour> behavioursBefore;
    private readonly List<SceneObject> roots;
    private readonly List<Behaviour> behaviours;
    private readonly BuildDeferral deferral = new() { Depth = 1 };
    private readonly long firstId;
    private readonly (CultureInfo Culture, CultureInfo UiCulture) culture;
    private bool started, unbounded, abandoned;
    private Exception? error;

    public SceneAhead(Engine engine, string name, Action<Engine> builder, BuildSlice slice)
    {
        this.engine = engine;
        this.builder = builder;
        this.slice = slice;
        Name = name;
        firstId = engine.LastObjectId;
        // The builder finds what it would find once the scene before is gone: the objects that survive scene changes.
        roots = engine.Roots.Where(r => r.SurvivesSceneChange && !r.IsDestroyed).ToList();
        var survivors = roots.SelectMany(Lifecycle.Subtree).ToHashSet();
        behaviours = engine.Behaviours.Where(b => !b.IsDestroyed && survivors.Contains(b.SceneObject)).ToList();
        rootsBefore = roots.ToHashSet();
        behavioursBefore = behaviours.ToHashSet();
        thread = new Thread(Build, maxStackSize: 16 << 20) { IsBackground = true, Name = $"scene '{name}' built ahead" };
        culture = (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture);
    }

    public string Name { get; }

    public bool Done { get; private set; }

    /// <summary>One frame's slice of the build, on the frame's thread.</summary>
    public void RunSlice() => Run(bounded: true);

    /// <summary>
    /// Finishes the build and hands its objects to the engine, after the scene before was destroyed; their hooks run
    /// now, as a scene built at once gets them. Returns the builder's failure, if it threw.
    /// </summary>
    public SceneBuildFailure? Commit()
    {
        if (!Done) Run(bounded: false);
        engine.Adopt(roots.Where(r => !rootsBefore.Contains(r) && !r.IsDestroyed),
            behaviours.Where(b => !behavioursBefore.Contains(b) && !b.IsDestroyed));
        var built = roots.Where(r => !r.IsDestroyed).SelectMany(Lifecycle.Subtree)
            .Where(o => o.Id > firstId && !o.IsDestroyed).OrderBy(o => o.Id).ToList();
        var before = engine.Lifecycle.SwapDeferral(deferral);
        try { engine.Lifecycle.EndBuild(built); }
        finally { engine.Lifecycle.SwapDeferral(before); }
        if (error is null) return null;
        var failure = new SceneBuildFailure(Name, error);
        engine.Log.Error(failure.Message, error);
        return failure;
    }

    /// <summary>Lets the builder run out with nothing kept: another scene was loaded, or the game ends.</summary>
    public void Abandon()
    {
        if (Done) return;
        abandoned = true;
        if (started) Run(bounded: false);
        else Done = true;
    }

    /// <summary>Runs <paramref name="look"/> on the frame's thread with the built scene's world in place.</summary>
    public void Visit(Action<Engine> look) => InItsWorld(() => look(engine));

    /// <summary>On the builder's thread, as it makes an object: pauses there when the slice is over.</summary>
    public void MayPause()
    {
        if (Thread.CurrentThread != thread) return;
        if (abandoned) throw new BuildAbandoned();
        if (unbounded || !slice.Over()) return;
        paused.Release();
        resume.Wait();
        if (abandoned) throw new BuildAbandoned();
    }

    private void Run(bool bounded)
    {
        unbounded = !bounded;
        var liveDeferral = engine.Lifecycle.SwapDeferral(deferral);
        try
        {
            InItsWorld(() =>
            {
                slice.Begin();
                if (!started)
                {
                    started = true;
                    thread.Start();
                }
                else
                {
                    resume.Release();
                }
                paused.Wait();
            });
        }
        finally
        {
            engine.Lifecycle.SwapDeferral(liveDeferral);
        }
    }

    /// <summary>Runs <paramref name="action"/> with this scene's roots, behaviours and name in place of the live ones.</summary>
    private void InItsWorld(Action action)
    {
        var (liveRoots, liveBehaviours) = engine.SwapWorld(roots, behaviours);
        var liveScene = engine.Scenes.SwapCurrent(Name);
        try { action(); }
        finally
        {
            engine.SwapWorld(liveRoots, liveBehaviours);
            engine.Scenes.SwapCurrent(liveScene);
        }
    }

    private void Build()
    {
        (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture) = culture;
        try { builder(engine); }
        catch (BuildAbandoned) { }
        catch (Exception e) when (!abandoned) { error = e; }
        catch (Exception) { }
        Done = true;
        paused.Release();
    }

    private sealed class BuildAbandoned : Exception;
}
