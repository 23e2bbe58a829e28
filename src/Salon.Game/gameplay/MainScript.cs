using System.Numerics;
using Salon.Game.Shared;
using Salon.Platform.Core;
using Salon.Platform.Effects;
using Salon.Platform.Graphics;
using Salon.Platform.Services;
using Salon.Platform.UI;

namespace Salon.Game.Gameplay;

/// <summary>
/// The "GamePlay" scene's controller and the shared service of both modes: the reception's mode choice, the input
/// gate, the pop-up panels, the task feedback, the item locks with their rewarded unlock, the in-game loading
/// overlay and the buttons that leave the scene.
/// </summary>
public sealed partial class MainScript : Behaviour
{
    public static MainScript? instance;

    /// <summary>Global input gate: tools ignore presses and releases while it is false.</summary>
    public bool canClick = true;

    /// <summary>The freestyle controller, activated when freestyle is chosen.</summary>
    public TakeScreenshot? freestyleMode;

    /// <summary>Set once a mode button was pressed; the reception props stop reacting.</summary>
    public bool modeSelected;

    public Button? btnHome;
    public SceneObject? pnlFinish;
    public SceneObject? pnlAd;
    public SceneObject? pnlNonet;

    /// <summary>Shown instead of the unlock offer while the player has said no to adverts.</summary>
    public SceneObject? pnlAdsOff;

    /// <summary>The question whether to leave for the menu, which Esc asks where nothing else answers it.</summary>
    public SceneObject? pnlGoHome;
    public TakeScreenshot? storyMode;

    /// <summary>Asks, as a mode is picked, whether to continue the look of it kept from an earlier visit.</summary>
    public Looks.ContinueLookQuestion? lookQuestion;
    public CanvasGroup? storyCanvas;
    public SceneObject? modeSelection;
    public SceneObject? selectionScene;
    public ParticleSystem? taskParticles;
    public SpriteRenderer? receptionCharacter;
    public Animator? btnStory;
    public Animator? btnFreestyle;
    public Sprite? happyFace;
    public SceneObject[] itemsToLockParents = [];
    public SceneObject? adPrefab;
    public SceneObject? loading;
    public Text? noAdText;

    private int adClickCounterFreestyle;
    private SceneObject? itemClicked;
    private bool offerOpen;
    private readonly List<SceneObject> openPanels = new();

    /// <summary>How many leading children of every lock parent are always free.</summary>
    public int unlockedItems = 2;

    /// <summary>The locked item whose unlock is under way.</summary>
    public SceneObject? ItemClicked => itemClicked;

    /// <summary>The pop-up panel opened last and not closed since: the one on top, which the back key closes.</summary>
    public SceneObject? TopPanel => openPanels.Count > 0 ? openPanels[^1] : null;

    public override void OnCreate() => instance = this;

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public override void OnFirstFrame()
    {
        GlobalValues.showAd = true;
        Engine.Pointer.MultiTouchEnabled = false;
        LockItems();
    }

    // ---- services for the modes ----

    public void OpenPopUp(SceneObject? panel)
    {
        if (panel is not null && panel == pnlAd) offerOpen = true;
        if (panel is not null)
        {
            openPanels.Remove(panel);
            openPanels.Add(panel);
        }
        canClick = false;
        PopUpAnimation.Open(Engine.Tweens, panel);
    }

    public void ClosePopUp(SceneObject? panel)
    {
        // The message panel opens over the unlock offer, which keeps the gate closed until it is closed too. A message
        // with no offer beneath (the offer's watch button still took a press while it was closing) keeps nothing closed.
        if (panel is not null && panel == pnlAd) offerOpen = false;
        if (panel is not null) openPanels.Remove(panel);
        if (panel != pnlNonet || !offerOpen) canClick = true;
        PopUpAnimation.Close(Engine.Tweens, panel);
    }

    public void OpenAdPanel(SceneObject? itemToUnlock)
    {
        itemClicked = itemToUnlock;
        OpenPopUp(AdvertsOff && pnlAdsOff is not null ? pnlAdsOff : pnlAd);
    }

    public void CloseAdsOffPanel() => ClosePopUp(pnlAdsOff);

    public void CloseAdPanel() => ClosePopUp(pnlAd);

    public void OpenNoNetPanel() => OpenPopUp(pnlNonet);

    public void LevelFinished() => OpenPopUp(pnlFinish);

    public const string GoHomeQuestion = "home.question";

    /// <summary>Asks whether to go home, while the home button itself could be pressed and no panel is open.</summary>
    public void AskGoHome()
    {
        if (pnlGoHome is null || TopPanel is not null || !canClick || btnHome is not { IsClickable: true }) return;
        OnBtnClick();
        OpenPopUp(pnlGoHome);
    }

    /// <summary>Shows the in-game loading overlay: an advert break without leaving the scene.</summary>
    public void ShowLoading() => loading?.SetActive(true);

    /// <summary>Counts a freestyle action; every fifth one shows the loading overlay.</summary>
    public void AdBtnClicked()
    {
        adClickCounterFreestyle++;
        if (adClickCounterFreestyle < 5) return;
        adClickCounterFreestyle = 0;
        ShowLoading();
    }

    public int AdClickCount => adClickCounterFreestyle;

    public void PlayTaskParticles()
    {
        var sounds = SoundManager.instance;
        sounds?.PlayClip(sounds.taskCompletion);
        ShakeCamera();
        taskParticles?.Play();
    }

    /// <summary>A short squash of a button.</summary>
    public void BtnClickAnim(Transform? btn)
    {
        if (btn is null) return;
        Engine.Tweens.Scale(btn, new Vector3(1.1f, 0.8f, 0f), 0.2f);
        Engine.Tweens.Scale(btn, new Vector3(1f, 1f, 0f), 0.1f).SetDelay(0.2f);
    }

    public void OnBtnClick()
    {
        var sounds = SoundManager.instance;
        sounds?.PlayClip(sounds.click);
    }

    /// <summary>Flips the haptics facility's switch for this run; the stored vibration setting is not touched.</summary>
    public void ToggleHaptics()
    {
        var haptics = Engine.Services.Haptics;
        haptics.Enabled = !haptics.Enabled;
    }

    private void ShakeCamera()
    {
        if (GlobalValues.vibrations == 1) Engine.Services.Haptics.Play(HapticPreset.Medium);
        if (Engine.MainCamera is { } camera)
            Engine.Tweens.PunchPosition(camera.Transform, new Vector3(0f, -0.1f, 0f), 0.1f, 1, 2f);
    }
}
