/*
 * Checks that a headless host mixes audio as part of its own frames, so sounds end without a
 * device or a direct call to Mix. The constructor registers a scene with one channel, starts it
 * and keeps the channel for the tests. Each test then plays a clip, steps the host, and reads the
 * channel or the host's Speaker.
 */
using Salon.Platform.Audio;
using Salon.Platform.Hosting;

namespace Salon.Tests.Audio;

/// <summary>Without a sound device, the headless host mixes each frame's unscaled time: sounds end on the game's clock.</summary>
public sealed class HeadlessAudioTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly AudioChannel channel;

    public HeadlessAudioTests()
    {
        // The scene has to be registered before Start can load it by name, and the channel can be
        // looked up only after that.
        host = new HeadlessHost(e => e.Scenes.Register("Test", engine => engine.CreateObject("Effects").AddBehaviour<AudioChannel>()));
        host.FrameTime = 0.02f;
        host.Start("Test");
        channel = host.Engine.Find("Effects")!.GetBehaviour<AudioChannel>()!;
    }

    public void Dispose() => host.Dispose();

    private static AudioClip Seconds(float seconds) =>
        new("tone", Enumerable.Repeat(0.5f, (int)(seconds * AudioMixer.OutputSampleRate)).ToArray(), AudioMixer.OutputSampleRate);

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_one_shot_ends_after_its_length_in_unscaled_time(float timeScale)
    {
        host.Engine.Time.Scale = timeScale;
        channel.PlayOneShot(Seconds(0.1f));

        // Four frames of 0.02 s stop short of the clip's 0.1 s, and two more reach 0.12 s. A time
        // scale of 0 must give the same result.
        host.RunFor(0.08f);
        Assert.True(channel.IsPlaying);
        host.RunFor(0.04f);
        Assert.False(channel.IsPlaying);
    }

    [Fact]
    public void Each_frame_mixes_its_time_of_samples_and_the_fractions_add_up()
    {
        // 1f / 60f is not exact, so what is left of a sample in one frame must carry into the next
        // for the total to come out exactly. 735 x 60 = 44100.
        host.FrameTime = 1f / 60f;
        long before = host.Engine.Audio.SamplesMixed;

        host.Step(60);

        Assert.Equal(AudioMixer.OutputSampleRate, host.Engine.Audio.SamplesMixed - before);
        Assert.Equal(735, host.Speaker.LastFrame.Length);
    }

    [Fact]
    public void The_speaker_hears_what_plays_and_nothing_while_muted()
    {
        channel.PlayOneShot(Seconds(1f));
        host.Step();
        Assert.Equal(0.5f, host.Speaker.LastFramePeak);

        channel.Mute = true;
        host.Step();
        Assert.Equal(0f, host.Speaker.LastFramePeak);
    }

    [Fact]
    public void A_paused_app_keeps_its_sounds_where_they_are()
    {
        channel.PlayOneShot(Seconds(0.1f));
        host.RunFor(0.06f);

        host.Backend.InForeground = false;
        // The second in the background is ten times the clip's length. The sound still has 0.04 s
        // to go when the app returns, and the next 0.06 s finishes it.
        host.RunFor(1f);
        Assert.True(channel.IsPlaying);
        Assert.Equal(0f, host.Speaker.LastFramePeak);

        host.Backend.InForeground = true;
        host.RunFor(0.06f);
        Assert.False(channel.IsPlaying);
    }
}
