/*
 * Starts the whole app at its first scene and inspects the music and effects sources after each
 * frame, so a sound setting that takes hold even one frame late fails a test. Each test gives
 * StartTheApp one callback that writes preferences before the first step and one that asserts on
 * the frame just run. Checking begins once SoundManager.instance exists and ends after thirty
 * checked frames in the menu.
 */
using Salon.Game.Scenes;
using Salon.Game.Shared;
using Salon.Platform.Audio;
using Salon.Tests.Driving;

namespace Salon.Tests.Menus;

/// <summary>
/// The player's stored sound settings hold from the very first sample the app mixes: the game is started from its
/// first scene and every frame's mix is looked at until the menu has been up for a while.
/// </summary>
public sealed class StartUpSoundTests
{
    /// <summary>Runs the app from its splash to the menu, calling <paramref name="look"/> after every frame's mix.</summary>
    private static void StartTheApp(Action<GameDriver>? store, Action<GameDriver> look)
    {
        using var run = GameDriver.Game(new RunSetup { BeforeStart = host =>
        {
            host.Services.Preferences.SetInt(GlobalValues.Keys.TermsAgreed, 1);
            host.FrameTime = 1f / 60f;
        } });
        store?.Invoke(run);
        int frames = 0;
        // Frames before the menu are checked too but not counted, so the run always covers thirty
        // menu frames, half a second at 1/60 each.
        while (frames < 30)
        {
            run.Step();
            if (SoundManager.instance is null) continue;
            look(run);
            if (run.Scene == MainMenuScene.Name) frames++;
        }
    }

    private static IEnumerable<PlayingSound> Music(GameDriver run) => run.Engine.Audio.Playing.Where(p => p.ClipName == "music");

    /// <summary>
    /// A switch value of 2 must silence the music just as 0 does; a volume of -1 leaves the volume
    /// key unwritten.
    /// </summary>
    [Theory]
    [InlineData(0, -1f)]
    [InlineData(2, -1f)]
    [InlineData(1, 0f)]
    [InlineData(0, 0.5f)]
    public void Music_switched_off_or_at_no_volume_is_never_heard(int musicSwitch, float musicVolume)
    {
        int mixedFrames = 0;
        StartTheApp(run =>
        {
            run.Host.Services.Preferences.SetInt(GlobalValues.Keys.Music, musicSwitch);
            if (musicVolume >= 0) run.Host.Services.Preferences.SetFloat(GlobalValues.Keys.MusicVolume, musicVolume);
        }, run =>
        {
            Assert.All(Music(run), m => Assert.False(m.Audible));
            Assert.Equal(0f, run.Host.Speaker.LastFramePeak);
            if (Music(run).Any()) mixedFrames++;
        });
        // Assert.All passes on an empty sequence, so this count proves a music source was playing,
        // though inaudible, while the checks ran.
        Assert.True(mixedFrames >= 30, "The music never started, so nothing was checked.");
    }

    [Fact]
    public void The_stored_volumes_and_the_effects_switch_apply_before_the_music_is_first_mixed()
    {
        bool seen = false;
        StartTheApp(run =>
        {
            run.Host.Services.Preferences.SetFloat(GlobalValues.Keys.MusicVolume, 0.3f);
            run.Host.Services.Preferences.SetFloat(GlobalValues.Keys.EffectsVolume, 0.6f);
            run.Host.Services.Preferences.SetInt(GlobalValues.Keys.Effects, 0);
        }, run =>
        {
            var sound = SoundManager.instance!;
            // Single also fails on an empty list, so the music must already be playing, and only
            // once, in the first checked frame.
            var music = Assert.Single(Music(run));
            Assert.Equal(0.3f, music.Volume, 3);
            Assert.True(music.Audible);
            Assert.Equal(0.6f, sound.effects!.Volume, 3);
            Assert.True(sound.effects.Mute);
            Assert.True(sound.loopSource!.Mute);
            seen = true;
        });
        Assert.True(seen);
    }

    [Fact]
    public void A_first_run_starts_the_music_audible_at_full_volume()
    {
        StartTheApp(null, run =>
        {
            var music = Assert.Single(Music(run));
            Assert.True(music.Audible);
            Assert.Equal(1f, music.Volume);
            Assert.False(SoundManager.instance!.effects!.Mute);
        });
    }
}
