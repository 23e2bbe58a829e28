using System.Numerics;
using Salon.Platform.Audio;
using Salon.Platform.Graphics;
using Salon.Platform.Input;
using Salon.Platform.Physics;
using Salon.Platform.Services;
using Salon.Platform.Tweening;

namespace Salon.Platform.Core;

/// <summary>
/// The running game: its objects, scenes, time and the managers that the frame loop drives, in the order
/// docs/architecture.md gives under "One frame".
/// </summary>
public sealed class Engine
{
    private List<SceneObject> roots = new();
    private List<Behaviour> behaviours = new();
    private readonly List<SceneObject> destroyQueue = new();
    private long nextObjectId;
    private bool paused;

    public Engine(Services.Services services, int randomSeed = 12345)
    {
        Services = services;
        Log = services.Log;
        Random = new RandomSource(randomSeed);
        Lifecycle = new Lifecycle(this);
        Sequences = new Sequences(this);
        DelayedCalls = new DelayedCalls(this);
        Scenes = new Scenes(this);
        Tweens = new Tweens(this);
        Physics = new PhysicsWorld(this);
        Pointer = new Pointer(this);
        Audio = new AudioMixer(() => paused);
        Workers = new Workers(Log);
    }

    public Time Time { get; } = new();
    public Log Log { get; }
    public RandomSource Random { get; }
    public Scenes Scenes { get; }
    public Sequences Sequences { get; }
    public DelayedCalls DelayedCalls { get; }
    public Tweens Tweens { get; }
    public PhysicsWorld Physics { get; }
    public Pointer Pointer { get; }
    public AudioMixer Audio { get; }
    public Workers Workers { get; }
    public Services.Services Services { get; }
    public Screen Screen { get; } = new();

    /// <summary>
    /// The player's text size: every label's font size is multiplied by it wherever a label is laid out, measured
    /// and drawn (<see cref="UI.Text.DrawnSize"/>), so that a change shows on every label at once. 1 is the size the
    /// layouts are drawn for.
    /// </summary>
    public float TextScale
    {
        get => textScale;
        set => textScale = float.IsFinite(value) && value > 0 ? value : 1f;
    }

    private float textScale = 1f;

    /// <summary>
    /// The player's less motion: the screen keeps still where it would only move for show. Punches and shakes swing
    /// nothing, jumps keep to the ground, endless pulses and the animators' wiggles and bobs hold their rest, tweens
    /// marked as slides fade in place of moving (<see cref="Tweening.TweenHandle.AsSlide"/>; what waits for a piece
    /// to arrive asks <see cref="Tweening.Tweens.Arriving"/>), particle systems marked as celebrations emit nothing
    /// (<see cref="Effects.ParticleSystem.Celebration"/>). Durations, completions and every other value stay as
    /// they are, so the game plays to the same moments with it on or off.
    /// </summary>
    public bool LessMotion { get; set; }
    internal Lifecycle Lifecycle { get; }

    /// <summary>The camera that draws the world: the first enabled camera of the scene.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var b in behaviours)
                if (b is Camera c && c.IsActiveAndEnabled) return c;
            return null;
        }
    }

    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>Every live behaviour, in creation order.</summary>
    public IReadOnlyList<Behaviour> Behaviours => behaviours;

    public bool QuitRequested { get; private set; }

    public bool IsPaused => paused;

    /// <summary>Whether the back key (Esc on a desktop) went down this frame.</summary>
    public bool BackPressed { get; private set; }

    /// <summary>Whether the enter key went down this frame and no main button on screen took it.</summary>
    public bool EnterPressed { get; private set; }

    /// <summary>Whether the undo key (Ctrl+Z on a desktop) went down, or repeated held down, this frame.</summary>
    public bool UndoPressed { get; private set; }

    /// <summary>Whether the redo key (Ctrl+Shift+Z or Ctrl+Y on a desktop) went down, or repeated held down, this frame.</summary>
    public bool RedoPressed { get; private set; }

    /// <summary>The arrow keys that went down (or repeated, held down) this frame.</summary>
    public ArrowKeys ArrowsPressed { get; private set; }

    // ---- objects ----

    public SceneObject CreateObject(string name, Transform? parent = null) => new(this, name, parent);

    public SceneObject CreateObject(string name, SceneObject? parent) => new(this, name, parent?.Transform);

    /// <summary>A copy of a template as a child of <paramref name="parent"/> (or at the root), keeping its local placement.</summary>
    public SceneObject Copy(SceneObject template, Transform? parent = null) => Copy(template, parent, null);

    /// <summary>A copy of a template placed at a world point.</summary>
    public SceneObject Copy(SceneObject template, Vector3 worldPosition, Transform? parent = null) =>
        Copy(template, parent, worldPosition);

    private SceneObject Copy(SceneObject template, Transform? parent, Vector3? worldPosition)
    {
        SceneObject? copy = null;
        Lifecycle.BeginBuild();
        try
        {
            copy = ObjectCopier.Copy(this, template, parent);
            if (worldPosition is { } at) copy.Transform.Position = at;
        }
        finally
        {
            Lifecycle.EndBuild(copy is null ? [] : Lifecycle.Subtree(copy));
        }
        return copy;
    }

    /// <summary>Destroys an object and its children at the end of this frame.</summary>
    public void Destroy(SceneObject? target)
    {
        if (target is null || target.IsDestroyed || target.IsDestroyRequested) return;
        target.IsDestroyRequested = true;
        destroyQueue.Add(target);
    }

    /// <summary>Destroys an object after a delay in game seconds.</summary>
    public void Destroy(SceneObject? target, float delay)
    {
        if (target is null) return;
        DelayedCalls.Schedule(null, () => Destroy(target), delay, "Destroy");
    }

    public SceneObject? Find(string name)
    {
        foreach (var b in AllObjects())
            if (b.Name == name && b.ActiveInHierarchy) return b;
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var b in AllObjects())
            if (b.Tag == tag && b.ActiveInHierarchy) return b;
        return null;
    }

    /// <summary>Every live behaviour of the type on an active object, in creation order.</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var b in behaviours)
            if (b is T t && !b.IsDestroyed && (includeInactive || b.SceneObject.ActiveInHierarchy)) list.Add(t);
        return list;
    }

    public IEnumerable<SceneObject> AllObjects()
    {
        foreach (var root in roots.ToArray())
            foreach (var o in Lifecycle.Subtree(root))
                if (!o.IsDestroyed) yield return o;
    }

    internal long NextObjectId() => ++nextObjectId;

    internal long LastObjectId => nextObjectId;

    /// <summary>Puts another world's roots and behaviours in place of these and returns these (a scene built ahead).</summary>
    internal (List<SceneObject>, List<Behaviour>) SwapWorld(List<SceneObject> otherRoots, List<Behaviour> otherBehaviours)
    {
        var current = (roots, behaviours);
        (roots, behaviours) = (otherRoots, otherBehaviours);
        return current;
    }

    /// <summary>Makes the objects of a scene built ahead live, after the engine's own.</summary>
    internal void Adopt(IEnumerable<SceneObject> newRoots, IEnumerable<Behaviour> newBehaviours)
    {
        roots.AddRange(newRoots);
        behaviours.AddRange(newBehaviours);
    }

    internal void Register(Behaviour b) => behaviours.Add(b);

    internal void AddRoot(SceneObject o) => roots.Add(o);

    internal void RemoveRoot(SceneObject o) => roots.Remove(o);

    internal int RootIndexOf(SceneObject o) => roots.IndexOf(o);

    internal void SetRootIndex(SceneObject o, int index)
    {
        roots.Remove(o);
        roots.Insert(Math.Clamp(index, 0, roots.Count), o);
    }

    /// <summary>
    /// Runs a scene builder; hooks of the new objects run once it has finished. A builder that throws is logged and
    /// returned as a failure; what it built before the throw stays.
    /// </summary>
    internal SceneBuildFailure? Build(Action<Engine> builder)
    {
        long firstId = nextObjectId;
        SceneBuildFailure? failure = null;
        Lifecycle.BeginBuild();
        try { builder(this); }
        catch (Exception e)
        {
            failure = new SceneBuildFailure(Scenes.Current, e);
            Log.Error(failure.Message, e);
        }
        var built = AllObjects().Where(o => o.Id > firstId).OrderBy(o => o.Id).ToList();
        Lifecycle.EndBuild(built);
        return failure;
    }

    /// <summary>
    /// Starts the game at a scene, before the first frame. Returns the failure of a scene that could not be built
    /// whole (the start scene, or one it asked for while it was built), null when every one was.
    /// </summary>
    public SceneBuildFailure? Start(string sceneName)
    {
        Scenes.Load(sceneName);
        var failure = Scenes.LoadPending();
        ProcessDestroyQueue();
        return failure;
    }

    // ---- the frame ----

    /// <summary>The frame's work before drawing: time, the advert network, physics, the pointer, the hooks, sequences,
    /// delayed calls, finished work and tweens, then destroyed objects and a scene load or a slice of one built ahead.</summary>
    public void RunFrame(float realDelta, PointerState pointer, bool backPressed = false, ArrowKeys arrows = ArrowKeys.None,
        bool enterPressed = false, bool undoPressed = false, bool redoPressed = false)
    {
        BackPressed = backPressed;
        EnterPressed = enterPressed;
        UndoPressed = undoPressed;
        RedoPressed = redoPressed;
        ArrowsPressed = arrows;
        Time.BeginFrame(realDelta);
        Workers.BeginFrame();
        Services.Ads?.Pump(Time.RealTimeSinceStart);
        Pointer.BeginFrame(pointer);

        int steps = Physics.AccumulateSteps(Time.DeltaTicks);
        for (int i = 0; i < steps; i++)
        {
            Time.InPhysicsStep = true;
            try { Physics.Step(); }
            finally { Time.InPhysicsStep = false; }
            Sequences.ResumeAfterPhysicsStep();
        }

        Pointer.Route();
        // Enter presses the main button on top that the pointer could click now; an Enter no button answers is left
        // for the scene's behaviours. Esc is each scene's own: its back key knows which of its panels is on top.
        if (EnterPressed && Pointer.Ui.PressTopButton(UI.ButtonKey.Main)) EnterPressed = false;

        long frame = Time.FrameCount;
        int count = behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            var b = behaviours[i];
            if (b.FirstFrameDone || !b.EnabledState || b.IsDestroyed || b.ReadyFrame >= frame) continue;
            b.FirstFrameDone = true;
            Lifecycle.Call(b, "OnFirstFrame", static x => x.OnFirstFrame());
        }
        count = behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            var b = behaviours[i];
            if (!b.FirstFrameDone || !b.EnabledState || b.IsDestroyed) continue;
            Lifecycle.Call(b, "OnFrame", static x => x.OnFrame());
        }

        Sequences.ResumeInFrame();
        DelayedCalls.RunDue();
        Workers.Pump();
        Tweens.Advance(Time.UnscaledDelta * Time.Scale, Time.UnscaledDelta);

        ProcessDestroyQueue();
        if (Scenes.IsLoadPending)
        {
            Scenes.LoadPending();
            ProcessDestroyQueue();
        }
        else
        {
            // A scene being built ahead takes its slice last, when nothing of this frame is left to run but the
            // drawing; not in a frame that built a scene, which has its own building to pay for.
            Scenes.BuildAheadSlice();
        }
    }

    /// <summary>The frame's last step, after the backend drew it.</summary>
    public void EndFrame() => Sequences.ResumeAtEndOfFrame();

    private void ProcessDestroyQueue()
    {
        while (destroyQueue.Count > 0)
        {
            var batch = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var o in batch)
                if (!o.IsDestroyed) Lifecycle.DestroyNow(o);
        }
        RemoveDestroyed();
    }

    internal void RemoveDestroyed()
    {
        behaviours.RemoveAll(b => b.IsDestroyed);
        roots.RemoveAll(r => r.IsDestroyed);
    }

    // ---- application ----

    /// <summary>The app lost (true) or regained (false) the foreground.</summary>
    public void SetAppPaused(bool isPaused)
    {
        if (paused == isPaused) return;
        paused = isPaused;
        SendAppPause(isPaused);
    }

    // Kept apart from SetAppPaused, which the loop calls twice a frame: the closure over the flag is allocated on
    // entry to the method that holds it, whether or not anything changed.
    private void SendAppPause(bool isPaused)
    {
        foreach (var b in behaviours.ToArray())
            if (b.Created && !b.IsDestroyed && b.SceneObject.ActiveInHierarchy)
                Lifecycle.Call(b, "OnAppPause", x => x.OnAppPause(isPaused));
    }

    /// <summary>Asks the loop to end after this frame.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>Runs OnAppQuit on every behaviour, then disables and destroys everything.</summary>
    public void Shutdown()
    {
        Scenes.AbandonBuildAhead();
        foreach (var b in behaviours.ToArray())
            if (b.Created && !b.IsDestroyed)
                Lifecycle.Call(b, "OnAppQuit", static x => x.OnAppQuit());
        foreach (var root in roots.ToArray())
            if (!root.IsDestroyed) Lifecycle.DestroyNow(root);
        RemoveDestroyed();
        // A picture still being written when the game ends is written whole (its result is not wanted any more).
        Workers.WaitForWork(ShutdownWorkWait);
    }

    /// <summary>How long the end of the game waits for work still running off the frame (a file being written).</summary>
    public static readonly TimeSpan ShutdownWorkWait = TimeSpan.FromSeconds(3);
}
