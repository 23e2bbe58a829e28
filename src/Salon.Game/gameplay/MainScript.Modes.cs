/*
 * Carries a press on a reception mode button through to the start of that mode, and leaves the
 * scene for the menu, a retry or the next level. A press first goes to the question about a kept
 * look, if there is one; the choice then locks the buttons, and a second later the mode's
 * controller is activated and the selection hidden. The modeSelected flag lets only one choice
 * through. The exits share LeaveFor, which goes by way of the loading scene.
 */
using Salon.Game.Looks;
using Salon.Game.Shared;
using Salon.Platform.UI;

namespace Salon.Game.Gameplay;

/// <summary>The mode choice at the reception desk, and the ways out of the scene.</summary>
public sealed partial class MainScript
{
    public const string MainMenuScene = "MainMenu";
    public const string GamePlayScene = "GamePlay";
    public const string LoadingScene = "Loading";

    public void OnBtnStorymode()
    {
        // When Offer returns true the question has taken over the press and holds ChooseStorymode
        // to call later. With no question the comparison is null == true, which is false, so the
        // mode is chosen at once.
        if (modeSelected || lookQuestion?.Offer(LookMode.Story, ChooseStorymode) == true) return;
        ChooseStorymode();
    }

    public void OnBtnFreestyle()
    {
        if (modeSelected || lookQuestion?.Offer(LookMode.Freestyle, ChooseFreestyle) == true) return;
        ChooseFreestyle();
    }

    private void ChooseStorymode()
    {
        // Checked again because the question can call this some time after the press; a second
        // pass would schedule another start.
        if (modeSelected) return;
        MakeHimeHappy();
        Invoke(nameof(StartStorymode), 1f);
    }

    private void ChooseFreestyle()
    {
        if (modeSelected) return;
        MakeHimeHappy();
        Invoke(nameof(StartFreestyle), 1f);
    }

    private void MakeHimeHappy()
    {
        if (btnHome is not null) btnHome.Interactable = false;
        foreach (var animator in new[] { btnStory, btnFreestyle })
        {
            if (animator is null) continue;
            if (animator.SceneObject.GetBehaviour<Button>() is { } button) button.Interactable = false;
            animator.Enabled = false;
        }
        modeSelected = true;
        if (receptionCharacter is not null && happyFace is not null) receptionCharacter.Sprite = happyFace;
    }

    private void StartStorymode()
    {
        // Home was locked during the one-second wait, so the player could not leave between
        // choosing and starting.
        if (btnHome is not null) btnHome.Interactable = true;
        selectionScene?.SetActive(false);
        storyMode?.SceneObject.SetActive(true);
        if (storyCanvas is null)
        {
            modeSelection?.SetActive(false);
            return;
        }
        // The selection stays active until the story canvas has faded in, half a second later.
        Engine.Tweens.Fade(storyCanvas, 1f, 0.5f).OnComplete(() => modeSelection?.SetActive(false));
    }

    private void StartFreestyle()
    {
        if (btnHome is not null) btnHome.Interactable = true;
        selectionScene?.SetActive(false);
        freestyleMode?.SceneObject.SetActive(true);
        var group = modeSelection?.GetBehaviour<CanvasGroup>();
        if (group is null)
        {
            modeSelection?.SetActive(false);
            return;
        }
        // The selection is still active for the second it takes to fade, so it must stop catching
        // presses meant for the mode beneath.
        group.BlocksRaycasts = false;
        Engine.Tweens.Fade(group, 0f, 1f).OnComplete(() => modeSelection?.SetActive(false));
    }

    public void OnBtnHome()
    {
        Engine.Tweens.StopAll();
        LeaveFor(MainMenuScene);
    }

    public void OnBtnRetry()
    {
        Engine.Tweens.StopAll();
        LeaveFor(GamePlayScene);
    }

    public void OnBtnNext()
    {
        GlobalValues.currentLevel = GlobalValues.currentLevel + 1;
        LeaveFor(GamePlayScene);
    }

    private void LeaveFor(string scene)
    {
        // Load names only the loading scene, so the real destination travels in GlobalValues and
        // is set first.
        GlobalValues.sceneToLoad = scene;
        Engine.Scenes.Load(LoadingScene);
    }
}
