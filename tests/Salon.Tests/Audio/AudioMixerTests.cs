/*
 * Checks the samples AudioMixer produces from the voices that AudioChannel starts. A channel is
 * made on a headless engine, Play or PlayOneShot adds voices to the engine's mixer, and each call
 * to Mix moves them on by the length of its buffer. Time therefore passes only when a test mixes
 * or steps the host, and positions can be checked to the sample. Mixer.Playing shows which voices
 * are left and how they are set.
 */
using Salon.Platform.Audio;
using Salon.Platform.Hosting;

namespace Salon.Tests.Audio;

/// <summary>The mixer driven by hand: each test calls Mix itself, as the desktop's audio stream does.</summary>
public sealed class AudioMixerTests : IDisposable
{
    /// <summary>
    /// Clips default to the output rate, so one clip frame is one mixed sample and lengths can be
    /// compared directly.
    /// </summary>
    private const int Rate = AudioMixer.OutputSampleRate;
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private AudioMixer Mixer => host.Engine.Audio;

    /// <summary>
    /// The settings go into AddBehaviour instead of being applied afterwards. The play-on-enable
    /// test relies on this, as it expects the clip to be running once the call returns.
    /// </summary>
    private AudioChannel Channel(string name = "Effects", Action<AudioChannel>? configure = null) =>
        host.Engine.CreateObject(name).AddBehaviour(configure);

    /// <summary>
    /// With the same value in every frame, any mixed sample shows the gain, whatever the position
    /// in the clip.
    /// </summary>
    private static AudioClip Constant(string name, float value, int frames, int rate = Rate) =>
        new(name, Enumerable.Repeat(value, frames).ToArray(), rate);

    /// <summary>
    /// Each call carries on where the last one stopped, so the order and sizes of the calls decide
    /// which part of a clip a test sees.
    /// </summary>
    private float[] Mix(int samples)
    {
        var buffer = new float[samples];
        Mixer.Mix(buffer, Rate);
        return buffer;
    }

    [Fact]
    public void A_clip_plays_once_to_its_end_and_then_stops()
    {
        var channel = Channel(configure: c => c.Clip = Constant("tone", 0.5f, 100));
        channel.Play();

        var first = Mix(60);
        Assert.All(first, s => Assert.Equal(0.5f, s));
        Assert.True(channel.IsPlaying);

        // 60 of the 100 frames are gone, so this buffer gets the last 40 and then 20 samples of
        // silence.
        var second = Mix(60);
        Assert.All(second[..40], s => Assert.Equal(0.5f, s));
        Assert.All(second[40..], s => Assert.Equal(0f, s));
        Assert.False(channel.IsPlaying);
        Assert.Empty(Mixer.Playing);
    }

    [Fact]
    public void One_shots_overlap_and_each_ends_at_its_own_length()
    {
        var channel = Channel();
        // The three start together at 0.25 + 0.25 + 0.125. The short one drops out at sample 50
        // and both long ones at 150; the volume scale changes the level but not the length.
        channel.PlayOneShot(Constant("short", 0.25f, 50));
        channel.PlayOneShot(Constant("long", 0.25f, 150));
        channel.PlayOneShot(Constant("long", 0.25f, 150), volumeScale: 0.5f);

        var mix = Mix(200);

        Assert.Equal(0.25f + 0.25f + 0.125f, mix[0], 5);
        Assert.Equal(0.25f + 0.125f, mix[50], 5);
        Assert.Equal(0f, mix[150]);
        Assert.False(channel.IsPlaying);
    }

    [Fact]
    public void One_shots_sound_over_the_channels_own_clip_and_stop_silences_both()
    {
        var channel = Channel(configure: c => { c.Clip = Constant("bed", 0.1f, 1000); c.Loop = true; });
        channel.Play();
        channel.PlayOneShot(Constant("blip", 0.2f, 1000));

        Assert.Equal(0.3f, Mix(10)[0], 5);
        // The channel's own clip and its one-shot are separate voices, so one channel gives two
        // entries.
        Assert.Equal(2, Mixer.Playing.Count);

        channel.Stop();

        Assert.False(channel.IsPlaying);
        Assert.All(Mix(10), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void A_looping_clip_wraps_to_its_start_until_the_loop_flag_is_cleared()
    {
        // Each sample's value tells its position: frame 40 is 0.40.
        var ramp = new AudioClip("ramp", Enumerable.Range(0, 100).Select(i => i / 100f).ToArray(), Rate);
        var channel = Channel(configure: c => { c.Clip = ramp; c.Loop = true; });
        channel.Play();

        // Two and a half passes: sample 99 ends the first, sample 100 is frame 0 again, and sample
        // 249 is frame 49. The playback position is then 50 frames into the clip, not 250.
        var mix = Mix(250);

        Assert.Equal(0.99f, mix[99], 5);
        Assert.Equal(0f, mix[100]);
        Assert.Equal(0.49f, mix[249], 5);
        Assert.True(channel.IsPlayingClip);
        Assert.Equal(50.0 / Rate, channel.PlaybackSeconds, 9);

        // Clearing the flag lets the current pass finish: 50 frames remain, so the last one is at
        // tail[49] and silence follows.
        channel.Loop = false;
        var tail = Mix(100);

        Assert.Equal(0.99f, tail[49], 5);
        Assert.Equal(0f, tail[50]);
        Assert.False(channel.IsPlaying);
    }

    [Fact]
    public void Play_restarts_the_clip_from_its_beginning()
    {
        var ramp = new AudioClip("ramp", Enumerable.Range(0, 100).Select(i => i / 100f).ToArray(), Rate);
        var channel = Channel(configure: c => c.Clip = ramp);
        channel.Play();
        // Moves on to frame 40, so a Play that merely carried on would give 0.40 instead of 0. The
        // single entry afterwards shows that the old voice was replaced, not joined by another.
        Mix(40);

        channel.Play();

        Assert.Equal(0f, Mix(1)[0]);
        Assert.Single(Mixer.Playing);
    }

    [Fact]
    public void Mute_and_volume_apply_to_what_is_already_playing_and_a_muted_clip_runs_on_silently()
    {
        var channel = Channel(configure: c => c.Clip = Constant("tone", 0.8f, 300));
        channel.Play();
        Assert.Equal(0.8f, Mix(100)[99], 5);

        channel.Mute = true;
        Assert.All(Mix(100), s => Assert.Equal(0f, s));
        Assert.True(channel.IsPlaying);
        // Muting keeps the voice in the list and only clears Audible.
        Assert.False(Mixer.Playing[0].Audible);

        channel.Mute = false;
        channel.Volume = 0.5f;
        var last = Mix(150);
        Assert.Equal(0.4f, last[0], 5);
        // The muted stretch was played through, so only 100 samples of the clip are left.
        Assert.Equal(0.4f, last[99], 5);
        Assert.Equal(0f, last[100]);
    }

    /// <summary>
    /// NaN needs its own case: it compares false with both bounds, so an ordinary clamp would let
    /// it through.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Volume_is_kept_between_zero_and_one(float set, float expected)
    {
        var channel = Channel();
        channel.Volume = set;
        Assert.Equal(expected, channel.Volume);
    }

    [Fact]
    public void A_clip_at_another_rate_is_resampled_and_lasts_as_long_in_seconds()
    {
        // At half the rate each clip frame spans two output samples, with the value between
        // neighbours interpolated. The last 0.5 lies halfway between the final 1 and silence, so
        // four frames last eight samples.
        var half = new AudioClip("half-rate", [0f, 1f, 0f, 1f], Rate / 2);
        var channel = Channel();
        channel.PlayOneShot(half);

        var mix = Mix(10);

        Assert.Equal([0f, 0.5f, 1f, 0.5f, 0f, 0.5f, 1f, 0.5f, 0f, 0f], mix);
        Assert.False(channel.IsPlaying);
    }

    [Fact]
    public void A_stereo_clip_is_mixed_down_to_mono()
    {
        var channel = Channel();
        // The samples are interleaved pairs, (1, 0) and (0.5, 0.5), and both average to 0.5. Two
        // frames are over after two samples, so the third is silent.
        channel.PlayOneShot(new AudioClip("stereo", [1f, 0f, 0.5f, 0.5f], Rate, channels: 2));

        var mix = Mix(3);

        Assert.Equal([0.5f, 0.5f, 0f], mix);
    }

    [Fact]
    public void The_mix_is_clipped_to_the_output_range()
    {
        var channel = Channel();
        // Three times 0.6 is 1.8 and four times -0.9 is -3.6. The first five samples sum to -1.8
        // and are cut to -1; once the low clips end, 1.8 is cut to 1.
        for (int i = 0; i < 3; i++) channel.PlayOneShot(Constant("loud", 0.6f, 10));
        channel.PlayOneShot(Constant("low", -0.9f, 5));
        channel.PlayOneShot(Constant("low", -0.9f, 5));
        channel.PlayOneShot(Constant("low", -0.9f, 5));
        channel.PlayOneShot(Constant("low", -0.9f, 5));

        var mix = Mix(10);

        Assert.Equal(-1f, mix[0]);
        Assert.Equal(1f, mix[5]);
    }

    [Fact]
    public void A_paused_app_mixes_silence_and_keeps_every_voice_where_it_is()
    {
        var channel = Channel(configure: c => c.Clip = Constant("tone", 0.5f, 100));
        channel.Play();
        Mix(30);

        host.Engine.SetAppPaused(true);
        // 500 samples is far more than the clip has left, so a voice that moved on during the
        // pause would have ended. 70 frames remain on resuming, the last at after[69].
        Assert.All(Mix(500), s => Assert.Equal(0f, s));
        Assert.True(channel.IsPlaying);

        host.Engine.SetAppPaused(false);
        var after = Mix(100);
        Assert.Equal(0.5f, after[69]);
        Assert.Equal(0f, after[70]);
    }

    [Fact]
    public void The_test_view_names_the_channel_the_clip_and_the_volume()
    {
        var music = Channel("Music", c => { c.Clip = Constant("song", 0.1f, 1000); c.Loop = true; c.Volume = 0.6f; });
        var effects = Channel("Effects", c => c.Mute = true);
        music.Play();
        effects.PlayOneShot(Constant("click", 0.1f, 1000), 0.5f);

        var playing = Mixer.Playing;

        // The order counts here: the music, started first, comes before the click. The click's
        // volume stays 0.5 although its channel is muted, so Muted and Audible have to be read
        // separately from Volume.
        Assert.Collection(playing,
            p =>
            {
                Assert.Equal(("Music", "song", false, true, false), (p.ChannelName, p.ClipName, p.OneShot, p.Looping, p.Muted));
                Assert.Equal(0.6f, p.Volume);
                Assert.True(p.Audible);
            },
            p =>
            {
                Assert.Equal(("Effects", "click", true, false, true), (p.ChannelName, p.ClipName, p.OneShot, p.Looping, p.Muted));
                Assert.Equal(0.5f, p.Volume);
                Assert.False(p.Audible);
            });
        Assert.True(Mixer.IsPlaying("click"));
        // "song" is playing, so this rules out a match on the beginning of the name.
        Assert.False(Mixer.IsPlaying("song2"));
    }

    [Fact]
    public void Changing_the_clip_stops_the_old_one_but_leaves_one_shots_playing()
    {
        var channel = Channel(configure: c => { c.Clip = Constant("a", 0.1f, 1000); c.Loop = true; });
        channel.Play();
        channel.PlayOneShot(Constant("blip", 0.1f, 1000));

        // The new clip does not start by itself; only the one-shot is left.
        channel.Clip = Constant("b", 0.1f, 1000);

        Assert.False(channel.IsPlayingClip);
        Assert.Equal("blip", Assert.Single(Mixer.Playing).ClipName);
    }

    [Fact]
    public void A_channel_that_is_deactivated_or_destroyed_falls_silent_and_an_inactive_one_plays_nothing()
    {
        var channel = Channel(configure: c => { c.Clip = Constant("a", 0.1f, 1000); c.Loop = true; });
        channel.Play();
        channel.PlayOneShot(Constant("blip", 0.1f, 1000));

        channel.SceneObject.SetActive(false);
        Assert.Empty(Mixer.Playing);

        // Sounds asked for while the channel is inactive are dropped, not held back until it is
        // active again.
        channel.Play();
        channel.PlayOneShot(Constant("blip", 0.1f, 1000));
        Assert.Empty(Mixer.Playing);

        channel.SceneObject.SetActive(true);
        channel.Play();
        host.Engine.Destroy(channel.SceneObject);
        // The silence is checked after a frame has run, not straight after Destroy.
        host.Step();
        Assert.Empty(Mixer.Playing);
    }

    [Fact]
    public void Play_on_enable_starts_the_clip_each_time_the_channel_comes_back()
    {
        var channel = Channel("Music", c => { c.Clip = Constant("song", 0.1f, 1000); c.Loop = true; c.PlayOnEnable = true; });
        Assert.True(channel.IsPlayingClip);

        channel.Enabled = false;
        Assert.False(channel.IsPlaying);
        channel.Enabled = true;
        Assert.True(channel.IsPlayingClip);
    }

    [Fact]
    public void An_empty_clip_plays_nothing()
    {
        var channel = Channel();
        // Neither a null one-shot nor Play on a channel without a clip throws or adds a voice.
        channel.PlayOneShot(null);
        channel.Play();
        Assert.Empty(Mixer.Playing);
    }

    [Fact]
    public void Many_quick_one_shots_keep_the_newest_when_the_channel_is_full()
    {
        var channel = Channel();
        // The <= plays one more than the channel can hold, so shot0, the oldest, has to give way.
        for (int i = 0; i <= AudioMixer.MaxOneShotsPerChannel; i++) channel.PlayOneShot(Constant($"shot{i}", 0.01f, 1000));

        var playing = Mixer.Playing;

        Assert.Equal(AudioMixer.MaxOneShotsPerChannel, playing.Count);
        Assert.DoesNotContain(playing, p => p.ClipName == "shot0");
        Assert.Contains(playing, p => p.ClipName == $"shot{AudioMixer.MaxOneShotsPerChannel}");
    }
}
