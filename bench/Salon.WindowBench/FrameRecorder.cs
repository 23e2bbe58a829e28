namespace Salon.WindowBench;

/// <summary>One frame of the route: the state it belonged to, its CPU and wall time, whether the pointer was let go.</summary>
internal readonly record struct FrameRecord(string? Phase, double CpuMs, double WallStart, double WallEnd, bool Released, string Scene,
    int Collections = 0);

/// <summary>Times every frame the route runs and files it under the state being measured, if any.</summary>
internal sealed class FrameRecorder
{
    private readonly List<FrameRecord> frames = new();

    public string? Phase { get; set; }

    public IReadOnlyList<FrameRecord> Frames => frames;

    /// <summary>Where the resident memory was highest, looked at every few frames: megabytes, the managed heap's share, the scene.</summary>
    public (double Megabytes, double ManagedMegabytes, string Scene, int Frame) HighestMemory { get; private set; }

    public bool Run(Func<bool> tick, bool released, Func<string> scene)
    {
        double wall = ProcessClock.WallSeconds(), cpu = ProcessClock.CpuSeconds();
        int collections = GC.CollectionCount(1);
        bool going = tick();
        double cpuMs = (ProcessClock.CpuSeconds() - cpu) * 1000;
        frames.Add(new FrameRecord(Phase, cpuMs, wall, ProcessClock.WallSeconds(), released, scene(), GC.CollectionCount(1) - collections));
        if (frames.Count % 5 == 0 && ProcessClock.ResidentMegabytes() is var rss && rss > HighestMemory.Megabytes)
            HighestMemory = (rss, GC.GetGCMemoryInfo().HeapSizeBytes / 1048576.0, scene(), frames.Count);
        return going;
    }

    /// <summary>Resident megabytes noted at named moments (the first menu, the menu after a trip into the salon).</summary>
    public Dictionary<string, double> MemoryAt { get; } = new();

    public void NoteMemory(string moment)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        MemoryAt[moment] = ProcessClock.ResidentMegabytes();
        var heap = GC.GetGCMemoryInfo();
        ManagedAt[moment] = (heap.HeapSizeBytes / 1048576.0, heap.TotalCommittedBytes / 1048576.0);
    }

    /// <summary>The managed heap at the same moments: its size and what the collector holds committed, in megabytes.</summary>
    public Dictionary<string, (double Size, double Committed)> ManagedAt { get; } = new();

    /// <summary>The longest frame of a state, in milliseconds of the clock.</summary>
    public double LongestFrameMs(string phase) =>
        frames.Where(f => f.Phase == phase).Select(f => (f.WallEnd - f.WallStart) * 1000).DefaultIfEmpty(double.NaN).Max();

    /// <summary>A state's frames longer than this, with their CPU time and the collections (gen 1 and up) during them.</summary>
    public string SlowFrames(string phase, double overMs) => string.Join(", ", frames.Select((f, i) => (f, i))
        .Where(x => x.f.Phase == phase && (x.f.WallEnd - x.f.WallStart) * 1000 > overMs)
        .Select(x => $"{x.i}: {(x.f.WallEnd - x.f.WallStart) * 1000:0} ms ({x.f.CpuMs:0} CPU, {x.f.Collections} GC)"));

    /// <summary>CPU milliseconds per frame of a state.</summary>
    public FrameStats Cpu(string phase) => FrameStats.Of(frames.Where(f => f.Phase == phase).Select(f => f.CpuMs).ToList());

    /// <summary>
    /// A press on Play to the first frame of the salon: from the start of the frame that let go of the button (the
    /// click) to the end of the first frame drawn in the gameplay scene, with the longest frame between.
    /// </summary>
    public TransitionResult Transition(string phase, string toScene)
    {
        var part = frames.Where(f => f.Phase == phase).ToList();
        int click = part.FindIndex(f => f.Released);
        int arrival = click < 0 ? -1 : part.FindIndex(click, f => f.Scene == toScene);
        if (arrival < 0) return new TransitionResult(double.NaN, double.NaN, double.NaN, 0, "");
        var between = part.Skip(click).Take(arrival - click + 1).ToList();
        // The frames over a third of a 60 Hz frame's time, by scene, for finding where a wait comes from.
        var slow = between.Select((f, i) => (i, f.Scene, Ms: (f.WallEnd - f.WallStart) * 1000)).Where(f => f.Ms > 20)
            .Select(f => $"{f.i}:{f.Scene} {f.Ms:0}");
        return new TransitionResult(part[arrival].WallEnd - part[click].WallStart,
            between.Max(f => (f.WallEnd - f.WallStart) * 1000), between.Max(f => f.CpuMs), between.Count, string.Join(", ", slow));
    }
}

/// <summary>
/// Seconds from the click to the first frame of the next scene; the longest frame in milliseconds of the clock and of
/// the process's CPU; frames drawn; the slow frames among them (their place, scene and milliseconds).
/// </summary>
internal sealed record TransitionResult(double Seconds, double LongestFrameMs, double LongestFrameCpuMs, int Frames, string SlowFrames);
