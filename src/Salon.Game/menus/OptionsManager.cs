/*
 * Keeps two volume sliders, the sound channels and the preference store in step. On the first
 * frame each missing preference is written as 1, then the stored values go to the sliders and from
 * there to the channels. Afterwards the two change methods run the other way, from slider to
 * channel and store.
 */
using Salon.Game.Shared;
using Salon.Platform.Core;
using Salon.Platform.UI;

namespace Salon.Game.Menus;

/// <summary>The options panel's two volume sliders: music and sound effects, each kept in the preference store.</summary>
public sealed class OptionsManager : Behaviour
{
    // ---- set in the editor ----
    public Slider? musicSlider;
    public Slider? effectsSlider;

    public override void OnFirstFrame()
    {
        var store = GlobalValues.Preferences;
        // Only a missing key gets the default, so a stored 0 stays 0. It must come before the
        // load, which reads the key without a fallback.
        if (!store.HasKey(GlobalValues.Keys.MusicVolume)) store.SetFloat(GlobalValues.Keys.MusicVolume, 1f);
        LoadMusic();
        if (!store.HasKey(GlobalValues.Keys.EffectsVolume)) store.SetFloat(GlobalValues.Keys.EffectsVolume, 1f);
        LoadEffects();
    }

    public void ChangeMusicVolume()
    {
        if (musicSlider is null) return;
        // Without a sound manager or channel the new value is still saved.
        if (SoundManager.instance?.music is { } channel) channel.Volume = musicSlider.Value;
        SaveMusic();
    }

    public void ChangeEffectsVolume()
    {
        if (effectsSlider is null) return;
        if (SoundManager.instance?.effects is { } channel) channel.Volume = effectsSlider.Value;
        SaveEffects();
    }

    private void LoadMusic()
    {
        if (musicSlider is null) return;
        musicSlider.Value = GlobalValues.Preferences.GetFloat(GlobalValues.Keys.MusicVolume);
        if (SoundManager.instance?.music is { } channel) channel.Volume = musicSlider.Value;
    }

    private void LoadEffects()
    {
        if (effectsSlider is null) return;
        effectsSlider.Value = GlobalValues.Preferences.GetFloat(GlobalValues.Keys.EffectsVolume);
        if (SoundManager.instance?.effects is { } channel) channel.Volume = effectsSlider.Value;
    }

    /// <summary>
    /// Relies on its caller having returned already when the slider is null.
    /// </summary>
    private void SaveMusic() => GlobalValues.Preferences.SetFloat(GlobalValues.Keys.MusicVolume, musicSlider!.Value);

    private void SaveEffects() => GlobalValues.Preferences.SetFloat(GlobalValues.Keys.EffectsVolume, effectsSlider!.Value);
}
