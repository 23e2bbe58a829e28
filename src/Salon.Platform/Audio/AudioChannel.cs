using Salon.Platform.Core;

namespace Salon.Platform.Audio;

/// <summary>
/// A source of sound on a scene object: its own clip, played with <see cref="Play"/> (repeating while
/// <see cref="Loop"/> is on), and any number of one-shots over it that overlap freely. Mute and volume apply at
/// once to everything the channel is playing. A channel plays only while it is enabled on an active object;
/// becoming inactive or destroyed silences it.
/// </summary>
public sealed class AudioChannel : Behaviour
{
    private AudioClip? clip;
    private float volume = 1f;

    /// <summary>Repeat the channel's own clip (read live: clearing it lets the clip end at its end).</summary>
    public bool Loop;

    /// <summary>A muted channel goes on playing, silently.</summary>
    public bool Mute;

    /// <summary>Start the channel's clip whenever the channel becomes enabled and active.</summary>
    public bool PlayOnEnable;

    /// <summary>The channel's own clip. Changing it stops that clip if it was playing (one-shots go on).</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            clip = value;
            Engine.Audio.StopMain(this);
        }
    }

    /// <summary>0 (silent) to 1 (as recorded); values outside are clamped.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The channel's own clip or any of its one-shots is sounding (muted or not).</summary>
    public bool IsPlaying => Engine.Audio.IsAnyPlaying(this);

    /// <summary>The channel's own clip is sounding.</summary>
    public bool IsPlayingClip => Engine.Audio.IsMainPlaying(this);

    /// <summary>Seconds into the channel's own clip; 0 when it is not playing.</summary>
    public double PlaybackSeconds => Engine.Audio.MainPosition(this);

    /// <summary>Starts the channel's clip from its beginning, replacing it if it was already playing.</summary>
    public void Play()
    {
        if (clip is null || !IsActiveAndEnabled) return;
        Engine.Audio.StartMain(this, clip);
    }

    /// <summary>Silences the channel: its own clip and every one-shot.</summary>
    public void Stop() => Engine.Audio.StopAll(this);

    /// <summary>Plays a clip once over whatever the channel plays, at the channel's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null || !IsActiveAndEnabled) return;
        float scale = float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale);
        Engine.Audio.StartOneShot(this, oneShot, scale);
    }

    public override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    public override void OnDisable() => Stop();
}
