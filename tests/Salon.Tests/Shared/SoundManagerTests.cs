/*
 * Exercises the shared SoundManager in a headless game: one instance survives scene changes,
 * music, effects and tool loops have their own channels, and the mute and volume controls touch
 * just the channels they should. The constructor registers three scenes and starts the first, so a
 * test begins with a live manager whose music is playing. Results are read from the mixer's list
 * of playing sounds and from the channels themselves. The instance is static, so the host must be
 * disposed to clear it before another game starts.
 */
using System.Reflection;
using Salon.Game.Content.Sound;
using Salon.Game.Kit;
using Salon.Game.Scenes;
using Salon.Game.Shared;
using Salon.Platform.Audio;
using Salon.Platform.Hosting;

namespace Salon.Tests.Shared;

public sealed class SoundManagerTests : IDisposable
{
    private readonly HeadlessHost host;
    /// <summary>
    /// Set when the second scene is built, so that a test can still examine the copy after it has
    /// removed itself.
    /// </summary>
    private SoundManager? builtInSecondScene;

    public SoundManagerTests()
    {
        // Ensure reuses a live manager, while Create makes one regardless. The second scene
        // therefore brings a duplicate and the third does not.
        host = new HeadlessHost(e =>
        {
            e.Scenes.Register("First", engine => SoundManagerObject.Ensure(engine));
            e.Scenes.Register("Second", engine => builtInSecondScene = SoundManagerObject.Create(engine));
            e.Scenes.Register("Third", engine => SoundManagerObject.Ensure(engine));
        });
        host.Start("First");
        host.Step();
    }

    /// <summary>
    /// Also runs after the test that disposes the host itself, so the host must accept a second
    /// Dispose.
    /// </summary>
    public void Dispose() => host.Dispose();

    /// <summary>
    /// Reads the static instance afresh on every use; a test that compares across a scene change
    /// has to keep the first one in a local.
    /// </summary>
    private SoundManager Manager => SoundManager.instance!;

    private AudioMixer Mixer => host.Engine.Audio;

    private IEnumerable<PlayingSound> On(AudioChannel? channel) => Mixer.Playing.Where(p => p.Channel == channel);

    [Fact]
    public void The_first_scene_creates_the_instance_which_keeps_the_music_playing()
    {
        Assert.NotNull(SoundManager.instance);
        Assert.True(Manager.SceneObject.SurvivesSceneChange);
        var music = Assert.Single(On(Manager.music));
        Assert.Equal(("music", true, "Music"), (music.ClipName, music.Looping, music.ChannelName));
    }

    [Fact]
    public void Every_catalogue_field_holds_the_clip_of_its_own_name()
    {
        var fields = typeof(SoundManager).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => f.FieldType == typeof(AudioClip)).ToList();

        // The exact count stops the loop from passing on an empty list, and has to be changed when
        // a clip field is added or removed.
        Assert.Equal(20, fields.Count);
        foreach (var field in fields)
        {
            var clip = (AudioClip?)field.GetValue(Manager);
            Assert.NotNull(clip);
            Assert.Equal(field.Name, clip.Name);
            Assert.Contains(field.Name, SoundLibrary.Names);
        }
    }

    [Fact]
    public void A_scene_with_its_own_sound_manager_keeps_the_first_and_the_copy_removes_itself_unheard()
    {
        var first = Manager;
        var musicPosition = first.music!.PlaybackSeconds;

        host.Engine.Scenes.Load("Second");
        // Several frames give the copy time to remove itself and the music time to move on.
        host.Step(3);

        Assert.Same(first, SoundManager.instance);
        Assert.NotNull(builtInSecondScene);
        Assert.True(builtInSecondScene.IsDestroyed);
        // The channels are children of their manager's object, so the parent shows which manager a
        // sound belongs to.
        Assert.All(Mixer.Playing, p => Assert.Same(first.SceneObject, p.Channel.SceneObject.Transform.Parent!.SceneObject));
        // A later position shows that the music went on playing and was not restarted by the scene
        // change.
        Assert.True(first.music.PlaybackSeconds > musicPosition);
        Assert.Single(host.Engine.FindAll<SoundManager>());
    }

    [Fact]
    public void Ensure_returns_the_live_instance_instead_of_making_another()
    {
        var first = Manager;

        host.Engine.Scenes.Load("Third");
        host.Step();

        Assert.Same(first, SoundManagerObject.Ensure(host.Engine));
        // Inactive objects are included so that a switched-off duplicate would be found too.
        Assert.Single(host.Engine.FindAll<SoundManager>(includeInactive: true));
    }

    [Fact]
    public void A_new_loop_replaces_the_one_playing_and_either_tool_stopping_silences_it()
    {
        Manager.PlayLoop(Manager.trimmerSound);
        Manager.PlayLoop(Manager.scissorSound);

        Assert.Equal("scissorSound", Assert.Single(On(Manager.loopSource)).ClipName);

        Manager.StopLoop();

        Assert.Empty(On(Manager.loopSource));
        Assert.Null(Manager.loopSource!.Clip);
        // Stopping again with nothing playing must do no harm.
        Manager.StopLoop();
        Assert.Empty(On(Manager.loopSource));
    }

    [Fact]
    public void Stopping_the_loop_of_one_clip_leaves_another_clips_loop_playing()
    {
        Manager.PlayLoop(Manager.scissorSound);
        Manager.StopLoop(Manager.trimmerSound);
        // An explicit null names no clip and stops nothing, unlike the call without an argument,
        // which stops whatever loop is playing.
        Manager.StopLoop(null);
        Assert.Equal("scissorSound", Assert.Single(On(Manager.loopSource)).ClipName);

        Manager.StopLoop(Manager.scissorSound);
        Assert.Empty(On(Manager.loopSource));
        Assert.Null(Manager.loopSource!.Clip);
    }

    [Fact]
    public void A_loop_starts_from_its_beginning_and_repeats()
    {
        Manager.PlayLoop(Manager.trimmerSound);
        // Half a second past the clip's length, a sound that did not repeat would have ended.
        host.RunFor(Manager.trimmerSound!.Length + 0.5f);

        Assert.True(Manager.loopSource!.IsPlayingClip);
        // Starting the clip that is already looping rewinds it. The position is read before
        // another frame passes, so it is exactly 0.
        Manager.PlayLoop(Manager.trimmerSound);
        Assert.Equal(0, Manager.loopSource.PlaybackSeconds);
    }

    [Fact]
    public void Toggle_effects_flips_the_effects_and_the_loop_channel_each_on_its_own()
    {
        Manager.ToggleEffects();
        Assert.True(Manager.effects!.Mute);
        Assert.True(Manager.loopSource!.Mute);

        Manager.ToggleEffects();
        Assert.False(Manager.effects.Mute);
        Assert.False(Manager.loopSource.Mute);

        // The two channels are set apart on purpose: effects on, loop muted. One toggle must swap
        // them, which it would not do if one channel's state were copied to the other.
        Manager.loopSource.Mute = true;
        Manager.ToggleEffects();
        Assert.True(Manager.effects.Mute);
        Assert.False(Manager.loopSource.Mute);
        Assert.False(Manager.music!.Mute);
    }

    [Fact]
    public void With_effects_off_a_tool_loop_still_starts_but_cannot_be_heard()
    {
        Manager.ToggleEffects();

        Manager.PlayLoop(Manager.bladeSound);
        host.Step();

        // The muted loop is still listed as playing; Audible is what tells the two apart.
        var loop = Assert.Single(On(Manager.loopSource));
        Assert.False(loop.Audible);
    }

    [Fact]
    public void Toggle_music_mutes_only_the_music_and_toggle_vibrations_only_the_effects()
    {
        Manager.ToggleMusic();
        Assert.True(Manager.music!.Mute);
        Assert.False(Manager.effects!.Mute);

        // This flips the mute of the effects channel and, unlike ToggleEffects, leaves the loop
        // channel alone.
        Manager.ToggleVibrations();
        Assert.True(Manager.effects.Mute);
        Assert.False(Manager.loopSource!.Mute);
    }

    [Fact]
    public void The_loop_volume_controls_set_only_the_loop_channel()
    {
        // Half volume is a value neither loop control sets, so a change to the music by either
        // would show.
        Manager.music!.Volume = 0.5f;

        Manager.LoopSoundVolume_Zero();
        Assert.Equal(0f, Manager.loopSource!.Volume);
        Manager.LoopSoundVolumeOne();
        Assert.Equal(1f, Manager.loopSource.Volume);
        Assert.Equal(0.5f, Manager.music.Volume);
    }

    [Fact]
    public void Clips_played_once_overlap_on_the_effects_channel_and_end_by_themselves()
    {
        Manager.PlayClip(Manager.click);
        host.Step();
        Manager.PlayClip(Manager.click);
        // A null clip is ignored, so the count below stays at two.
        Manager.PlayClip(null);

        Assert.Equal(2, On(Manager.effects).Count());
        // The time runs from the second click, the later to end, so both are over.
        host.RunFor(Manager.click!.Length + 0.1f);
        Assert.Empty(On(Manager.effects));
    }

    [Fact]
    public void A_manager_whose_clips_and_channels_were_left_empty_plays_nothing()
    {
        // Built directly, with no scene object and its fields unset, so these calls have to cope
        // with null channels.
        var soundless = new SoundManager();
        soundless.PlayClip(Manager.click);
        soundless.PlayLoop(Manager.trimmerSound);
        soundless.StopLoop();
        soundless.ToggleEffects();
        soundless.ToggleMusic();
        Assert.DoesNotContain(Mixer.Playing, p => p.ClipName == "trimmerSound");

        Manager.PlayClip(Manager.effects!.Clip);
        Manager.PlayLoop(null);
        // This also shows that the click given to the soundless manager did not reach the live
        // one's channel.
        Assert.Empty(On(Manager.effects));
        Assert.Empty(On(Manager.loopSource));
    }

    [Fact]
    public void The_instance_is_cleared_when_its_game_ends_so_the_next_run_makes_its_own()
    {
        host.Dispose();
        Assert.Null(SoundManager.instance);

        using var next = new HeadlessHost(e => e.Scenes.Register("First", engine => SoundManagerObject.Ensure(engine)));
        next.Start("First");

        Assert.NotNull(SoundManager.instance);
        // The engine is compared because a leftover instance of the ended game would also be
        // non-null.
        Assert.Same(next.Engine, SoundManager.instance.Engine);
    }
}
