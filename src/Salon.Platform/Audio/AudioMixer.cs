namespace Salon.Platform.Audio;

/// <summary>
/// Keeps the voices that are playing and mixes them into mono float samples.
/// <para>
/// Playback moves only by the samples mixed: a voice advances by exactly what <see cref="Mix"/> has taken from it,
/// and a one-shot ends when it has been mixed to its end. The desktop's audio stream calls <see cref="Mix"/> at the
/// sound device's pace; a host without a sound device (the headless host) mixes each frame's unscaled time through
/// a <see cref="FrameClockedSpeaker"/>, so sounds last as long in tests as they would be heard. The time scale
/// does not touch audio.
/// </para>
/// <para>
/// While the app is paused, <see cref="Mix"/> writes silence and every voice stays where it is. Mute and volume
/// are read from the channel on every mix, so they apply to what is already playing. The mix is clipped to
/// [-1, 1]. <see cref="Mix"/> may run on the audio thread; the channels call in from the main thread.
/// </para>
/// </summary>
public sealed class AudioMixer
{
    public const int OutputSampleRate = 44100;

    /// <summary>One-shots one channel may have sounding at once; a further one replaces the oldest.</summary>
    public const int MaxOneShotsPerChannel = 32;

    private readonly object gate = new();
    private readonly List<Voice> voices = new();
    private readonly Func<bool> isPaused;

    public AudioMixer(Func<bool>? isPaused = null) => this.isPaused = isPaused ?? (() => false);

    /// <summary>Total output samples mixed so far (paused calls excluded).</summary>
    public long SamplesMixed { get; private set; }

    /// <summary>Fills <paramref name="mono"/> with the mix of every playing voice at <paramref name="sampleRate"/>.</summary>
    public void Mix(Span<float> mono, int sampleRate)
    {
        mono.Clear();
        if (sampleRate <= 0 || mono.IsEmpty || isPaused()) return;
        lock (gate)
        {
            for (int i = voices.Count - 1; i >= 0; i--)
                if (!voices[i].MixInto(mono, sampleRate)) voices.RemoveAt(i);
            SamplesMixed += mono.Length;
        }
        for (int i = 0; i < mono.Length; i++) mono[i] = Math.Clamp(mono[i], -1f, 1f);
    }

    /// <summary>What is playing now, oldest first: the test view of the mixer.</summary>
    public IReadOnlyList<PlayingSound> Playing
    {
        get
        {
            lock (gate)
            {
                var list = new List<PlayingSound>(voices.Count);
                foreach (var v in voices)
                    list.Add(new PlayingSound(v.Channel, v.Clip, v.OneShot, v.Loops, v.Channel.Mute, v.Channel.Volume * v.VolumeScale,
                        v.Position / v.Clip.SampleRate));
                return list;
            }
        }
    }

    /// <summary>Whether a clip of this name is playing on any channel (muted or not).</summary>
    public bool IsPlaying(string clipName)
    {
        lock (gate)
        {
            foreach (var v in voices)
                if (v.Clip.Name == clipName) return true;
            return false;
        }
    }

    // ---- used by the channels ----

    internal void StartMain(AudioChannel channel, AudioClip clip)
    {
        lock (gate)
        {
            voices.RemoveAll(v => v.Channel == channel && !v.OneShot);
            voices.Add(new Voice(channel, clip, oneShot: false, volumeScale: 1f));
        }
    }

    internal void StartOneShot(AudioChannel channel, AudioClip clip, float volumeScale)
    {
        lock (gate)
        {
            int sounding = 0, oldest = -1;
            for (int i = 0; i < voices.Count; i++)
            {
                if (voices[i].Channel != channel || !voices[i].OneShot) continue;
                if (oldest < 0) oldest = i;
                sounding++;
            }
            if (sounding >= MaxOneShotsPerChannel) voices.RemoveAt(oldest);
            voices.Add(new Voice(channel, clip, oneShot: true, volumeScale));
        }
    }

    internal void StopMain(AudioChannel channel)
    {
        lock (gate) voices.RemoveAll(v => v.Channel == channel && !v.OneShot);
    }

    internal void StopAll(AudioChannel channel)
    {
        lock (gate) voices.RemoveAll(v => v.Channel == channel);
    }

    internal bool IsMainPlaying(AudioChannel channel)
    {
        lock (gate)
        {
            foreach (var v in voices)
                if (v.Channel == channel && !v.OneShot) return true;
            return false;
        }
    }

    internal bool IsAnyPlaying(AudioChannel channel)
    {
        lock (gate)
        {
            foreach (var v in voices)
                if (v.Channel == channel) return true;
            return false;
        }
    }

    internal double MainPosition(AudioChannel channel)
    {
        lock (gate)
        {
            foreach (var v in voices)
                if (v.Channel == channel && !v.OneShot) return v.Position / v.Clip.SampleRate;
            return 0;
        }
    }
}
