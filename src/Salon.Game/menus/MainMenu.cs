using Salon.Game.Gameplay;
using Salon.Game.Shared;
using Salon.Platform.Core;
using Salon.Platform.Graphics;
using Salon.Platform.Services;
using Salon.Platform.UI;

namespace Salon.Game.Menus;

/// <summary>
/// The main menu: applies the stored music, effects and vibrations switches, flips them, and leads to play and to the
/// album (through the loading screen), the game's page (to rate it, or to visit it), the pop-up panels and quitting.
/// A machine that cannot open a link gets a notice with the address instead.
/// </summary>
public sealed class MainMenu : Behaviour
{
    /// <summary>The game's page, where the Web button leads.</summary>
    public static readonly string WebAddress = AppInfo.ProjectUrl;

    /// <summary>The part of the game's page where a player rates it.</summary>
    public static readonly string RateAddress = AppInfo.ProjectUrl + "#reviews";

    public const string NoBrowserMessage = "link.no_browser";
    public const string GamePlayScene = "GamePlay";
    public const string LoadingScene = "Loading";
    public const string AlbumScene = "Album";

    public string rateURL = "";

    // ---- set in the editor ----
    public Image? btnMusic;
    public Image? btnEffects;
    public Image? btnVibrations;
    public Sprite? musicOn;
    public Sprite? musicOff;
    public Sprite? effectsOn;
    public Sprite? effectsOff;
    public Sprite? vibrationsOn;
    public Sprite? vibrationsOff;

    /// <summary>The notice for a link that could not be opened, and its address line.</summary>
    public SceneObject? pnlLinkNotice;
    public Text? txtLinkAddress;

    private static SoundManager? Sound => SoundManager.instance;

    public override void OnFirstFrame()
    {
        GlobalValues.showAd = false;
        rateURL = RateAddress;
        CheckMusic();
        CheckEffects();
        CheckVibrations();
    }

    public void BtnClickAnim(Transform btn) => ButtonPressTween.Play(Engine.Tweens, btn);

    public void OpenPopUp(SceneObject panel) => PopUpAnimation.Open(Engine.Tweens, panel);

    public void ClosePopUp(SceneObject panel) => PopUpAnimation.Close(Engine.Tweens, panel);

    public void OnBtnPlayLevel()
    {
        Sound?.PlayClip(Sound.playBtn);
        GlobalValues.sceneToLoad = GamePlayScene;
        Engine.Scenes.Load(LoadingScene);
    }

    /// <summary>Opens the album of finished looks, through the loading screen.</summary>
    public void OnBtnAlbum()
    {
        GlobalValues.sceneToLoad = AlbumScene;
        Engine.Scenes.Load(LoadingScene);
    }

    public void OnBtnRate() => OpenLink(rateURL);

    public void OnBtnClick() => Sound?.PlayClip(Sound.click);

    public void OnBtnQuit() => Engine.Quit();

    public void OnBtnWeb() => OpenLink(WebAddress);

    private void OpenLink(string address)
    {
        if (Engine.Services.Links.Open(address) || pnlLinkNotice is null) return;
        if (txtLinkAddress is not null) txtLinkAddress.Value = address;
        OpenPopUp(pnlLinkNotice);
    }

    public void OnBtnOkPrivacy()
    {
        Engine.Log.Info("ff");
        GlobalValues.termsAgreed = 1;
    }

    public void OnBtnMusic()
    {
        OnBtnClick();
        GlobalValues.music = Flip(GlobalValues.music, btnMusic, musicOn, musicOff);
        Sound?.ToggleMusic();
    }

    public void OnBtnEffects()
    {
        OnBtnClick();
        GlobalValues.effects = Flip(GlobalValues.effects, btnEffects, effectsOn, effectsOff);
        Sound?.ToggleEffects();
    }

    public void OnBtnVibrations()
    {
        OnBtnClick();
        // The one haptic that plays while the stored switch is still off: it shows what was switched on.
        if (GlobalValues.vibrations != 1) Engine.Services.Haptics.Play(HapticPreset.Medium);
        GlobalValues.vibrations = Flip(GlobalValues.vibrations, btnVibrations, vibrationsOn, vibrationsOff);
    }

    /// <summary>A stored switch flipped: on (1) goes off (0), anything else goes on; its button shows the new state.</summary>
    private static int Flip(int stored, Image? button, Sprite? on, Sprite? off)
    {
        bool nowOn = stored != 1;
        SetSprite(button, nowOn ? on : off);
        return nowOn ? 1 : 0;
    }

    public void CheckMusic()
    {
        bool on = GlobalValues.music == 1;
        SetSprite(btnMusic, on ? musicOn : musicOff);
        if (Sound?.music is { } channel) channel.Mute = !on;
    }

    public void CheckEffects()
    {
        bool on = GlobalValues.effects == 1;
        SetSprite(btnEffects, on ? effectsOn : effectsOff);
        if (Sound?.effects is { } effects) effects.Mute = !on;
        if (Sound?.loopSource is { } loop) loop.Mute = !on;
    }

    public void CheckVibrations() =>
        SetSprite(btnVibrations, GlobalValues.vibrations == 1 ? vibrationsOn : vibrationsOff);

    private static void SetSprite(Image? image, Sprite? sprite)
    {
        if (image is not null) image.Sprite = sprite;
    }
}
