/*
 * Drives the guided makeover from the face choice to the finished facial. The first frame either
 * resumes a checkpoint or opens the face panel; card presses store a choice, and the select button
 * moves from panel to panel and into the scenes. Trimming, inking and the facial each report back
 * through a completion method, which clears up and starts the photograph; the tattoo and facial
 * buttons then open the next stage. The chosen indices are shared by the panels, the scenes and
 * the checkpoint. selectionPhase counts select presses, while Progress records the phase a
 * checkpoint is built from, so both must move in step.
 */
using System.Numerics;
using Salon.Game.Freestyle;
using Salon.Game.Gameplay;
using Salon.Game.Masks;
using Salon.Game.Shared;
using Salon.Platform.Core;
using Salon.Platform.Effects;
using Salon.Platform.Graphics;
using Salon.Platform.Physics;
using Salon.Platform.Services;
using Salon.Platform.Tweening;
using Salon.Platform.UI;

namespace Salon.Game.Story;

/// <summary>
/// The guided makeover: the player picks a face and a hairstyle, trims the hair into that style, picks and inks a
/// tattoo, then gives the customer a facial; each look ends with its photograph.
/// </summary>
public sealed partial class StoryModeGame : TakeScreenshot, ITattooOwner
{
    /// <summary>Where the tool boards stand once they have come in, either side of the chair, in x.</summary>
    public const float BoardInX = 1.4f;

    /// <summary>Where the boards wait out of view, either side.</summary>
    public const float BoardOutX = 20f;

    /// <summary>Where the tattoo machine stands once it has come up to the cheek, in its holder's y.</summary>
    public const float MachineUpY = 0f;

    /// <summary>The size a choice card pops up to.</summary>
    public const float CardShownScale = 1f;

    public SceneObject[] faceBtns = [];
    public SceneObject[] hairstyleBtns = [];
    public SceneObject[] tattooBtns = [];
    public SceneObject? faceSelection;
    public SceneObject? hairSelection;
    public SceneObject? tattooSelection;
    public SceneObject? storyCanvas;
    /// <summary>
    /// Looked up by the chosen card's sibling index, as personTattoos and mobileHairs are, so their
    /// order must match the order of the cards under their parent.
    /// </summary>
    public SceneObject[] personHairs = [];
    public SceneObject[] personTattoos = [];
    public Sprite[] mobileHairs = [];
    public SpriteRenderer? mobileScreen;

    /// <summary>The face on the phone under the wanted hairstyle: it follows the face chosen.</summary>
    public CustomerScript? mobileCustomer;

    /// <summary>The hairstyle cards' pictures on each face, [face][hairstyle]: the panel shows the face chosen.</summary>
    public Sprite[][] hairstyleCards = [];
    public CustomerScript? customer;
    public SceneObject? trimmer;
    public SceneObject? scissor;
    public SceneObject? facialTools;
    public SceneObject? tattooMachine;
    public SceneObject? facialBtn;
    public SceneObject? homeBtn;
    public Transform? frontSide;
    public Transform? backSide;
    public SpriteRenderer? bg;
    public Sprite? frontBg;
    public Transform? tools;
    public Transform? leftBoard;
    public Transform? rightBoard;
    public SceneObject? facial;
    public Button? btnSelect;
    public RectTransform? selectionText;
    public MainScript? ms;

    /// <summary>
    /// Latched by the first tool press, or by resuming past the hair design, so later presses on a
    /// tool are ignored.
    /// </summary>
    private bool toolSelected;
    /// <summary>
    /// Which panel the select button confirms: 0 face, 1 hairstyle, 2 tattoo, 3 once the tattoo is
    /// confirmed. It becomes 2 when the hairstyle is confirmed and stays so through the trimming
    /// and the tattoo panel.
    /// </summary>
    private int selectionPhase;
    /// <summary>
    /// Zero-based, like the other two choices. The starting 1 holds only until a card is chosen,
    /// and stays if the panel's automatic first choice falls on a locked card.
    /// </summary>
    private int selectedFace = 1;
    private int selectedHairstyle = 1;
    private int selectedTattoo = 1;

    internal int SelectionPhase => selectionPhase;
    internal int SelectedFace => selectedFace;
    internal int SelectedHairstyle => selectedHairstyle;
    internal int SelectedTattoo => selectedTattoo;
    internal bool ToolSelected => toolSelected;

    /// <summary>How far this makeover has come, told by its behaviours as things happen.</summary>
    public StoryProgress Progress { get; } = new();

    public override void OnFirstFrame()
    {
        // Resuming sets the phone's face and opens its own panel or scene, so the face panel must
        // not be opened as well.
        if (resumeAt is { } checkpoint)
        {
            Resume(checkpoint);
            return;
        }
        mobileCustomer?.ChooseFace(selectedFace);
        OpenFaceSelection();
    }

    // ---- choices ----

    public void SelectFace(SceneObject face)
    {
        // A locked card leaves the phone's face alone, since the choice has not changed.
        if (Choose(face, faceBtns, ref selectedFace)) mobileCustomer?.ChooseFace(selectedFace);
    }

    public void SelectHairSytle(SceneObject hair)
    {
        if (!Choose(hair, hairstyleBtns, ref selectedHairstyle)) return;
        // A hairstyle without a phone picture is still chosen; the phone just keeps the picture it
        // had.
        if (mobileScreen is not null && selectedHairstyle < mobileHairs.Length)
            mobileScreen.Sprite = mobileHairs[selectedHairstyle];
    }

    public void SelectTattoo(SceneObject tattoo) => Choose(tattoo, tattooBtns, ref selectedTattoo);

    /// <summary>The steps every choice button shares; false when the button was locked and offered for unlock.</summary>
    private bool Choose(SceneObject button, SceneObject[] buttons, ref int selected)
    {
        // The choice is the card's place under its parent, not its place in the array: the third
        // child selects index 2.
        int index = button.Transform.SiblingIndex;
        // Any child object marks the card as locked, so a decoration added as a child would lock
        // it too. Returning here keeps the earlier choice and its highlight.
        if (button.Transform.ChildCount > 0)
        {
            ms?.OpenAdPanel(button);
            return false;
        }
        var sound = SoundManager.instance;
        sound?.PlayClip(sound.selectCustomer);
        selected = index;
        // All cards are stilled before the chosen one is animated; in the other order this loop
        // would switch the new highlight off again.
        UnClickBtns(buttons);
        if (button.GetBehaviour<Animator>() is { } animator) animator.Enabled = true;
        return true;
    }

    public void OnBtnSelect()
    {
        var sound = SoundManager.instance;
        sound?.PlayClip(sound.selectBtnSound);
        // The switch tests the old value, but the count has already moved on when a case runs. On
        // the first press case 0 runs with selectionPhase at 1, which AnimateBtns relies on to
        // pick from the hairstyle panel. From 3 on, a press only plays its sound and counts.
        switch (selectionPhase++)
        {
            case 0:
                Progress.Reached(StoryPhase.HairstyleChoice);
                OpenHairSelection();
                break;
            case 1:
                Progress.Reached(StoryPhase.HairDesign);
                StartLevel();
                break;
            case 2:
                Progress.Reached(StoryPhase.Tattoo);
                PlayTattooScene();
                break;
        }
    }

    private static void UnClickBtns(SceneObject[] buttons)
    {
        foreach (var button in buttons)
        {
            if (button.GetBehaviour<Animator>() is { } animator) animator.Enabled = false;
            // The animator may have left the card at another size, so full size is set outright.
            button.Transform.LocalScale = new Vector3(1f, 1f, 0f);
        }
    }

    /// <summary>The buttons of a panel pop up one after another; then the panel's first choice is made.</summary>
    private IEnumerator<Wait?> AnimateBtns(SceneObject[] buttons)
    {
        // Cards are shrunk before the first wait, so none shows before its turn. With six cards
        // the first choice comes after about 0.5 + 6 × 0.05 = 0.8 seconds.
        foreach (var button in buttons) button.Transform.LocalScale = Vector3.Zero;
        yield return Wait.Seconds(0.5f);
        foreach (var button in buttons)
        {
            Engine.Tweens.Scale(button.Transform, CardShownScale, 0.05f);
            yield return Wait.Seconds(0.05f);
        }
        Engine.Log.Info(selectionPhase.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Read after the waits, so the phase must still belong to this panel. Going through the
        // Select methods gives the automatic choice the same lock check, sound and phone update as
        // a press; an empty panel chooses nothing.
        switch (selectionPhase)
        {
            case 0 when faceBtns.Length > 0: SelectFace(faceBtns[0]); break;
            case 1 when hairstyleBtns.Length > 0: SelectHairSytle(hairstyleBtns[0]); break;
            case 2 when tattooBtns.Length > 0: SelectTattoo(tattooBtns[0]); break;
        }
    }

    // ---- panels and boards ----

    private void OpenFaceSelection()
    {
        storyCanvas?.SetActive(true);
        faceSelection?.SetActive(true);
        StartSequence(AnimateBtns(faceBtns));
    }

    private void OpenHairSelection()
    {
        // With face 2, card 0 takes hairstyleCards[2][0]. A face or card without a picture keeps
        // what it shows. Cards count by array position here but by sibling index when chosen, so
        // the two orders must agree.
        if (selectedFace < hairstyleCards.Length)
            for (int i = 0; i < hairstyleBtns.Length && i < hairstyleCards[selectedFace].Length; i++)
                if (hairstyleBtns[i].GetBehaviour<Image>() is { } card) card.Sprite = hairstyleCards[selectedFace][i];
        hairSelection?.SetActive(true);
        Engine.Tweens.Fade(hairSelection?.GetBehaviour<CanvasGroup>(), 1f, 1f);
        StartSequence(AnimateBtns(hairstyleBtns));
    }

    private void OpenTattooSelection()
    {
        // The hair design left the canvas faded out and inactive, so it has to be both switched on
        // and faded back in.
        storyCanvas?.SetActive(true);
        Engine.Tweens.Fade(storyCanvas?.GetBehaviour<CanvasGroup>(), 1f, 0.5f);
        tattooSelection?.SetActive(true);
        StartSequence(AnimateBtns(tattooBtns));
    }

    private void OpenToolSelection()
    {
        Engine.Tweens.MoveLocalX(leftBoard, -BoardInX, 0.5f).AsSlide(SlideLook.FadesIn);
        Engine.Tweens.MoveLocalX(rightBoard, BoardInX, 0.5f).AsSlide(SlideLook.FadesIn);
        Engine.Tweens.MoveAnchoredY(selectionText, 0f, 0.5f).AsSlide(SlideLook.FadesIn);
    }

    private void CloseToolSelection()
    {
        Engine.Tweens.MoveLocalX(leftBoard, -BoardOutX, 0.5f).AsSlide(SlideLook.FadesOut);
        Engine.Tweens.MoveLocalX(rightBoard, BoardOutX, 0.5f).AsSlide(SlideLook.FadesOut);
        Engine.Tweens.MoveAnchoredY(selectionText, -1000f, 0.5f).AsSlide(SlideLook.FadesOut);
    }

    // ---- the hair design ----

    private void StartLevel()
    {
        if (readyCharacter is not null) Engine.Tweens.MoveLocalX(readyCharacter.Transform, 0f, 0f);
        if (GlobalValues.vibrations == 1) Engine.Services.Haptics.Play(HapticPreset.Rigid);
        // Locked while the hair is trimmed, as a press now would count as confirming the tattoo;
        // HairStyleCompleted unlocks it.
        if (btnSelect is not null) btnSelect.Interactable = false;
        readyCharacter?.SetActive(true);
        if (selectedHairstyle < personHairs.Length) personHairs[selectedHairstyle].SetActive(true);
        customer?.ChooseFace(selectedFace);
        // The customer's own hair goes by the face; the chosen hairstyle is the separate object
        // shown above.
        customer?.ChooseHair(selectedFace);
        // The panels close only once the fade has ended, so they do not vanish midway. Closing
        // both also leaves the tattoo panel alone on the canvas when it is next opened.
        Engine.Tweens.Fade(storyCanvas?.GetBehaviour<CanvasGroup>(), 0f, 0.5f).OnComplete(() =>
        {
            faceSelection?.SetActive(false);
            hairSelection?.SetActive(false);
            storyCanvas?.SetActive(false);
            OpenToolSelection();
        });
    }

    /// <summary>A hair tool was pressed: the first press chooses it, and the boards leave.</summary>
    public void SelectTool(SceneObject tool)
    {
        if (toolSelected) return;
        toolSelected = true;
        var sound = SoundManager.instance;
        sound?.PlayClip(sound.tattooTapSound);
        // Moved to the new parent before the boards leave, so a tool standing on a board is not
        // carried out of view with it.
        tool.Transform.SetParent(tools);
        CloseToolSelection();
    }

    public void HairStyleCompleted()
    {
        if (btnSelect is not null) btnSelect.Interactable = true;
        trimmer?.SetActive(false);
        scissor?.SetActive(false);
        // The screen is only part of the phone; hiding its parent removes the whole.
        mobileScreen?.Transform.Parent?.SceneObject.SetActive(false);
        StartSequence(TakeScreenshotAndDisplay());
    }

    // ---- the tattoo ----

    public void OnBtnTattoo()
    {
        // Only Progress moves here: selectionPhase is already 2, so the next select press starts
        // the inking.
        Progress.Reached(StoryPhase.TattooChoice);
        ms?.ShowLoading();
        ResetFrame();
        OpenTattooSelection();
    }

    private void PlayTattooScene()
    {
        // Absent when the makeover resumes at the tattoo choice, where no photograph came before.
        if (finalPanelBtn is not null) Engine.Tweens.Scale(finalPanelBtn.Transform, 0f, 0.1f);
        if (readyCharacter is not null) Engine.Tweens.MoveX(readyCharacter.Transform, 0f, 0f);
        Engine.Tweens.Fade(storyCanvas?.GetBehaviour<CanvasGroup>(), 0f, 0.5f).OnComplete(() => storyCanvas?.SetActive(false));
        if (selectedTattoo < personTattoos.Length) personTattoos[selectedTattoo].SetActive(true);
        // The zoom runs from second 1 to second 2, and the machine sets off at second 2, once the
        // camera is still. TattooCompleted brings the zoom back to 5.
        Engine.Tweens.Zoom(Engine.MainCamera, 3.5f, 1f).SetDelay(1f).AsSlide(SlideLook.Jumps);
        if (tattooMachine is not null) Engine.Tweens.MoveLocalY(tattooMachine.Transform, MachineUpY, 0.5f).SetDelay(2f).AsSlide(SlideLook.FadesIn);
    }

    public void TattooCompleted()
    {
        Progress.TattooFinished();
        Engine.Tweens.Zoom(Engine.MainCamera, 5f, 0.5f).AsSlide(SlideLook.Jumps);
        if (tattooMachine is not null)
        {
            // Dropped and made untouchable before it slides off, so a held machine does not stay
            // with the pointer.
            tattooMachine.GetBehaviour<Draggable>()?.Release();
            if (tattooMachine.GetBehaviour<BoxCollider>() is { } collider) collider.Enabled = false;
            Engine.Tweens.MoveLocalY(tattooMachine.Transform, -15f, 0.2f).SetDelay(0.2f).AsSlide(SlideLook.FadesOut);
        }
        finalPanelBtn = facialBtn;
        StartSequence(TakeScreenshotAndDisplay());
    }

    // ---- the facial ----

    public void OnBtnFacial()
    {
        // Kept out of StartFacial because Resume calls that directly, having set Progress itself.
        Progress.Reached(StoryPhase.Facial);
        ms?.ShowLoading();
        StartFacial();
    }

    /// <summary>The facial's scene: the front view on the spa background, the facial and its tools.</summary>
    private void StartFacial()
    {
        if (bg is not null) bg.Sprite = frontBg;
        if (readyCharacter is not null) Engine.Tweens.MoveX(readyCharacter.Transform, 0f, 0f);
        // Zero-length moves swap the back view for the front one at once.
        Engine.Tweens.MoveLocalX(backSide, 20f, 0f);
        Engine.Tweens.MoveLocalX(frontSide, 0f, 0f);
        facial?.SetActive(true);
        facialTools?.SetActive(true);
        ResetFrame();
    }

    public void FacialCompleted()
    {
        // From here Checkpoint gives null, so a finished makeover is not offered for resuming.
        Progress.Reached(StoryPhase.Finished);
        readyCharacter?.GetBehaviourInChildren<CustomerScript>(includeInactive: true)?.OpenEyes();
        finalPanelBtn = homeBtn;
        // The whole makeover is done: hair, tattoo and facial.
        ms?.EarnStar();
        StartSequence(TakeScreenshotAndDisplay());
    }
}
