using Raylib_cs;
using Salon.Desktop.Window;
using Salon.Platform.Core;

namespace Salon.Desktop.Sound;

/// <summary>Fills a buffer of mono samples at a sample rate: the game's mix.</summary>
internal delegate void SampleSource(Span<float> mono, int sampleRate);

/// <summary>
/// The sound device: one mono float stream, topped up from the game's mix on the main thread once a frame (no
/// callback threads). The stream has two halves of <see cref="BufferFrames"/> samples; each half the device has
/// played is mixed again, which keeps about a tenth of a second queued. A machine without a sound device runs
/// silently.
/// </summary>
internal sealed class AudioOutput : IDisposable
{
    public const int SampleRate = 44100;
    public const int BufferFrames = 2048;

    private readonly SampleSource source;
    private readonly Log log;
    private long samplesWritten;
    private readonly float[] buffer = new float[BufferFrames];
    private AudioStream stream;
    private bool open;

    private AudioOutput(SampleSource source, Log log)
    {
        this.source = source;
        this.log = log;
    }

    /// <summary>Opens the device and its stream; without a device the output stays silent and says so once.</summary>
    public static AudioOutput Open(SampleSource source, Log log)
    {
        var output = new AudioOutput(source, log);
        AlsaMessages.Silence();
        // raylib's own warning about a missing device would repeat the game's line below.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(GameWindow.TraceLevel);
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Info("No sound device: the game runs without sound.");
            return output;
        }
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        output.stream = Raylib.LoadAudioStream(SampleRate, 32, 1);
        if (!Raylib.IsAudioStreamValid(output.stream))
        {
            log.Error("The sound stream could not be opened: the game runs without sound.");
            Raylib.CloseAudioDevice();
            return output;
        }
        output.open = true;
        output.TopUp();
        Raylib.PlayAudioStream(output.stream);
        return output;
    }

    /// <summary>Mixes a new half for each one the device has finished with.</summary>
    public unsafe void TopUp()
    {
        if (!open) return;
        // At most both halves a frame: a device that drains faster than real time must not run the game's sounds ahead.
        for (int half = 0; half < 2 && Raylib.IsAudioStreamProcessed(stream); half++)
        {
            source(buffer, SampleRate);
            fixed (float* samples = buffer) Raylib.UpdateAudioStream(stream, samples, buffer.Length);
            samplesWritten += buffer.Length;
        }
    }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        log.Info($"Sound closed after {samplesWritten / (double)SampleRate:F1} s of audio.");
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }
}
