using Salon.Game.Gameplay;
using Salon.Game.Scenes;
using Salon.Game.Shared;
using Salon.Platform.Core;
using Salon.Platform.Hosting;
using Salon.Tests.Driving;

namespace Salon.Tests.Robustness;

/// <summary>
/// Watches a run frame by frame for what a player would call broken: a fault in the log, a scene that cannot be
/// left, an input gate that stays shut with nothing on screen to explain it, and objects or tweens that pile up.
/// </summary>
public sealed class GameWatch
{
    /// <summary>Longest the gameplay input gate may stay closed with no pop-up, overlay or advert open.</summary>
    public const double GateLimit = 30;

    /// <summary>Longest a tool's loop sound may go on while no tool is held.</summary>
    public const double LoopLimit = 15;

    /// <summary>Longest the loading screen may hold the player.</summary>
    public const double LoadingLimit = 20;

    /// <summary>Taps on a way out (a clickable button in plain view) that may go unanswered before the scene counts as a trap.</summary>
    public const int UnansweredWaysOut = 5;

    public const int ObjectLimit = 4000;
    public const int TweenLimit = 400;
    public const int SequenceLimit = 200;

    private HeadlessHost host = null!;
    private double gateClosedSince = double.NaN;
    private double loopUnattendedSince = double.NaN;
    private double visitStart;
    private readonly List<string> waysOutTapped = new();

    public List<string> Faults { get; } = new();

    /// <summary>Pointer events (presses, moves, releases) by the state the game was in (see <see cref="PlayState"/>).</summary>
    public Dictionary<string, long> EventsByState { get; } = new();

    /// <summary>Every state the run was in, and each freestyle tool the player worked with ("freestyle: worked with trimmer").</summary>
    public HashSet<string> Reached { get; } = new();

    public long Events { get; private set; }
    public List<string> ScenesLoaded { get; } = new();
    public HashSet<string> InfoSeen { get; } = new();
    public Dictionary<string, int> LineCounts { get; } = new();
    public Dictionary<string, int> Pressed { get; } = new();

    /// <summary>The latest things that happened, for a report: what the player aimed at and what the game said.</summary>
    private readonly Queue<(double At, string What)> trail = new();
    private bool? lastGate;

    public void Note(string what)
    {
        trail.Enqueue((Now, what));
        if (trail.Count > 2000) trail.Dequeue();
    }

    /// <summary>What happened in the seconds around a moment.</summary>
    public string TrailAround(double at) =>
        string.Join("\n    ", trail.Where(t => t.At >= at - 8 && t.At <= at + 2).Select(t => $"{t.At:0.00} {t.What}"));
    public Dictionary<string, List<int>> ObjectsAfterLoad { get; } = new();
    public int MaxObjects { get; private set; }
    public int MaxTweens { get; private set; }
    public int MaxSequences { get; private set; }
    public int Launches { get; private set; }

    private double Now => host.Engine.Time.RealTimeSinceStart + timeBeforeLaunch;
    private double timeBeforeLaunch;
    private int sampledLoads;
    private readonly HashSet<string> reported = new();

    /// <summary>Follows a freshly made host (the first, or one after the player quit and started the game again).</summary>
    public void Attach(HeadlessHost next)
    {
        if (Launches > 0) timeBeforeLaunch = Now;
        host = next;
        Launches++;
        host.Log.AddSink(line =>
        {
            Note(line.Text);
            string key = line.Text.Length > 40 ? line.Text[..40] : line.Text;
            InfoSeen.Add(key);
            LineCounts[key] = LineCounts.GetValueOrDefault(key) + 1;
            if (line.Level == LogLevel.Error && !IsAdvertFailure(line.Text))
                Fault($"error line: {line.Text}");
        });
        host.Engine.Scenes.Loaded += name =>
        {
            ScenesLoaded.Add(name);
            visitStart = Now;
            waysOutTapped.Clear();
            gateClosedSince = double.NaN;
        };
    }

    /// <summary>
    /// The player is about to tap a way out of the scene: a button in plain view that says it is clickable. Each such
    /// tap should end the visit; when several in a row do not, the scene does not let the player go.
    /// </summary>
    public void TapsWayOut(string button)
    {
        waysOutTapped.Add(button);
        if (waysOutTapped.Count == UnansweredWaysOut)
            Fault($"{UnansweredWaysOut} taps on the way out ({string.Join(", ", waysOutTapped)}) did not leave", $"{Describe()}\n    {TrailAround(Now)}");
    }

    /// <summary>An error line the game writes on purpose when an advert or the consent form cannot be had.</summary>
    public static bool IsAdvertFailure(string text) =>
        Expected.AdvertsAndNetwork.Any(f => text.Contains(f, StringComparison.Ordinal));

    /// <summary>Counts one pointer event, by the state the game is in as it comes.</summary>
    public void PointerEvent(Engine engine)
    {
        Events++;
        string state = PlayState.Of(engine);
        EventsByState[state] = EventsByState.GetValueOrDefault(state) + 1;
    }

    public void AfterFrame()
    {
        if (host.Finished) return;
        var engine = host.Engine;
        string scene = engine.Scenes.Current;
        NoteState(engine);
        WatchGate(engine, scene);
        WatchVisit(scene);
        WatchLoopSound(scene);
        if (engine.Time.FrameCount % 15 == 0) Sample(engine, scene);
    }

    private void NoteState(Engine engine)
    {
        string state = PlayState.Of(engine);
        Reached.Add(state);
        if (state.StartsWith("freestyle: ", StringComparison.Ordinal) && MainScript.instance?.freestyleMode is Salon.Game.Freestyle.FreestyleGame free
            && free.presentTool?.SceneObject.GetBehaviour<Salon.Game.Freestyle.Draggable>() is { mousePressed: true }
            && PlayState.ToolName(free) is { } tool)
            Reached.Add("freestyle: worked with " + tool);
    }

    private void WatchGate(Engine engine, string scene)
    {
        bool? gate = MainScript.instance?.canClick;
        if (gate != lastGate) Note($"canClick {gate}");
        lastGate = gate;
        bool shut = scene == GamePlayScene.Name && MainScript.instance is { canClick: false } main && !PopUpShowing(main)
                    && host.OpenOverlay is null && host.Ads.Showing is null;
        if (!shut)
        {
            gateClosedSince = double.NaN;
            return;
        }
        if (double.IsNaN(gateClosedSince)) gateClosedSince = Now;
        else if (Now - gateClosedSince > GateLimit)
        {
            Fault($"the input gate stayed closed for {GateLimit} s with nothing open", $"{Describe()}\n    {TrailAround(gateClosedSince)}");
            gateClosedSince = double.NaN;
        }
    }

    private static bool PopUpShowing(MainScript main) =>
        Showing(main.pnlAd) || Showing(main.pnlNonet) || Showing(main.pnlFinish) || Showing(main.TopPanel);

    private static bool Showing(SceneObject? panel) =>
        panel is { ActiveInHierarchy: true } && panel.Transform.LocalScale.X != 0;

    /// <summary>
    /// A tool's loop sound belongs to a tool at work: past the first second of another scene it must have stopped,
    /// and in gameplay it does not go on long after the player let go of every tool (the steam, which waits for a tap
    /// on its machine, aside).
    /// </summary>
    private void WatchLoopSound(string scene)
    {
        var loop = SoundManager.instance?.loopSource;
        bool playing = loop is { IsPlayingClip: true };
        if (scene != GamePlayScene.Name)
        {
            loopUnattendedSince = double.NaN;
            if (playing && Now - visitStart >= 1) Fault($"the loop sound '{loop!.Clip?.Name}' plays on in {scene}", TrailAround(visitStart));
            return;
        }
        bool unattended = playing && !host.Backend.PointerHeld && loop!.Clip != SoundManager.instance!.steamSound;
        if (!unattended)
        {
            loopUnattendedSince = double.NaN;
            return;
        }
        if (double.IsNaN(loopUnattendedSince)) loopUnattendedSince = Now;
        else if (Now - loopUnattendedSince > LoopLimit)
            Fault($"the loop sound '{loop!.Clip?.Name}' went on for {LoopLimit} s with no tool held", TrailAround(loopUnattendedSince));
    }

    private void WatchVisit(string scene)
    {
        if (scene != LoadingScene.Name || Now - visitStart <= LoadingLimit) return;
        Fault($"stuck in {scene} for {LoadingLimit} s", $"{Describe()}\n    {TrailAround(Now)}");
        visitStart = Now;
    }

    /// <summary>What the screen shows, for a report: open panels, overlays, and what covers each way out.</summary>
    public string Describe()
    {
        var engine = host.Engine;
        var panels = engine.AllObjects().Where(o => o.ActiveInHierarchy && o.Name.StartsWith("pnl") && o.Transform.LocalScale.X != 0)
            .Select(o => o.Name);
        var exits = engine.AllObjects().Where(o => o.ActiveInHierarchy && o.Name is "btnPlay" or "btnHome" or "btnNext" or "btnAgain")
            .Select(o =>
            {
                var (a, _, c, _) = Salon.Platform.UI.UiLayout.ScreenCorners(o, engine.Screen);
                var hit = engine.Pointer.Ui.TargetAt((a + c) / 2);
                var button = o.GetBehaviour<Salon.Platform.UI.Button>();
                return $"{o.Name} clickable {button?.IsClickable} under {hit?.Name ?? "nothing"}";
            });
        return $"panels [{string.Join(", ", panels)}], overlay {host.OpenOverlay?.GetType().Name ?? "none"}, " +
               $"canClick {MainScript.instance?.canClick}, {string.Join("; ", exits)}";
    }

    private void Sample(Engine engine, string scene)
    {
        int objects = engine.AllObjects().Count();
        int tweens = engine.Tweens.ActiveCount;
        int sequences = engine.Sequences.Count;
        MaxObjects = Math.Max(MaxObjects, objects);
        MaxTweens = Math.Max(MaxTweens, tweens);
        MaxSequences = Math.Max(MaxSequences, sequences);
        if (objects > ObjectLimit) Fault($"more than {ObjectLimit} objects in {scene}", objects.ToString());
        if (tweens > TweenLimit) Fault($"more than {TweenLimit} tweens running in {scene}", tweens.ToString());
        if (sequences > SequenceLimit) Fault($"more than {SequenceLimit} sequences running in {scene}", sequences.ToString());
        // One sample a second into each visit: a scene should start the same size every time it is loaded.
        if (sampledLoads < ScenesLoaded.Count && Now - visitStart >= 1)
        {
            sampledLoads = ScenesLoaded.Count;
            if (!ObjectsAfterLoad.TryGetValue(scene, out var sizes)) ObjectsAfterLoad[scene] = sizes = new();
            sizes.Add(objects);
        }
    }

    /// <summary>Reports a fault once per kind (what), with the details of its first sighting.</summary>
    private void Fault(string what, string details = "")
    {
        if (Faults.Count >= 50 || !reported.Add(what)) return;
        Faults.Add($"{Now,7:0.0}s {host?.Engine.Scenes.Current ?? "?"}: {what}{(details.Length > 0 ? "\n    " + details : "")}");
    }
}
