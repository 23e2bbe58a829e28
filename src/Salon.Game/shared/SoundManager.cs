using Salon.Platform.Audio;
using Salon.Platform.Core;

namespace Salon.Game.Shared;

/// <summary>
/// The one owner of the game's audio, alive for the whole run: the music, effects and loop channels and the
/// catalogue of clips. Effects are one-shots that overlap; the loop channel holds the single looping tool sound,
/// so a tool that starts its loop replaces another's and any stop silences whichever is playing.
/// </summary>
public sealed class SoundManager : Behaviour
{
    public static SoundManager? instance;

    public AudioChannel? music;
    public AudioChannel? effects;
    public AudioChannel? loopSource;

    public AudioClip? click;
    public AudioClip? playBtn;
    public AudioClip? cameraSound;
    public AudioClip? selectCustomer;
    public AudioClip? cleanFace;
    public AudioClip? facialSound;
    public AudioClip? trimmerSound;
    public AudioClip? bladeSound;
    public AudioClip? frameStars;
    public AudioClip? blackMaskApply;
    public AudioClip? blackMaskRemove;
    public AudioClip? rightBtnTap;
    public AudioClip? scissorSound;
    public AudioClip? selectBtnSound;
    public AudioClip? taskCompletion;
    public AudioClip? steamSound;
    public AudioClip? tattooMachineSound;
    public AudioClip? tattooTapSound;
    public AudioClip? waterSpraySound;
    public AudioClip? manAngry;

    public override void OnCreate()
    {
        if (instance is not null && instance != this && IsLive(instance))
        {
            // A later scene brought its own copy: the first one stays in charge and this one goes, unheard.
            SceneObject.SetActive(false);
            Engine.Destroy(SceneObject);
            return;
        }
        SceneObject.KeepAcrossScenes();
        instance = this;
        ApplyStoredSettings();
    }

    /// <summary>
    /// The player's stored switches and volumes, applied as the manager comes to life: before its channels start (the
    /// music plays from the moment its channel is enabled), so not one sample is heard that the settings would silence.
    /// The menu applies the same values again on its first frame.
    /// </summary>
    private void ApplyStoredSettings()
    {
        bool musicOn = GlobalValues.music == 1;
        bool effectsOn = GlobalValues.effects == 1;
        if (music is not null)
        {
            music.Mute = !musicOn;
            music.Volume = StoredVolume(GlobalValues.Keys.MusicVolume);
        }
        if (effects is not null)
        {
            effects.Mute = !effectsOn;
            effects.Volume = StoredVolume(GlobalValues.Keys.EffectsVolume);
        }
        if (loopSource is not null) loopSource.Mute = !effectsOn;
    }

    /// <summary>A stored channel volume; full volume until the options panel has stored one.</summary>
    private static float StoredVolume(string key)
    {
        var store = GlobalValues.Preferences;
        return store.HasKey(key) ? store.GetFloat(key) : 1f;
    }

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void PlayClip(AudioClip? clip)
    {
        if (clip is null) return;
        effects?.PlayOneShot(clip);
    }

    public void PlayLoop(AudioClip? clip)
    {
        if (loopSource is null) return;
        loopSource.Clip = clip;
        loopSource.Play();
    }

    public void StopLoop()
    {
        if (loopSource is null) return;
        loopSource.Stop();
        loopSource.Clip = null;
    }

    /// <summary>
    /// Stops the loop channel only while it plays this clip: a tool that goes away (put aside, or its scene left) takes
    /// its own sound along, which no contact end would stop any more, and leaves another tool's sound alone.
    /// </summary>
    public void StopLoop(AudioClip? clip)
    {
        if (clip is not null && loopSource?.Clip == clip) StopLoop();
    }

    public void ToggleMusic()
    {
        if (music is not null) music.Mute = !music.Mute;
    }

    public void ToggleEffects()
    {
        if (effects is not null) effects.Mute = !effects.Mute;
        if (loopSource is not null) loopSource.Mute = !loopSource.Mute;
    }

    public void LoopSoundVolumeOne()
    {
        if (loopSource is not null) loopSource.Volume = 1f;
    }

    public void LoopSoundVolume_Zero()
    {
        if (loopSource is not null) loopSource.Volume = 0f;
    }

    /// <summary>Flips the effects channel's mute only; the vibration setting itself lives in <see cref="GlobalValues.vibrations"/>.</summary>
    public void ToggleVibrations()
    {
        if (effects is not null) effects.Mute = !effects.Mute;
    }

    private bool IsLive(SoundManager other) =>
        !other.IsDestroyed && !other.SceneObject.IsDestroyRequested && ReferenceEquals(other.Engine, Engine);
}
