using Salon.Platform.Core;

namespace Salon.Tests.Core;

/// <summary>Writes every lifecycle hook it receives into a shared journal as "name:Hook".</summary>
public sealed class HookRecorder : Behaviour
{
    public List<string> Journal = new();
    public Action<HookRecorder>? OnFrameAction;

    private void Note(string hook) => Journal.Add($"{Name}:{hook}");

    public override void OnCreate() => Note("Create");
    public override void OnEnable() => Note("Enable");
    public override void OnFirstFrame() => Note("FirstFrame");
    public override void OnFrame()
    {
        Note("Frame");
        OnFrameAction?.Invoke(this);
    }
    public override void OnDisable() => Note("Disable");
    public override void OnDestroy() => Note("Destroy");
    public override void OnAppQuit() => Note("Quit");
    public override void OnAppPause(bool paused) => Note(paused ? "Pause" : "Resume");

    /// <summary>The frames in which <see cref="Ping"/> ran.</summary>
    public List<long> PingFrames = new();

    /// <summary>A method for delayed calls by name.</summary>
    public void Ping()
    {
        Note("Ping");
        PingFrames.Add(Time.FrameCount);
    }
}
