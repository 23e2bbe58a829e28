namespace Salon.Platform.Audio;

/// <summary>
/// One sound the mixer is playing, as tests and tools see it: the channel (and its object's name), the clip,
/// whether it is a one-shot, whether its channel is muted, and its volume (the channel's volume times the
/// one-shot's scale, whatever the mute).
/// </summary>
public readonly record struct PlayingSound(
    AudioChannel Channel,
    AudioClip Clip,
    bool OneShot,
    bool Looping,
    bool Muted,
    float Volume,
    double PositionSeconds)
{
    public string ChannelName => Channel.Name;

    public string ClipName => Clip.Name;

    /// <summary>Something can be heard: not muted and above zero volume.</summary>
    public bool Audible => !Muted && Volume > 0f;
}
