namespace Salon.Platform.Audio;

/// <summary>One clip sounding on one channel: the channel's own clip, or a one-shot over it.</summary>
internal sealed class Voice
{
    public Voice(AudioChannel channel, AudioClip clip, bool oneShot, float volumeScale)
    {
        Channel = channel;
        Clip = clip;
        OneShot = oneShot;
        VolumeScale = volumeScale;
    }

    public AudioChannel Channel { get; }
    public AudioClip Clip { get; }
    public bool OneShot { get; }
    public float VolumeScale { get; }

    /// <summary>Playback position in clip frames; fractional when the clip is resampled.</summary>
    public double Position;

    /// <summary>The channel's own clip repeats while the channel's loop flag is on; one-shots never do.</summary>
    public bool Loops => !OneShot && Channel.Loop;

    /// <summary>What it contributes to the mix: nothing while the channel is muted.</summary>
    public float Gain => Channel.Mute ? 0f : Channel.Volume * VolumeScale;

    /// <summary>The clip's sample at a whole frame, its channels averaged to mono.</summary>
    public float FrameAt(int frame)
    {
        var samples = Clip.Samples;
        int channels = Clip.Channels;
        if (channels == 1) return samples[frame];
        float sum = 0;
        int start = frame * channels;
        for (int c = 0; c < channels; c++) sum += samples[start + c];
        return sum / channels;
    }

    /// <summary>
    /// Adds this voice into <paramref name="output"/> at the output rate, advancing its position by what was mixed.
    /// False once it has played to its end.
    /// </summary>
    public bool MixInto(Span<float> output, int sampleRate)
    {
        int frames = Clip.FrameCount;
        if (frames == 0) return false;
        double step = (double)Clip.SampleRate / sampleRate;
        float gain = Gain;
        for (int i = 0; i < output.Length; i++)
        {
            if (Position >= frames)
            {
                if (!Loops) return false;
                Position %= frames;
            }
            int index = (int)Position;
            float fraction = (float)(Position - index);
            float sample = FrameAt(index);
            if (fraction > 0)
            {
                int next = index + 1;
                float following = next < frames ? FrameAt(next) : Loops ? FrameAt(0) : 0f;
                sample += (following - sample) * fraction;
            }
            output[i] += sample * gain;
            Position += step;
        }
        if (Position >= frames && !Loops) return false;
        return true;
    }
}
