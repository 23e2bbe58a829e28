using Salon.Game.Shared;
using Salon.Platform.Core;
using Salon.Platform.Graphics;
using Salon.Platform.UI;

namespace Salon.Game.Menus;

/// <summary>
/// The options panel: the two volume sliders (music and sound effects, each kept in the preference store), the text
/// size (normal, large, larger) and less motion. Every change shows at once and is kept for the next run.
/// </summary>
public sealed class OptionsManager : Behaviour
{
    // ---- set in the editor ----
    public Slider? musicSlider;
    public Slider? effectsSlider;

    /// <summary>The text-size choices in the order of <see cref="TextSizes.All"/>, and how the chosen one and the others look.</summary>
    public Image[] textSizeChoices = [];
    public Text[] textSizeWords = [];
    public Sprite? choiceChosen;
    public Sprite? choiceOther;

    /// <summary>The less-motion switch and its two looks.</summary>
    public Image? lessMotionSwitch;
    public Sprite? switchOn;
    public Sprite? switchOff;

    /// <summary>The row kept for the language chooser, which fills it.</summary>
    public SceneObject? languageRow;

    public override void OnFirstFrame()
    {
        var store = GlobalValues.Preferences;
        if (!store.HasKey(GlobalValues.Keys.MusicVolume)) store.SetFloat(GlobalValues.Keys.MusicVolume, 1f);
        LoadMusic();
        if (!store.HasKey(GlobalValues.Keys.EffectsVolume)) store.SetFloat(GlobalValues.Keys.EffectsVolume, 1f);
        LoadEffects();
        ShowTextSize();
        ShowLessMotion();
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

    /// <summary>Every label of the game at the chosen size, from now on and in later runs.</summary>
    public void OnBtnTextSize(int percent)
    {
        PlayerSettings.SetTextSize(Engine, percent);
        ShowTextSize();
    }

    public void OnBtnLessMotion()
    {
        PlayerSettings.SetLessMotion(Engine, !Engine.LessMotion);
        ShowLessMotion();
    }

    private void ShowTextSize()
    {
        int chosen = GlobalValues.textSize;
        for (int i = 0; i < textSizeChoices.Length && i < TextSizes.All.Count; i++)
        {
            bool isChosen = TextSizes.All[i] == chosen;
            textSizeChoices[i].Sprite = isChosen ? choiceChosen : choiceOther;
            if (i < textSizeWords.Length)
            {
                textSizeWords[i].Color = isChosen ? Kit.SceneUi.Cream : Kit.SceneUi.TextDark;
                textSizeWords[i].Outline = isChosen ? Kit.SceneUi.Plum : Color.Clear;
            }
        }
    }

    private void ShowLessMotion()
    {
        if (lessMotionSwitch is not null) lessMotionSwitch.Sprite = Engine.LessMotion ? switchOn : switchOff;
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
