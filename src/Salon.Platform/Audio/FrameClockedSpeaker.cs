namespace Salon.Platform.Audio;

/// <summary>
/// The sound device of a host that has none: after each frame it mixes that frame's unscaled time of samples,
/// so voices advance and one-shots end with the game's clock. Whole samples only; the fraction carries over, so
/// a run of frames mixes the same number of samples as its total time. The last frame's mix is kept for reading.
/// </summary>
public sealed class FrameClockedSpeaker
{
    private readonly AudioMixer mixer;
    private readonly int sampleRate;
    private float[] buffer = new float[1024];
    private int lastCount;
    private double carry;

    public FrameClockedSpeaker(AudioMixer mixer, int sampleRate = AudioMixer.OutputSampleRate)
    {
        this.mixer = mixer;
        this.sampleRate = sampleRate;
    }

    /// <summary>The samples mixed for the last frame.</summary>
    public ReadOnlySpan<float> LastFrame => buffer.AsSpan(0, lastCount);

    /// <summary>The loudest sample of the last frame (absolute value).</summary>
    public float LastFramePeak
    {
        get
        {
            float peak = 0;
            foreach (var s in LastFrame) peak = Math.Max(peak, Math.Abs(s));
            return peak;
        }
    }

    public void Advance(float seconds)
    {
        if (!(seconds > 0)) { lastCount = 0; return; }
        double exact = seconds * (double)sampleRate + carry;
        int count = (int)Math.Floor(exact);
        carry = exact - count;
        if (count > buffer.Length) buffer = new float[count];
        lastCount = count;
        mixer.Mix(buffer.AsSpan(0, count), sampleRate);
    }
}
