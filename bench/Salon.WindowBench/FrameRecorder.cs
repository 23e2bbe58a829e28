namespace Salon.WindowBench;

/// <summary>One frame of the route: the state it belonged to, its CPU and wall time, whether the pointer was let go.</summary>
internal readonly record struct FrameRecord(string? Phase, double CpuMs, double WallStart, double WallEnd, bool Released, string Scene);

/// <summary>Times every frame the route runs and files it under the state being measured, if any.</summary>
internal sealed class FrameRecorder
{
    private readonly List<FrameRecord> frames = new();

    public string? Phase { get; set; }

    public IReadOnlyList<FrameRecord> Frames => frames;

    public bool Run(Func<bool> tick, bool released, Func<string> scene)
    {
        double wall = ProcessClock.WallSeconds(), cpu = ProcessClock.CpuSeconds();
        bool going = tick();
        double cpuMs = (ProcessClock.CpuSeconds() - cpu) * 1000;
        frames.Add(new FrameRecord(Phase, cpuMs, wall, ProcessClock.WallSeconds(), released, scene()));
        return going;
    }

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
        if (arrival < 0) return new TransitionResult(double.NaN, double.NaN, 0);
        var between = part.Skip(click).Take(arrival - click + 1).ToList();
        return new TransitionResult(part[arrival].WallEnd - part[click].WallStart,
            between.Max(f => (f.WallEnd - f.WallStart) * 1000), between.Count);
    }
}

/// <summary>Seconds from the click to the first frame of the next scene; the longest frame in milliseconds; frames drawn.</summary>
internal sealed record TransitionResult(double Seconds, double LongestFrameMs, int Frames);
