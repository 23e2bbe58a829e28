using System.Numerics;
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

namespace Salon.Game.Freestyle;

/// <summary>
/// Freestyle mode: the player picks the scissor, the trimmer, the shaving blade or the colour brush and works freely
/// on the customer's hair, turns the head, looks in the mirror, resets the hair and photographs the look. The object
/// is activated when freestyle is chosen at the reception, so its first frame starts the mode.
/// </summary>
public sealed partial class FreestyleGame : TakeScreenshot, IMaskResetBroadcast
{
    /// <summary>The reset broadcast: every enabled mask eraser listens to it.</summary>
    public delegate void BtnReset();

    [SetInPlay]
    public Transform? presentTool;
    public event BtnReset? OnBtnReset;

    public RectTransform? mirrorFrame;
    public Transform? trimmer;
    public Transform? shaveBlade;
    public Transform? colorBrush;
    public Transform? scissor;
    public SceneObject? canvasFreestyle;
    public RectTransform? btnsBottom;
    public RectTransform? btnsUp;
    public RectTransform? colorSelection;
    public RectTransform? trimmerSelection;
    public RectTransform? bladeSelection;
    public RectTransform? btnScissor;
    public Transform? selectionCircle;
    public Transform? person;
    public ColoringHair? colorsFront;
    public ColoringHair? colorsBack;
    public CuttingHair? frontHair;
    public CuttingHair? backHair;
    public CuttingHair? beard;
    public BoxCollider[] colorColliders = [];
    public CanvasGroup? instructionPanel;

    /// <summary>The question the reset button asks first.</summary>
    public SceneObject? pnlResetQuestion;
    public MainScript? ms;
    public ParticleSystem? colorParticles;
    public Color purple = Color.FromHex("#9B5CFF");
    public Color brown = Color.FromHex("#7A4A2E");
    public Color green = Color.FromHex("#35C46A");

    /// <summary>The colour of each entry of the colour panel, in its order: the brush's bristles take it up.</summary>
    public Color[] dyeColours = [];
    public Button? scissorBtn;
    public Button? bladeBtn;
    public Button? trimmerBtn;
    public Button? brushBtn;
    public Transform? tools;

    /// <summary>The undo of the player's strokes, which a turn of the customer, a reset and the photo end.</summary>
    public StrokeUndo? strokeUndo;
    [SetInPlay]
    public RectTransform? openedSelection;
    public SceneObject? starsParticle;
    [SetInPlay]
    public CuttingTool? trimmerTool;
    [SetInPlay]
    public CuttingTool? bladeTool;
    [SetInPlay]
    public CuttingTool? scissorTool;

    private const float ToolButtonLock = 0.5f;
    private const float ParkedY = 20f;

    /// <summary>Whether anything listens to the reset broadcast (the mask erasers that are enabled).</summary>
    public int ResetListenerCount => OnBtnReset?.GetInvocationList().Length ?? 0;

    /// <summary>
    /// The operation a mask answers the reset with: a hair mask grows back, a colour mask empties (a mask that is both
    /// grows back); none for a mask that is neither.
    /// </summary>
    public static BtnReset? ResetHandlerOf(MaskEraser mask) =>
        mask.WantToErase ? mask.ResetPixels : mask.WantToColor ? mask.EraseAllPixels : null;

    // Joining and leaving add and remove the same (mask, operation) pair.
    void IMaskResetBroadcast.Join(MaskEraser mask)
    {
        if (ResetHandlerOf(mask) is { } handler) OnBtnReset += handler;
    }

    void IMaskResetBroadcast.Leave(MaskEraser mask)
    {
        if (ResetHandlerOf(mask) is { } handler) OnBtnReset -= handler;
    }

    public override void OnFirstFrame()
    {
        Engine.Tweens.Fade(instructionPanel, 1f, 0.5f).SetDelay(0.2f);
        canvasFreestyle?.SetActive(true);
        trimmerTool = trimmer?.SceneObject.GetBehaviour<CuttingTool>();
        bladeTool = shaveBlade?.SceneObject.GetBehaviour<CuttingTool>();
        scissorTool = scissor?.SceneObject.GetBehaviour<CuttingTool>();
    }

    // ---- the instruction and the button bars ----

    public void OnBtnOkInstruction()
    {
        Engine.Tweens.MoveAnchoredX(btnScissor, 120f, 0.5f).SetDelay(3f).AsSlide(SlideLook.FadesIn);
        Feedback.Haptic(Engine, HapticPreset.Medium);
        PlayClip(SoundManager.instance?.click);
        Engine.Tweens.Fade(instructionPanel, 0f, 0.5f).OnComplete(() =>
        {
            instructionPanel?.SceneObject.SetActive(false);
            if (btnsBottom is not null) StartSequence(AnimateBtns(btnsBottom));
            Engine.Tweens.MoveAnchoredX(btnsUp, 0f, 0.3f).AsSlide(SlideLook.FadesIn);
            EnableScissor();
        });
    }

    /// <summary>Pops the hidden buttons of a bar or panel in one after another; stops at the first one already shown.</summary>
    private IEnumerator<Wait?> AnimateBtns(RectTransform btnsParent)
    {
        yield return Wait.Seconds(0.5f);
        var parent = btnsParent.Transform;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.LocalScale.X == 1f) yield break;
            Engine.Tweens.Scale(child, new Vector3(1, 1, 0), 0.05f);
            yield return Wait.Seconds(0.05f);
        }
    }

    // ---- tool buttons ----

    public void OnBtnScissor()
    {
        DisableBtns();
        PlayClip(SoundManager.instance?.rightBtnTap);
        Engine.Log.Info(presentTool?.SceneObject.Name ?? "null");
        if (presentTool != scissor) ms?.AdBtnClicked();
        if (openedSelection is not null) CloseSelection(openedSelection);
        EnableScissor();
        Engine.Tweens.MoveY(selectionCircle, ParkedY, 0.2f).AsSlide(SlideLook.FadesOut);
    }

    public void OnBtnTrimmer()
    {
        DisableBtns();
        PlayClip(SoundManager.instance?.rightBtnTap);
        if (openedSelection is not null && openedSelection == trimmerSelection) return;
        ms?.AdBtnClicked();
        EnableTrimmer();
        Engine.Tweens.MoveY(selectionCircle, 0f, 0.2f).AsSlide(SlideLook.FadesIn);
    }

    public void OnBtnBlade()
    {
        DisableBtns();
        PlayClip(SoundManager.instance?.rightBtnTap);
        if (openedSelection is not null && openedSelection == bladeSelection) return;
        Engine.Log.Info(openedSelection?.SceneObject.Name ?? "null");
        ms?.AdBtnClicked();
        EnableBlade();
        Engine.Tweens.MoveY(selectionCircle, ParkedY, 0.2f).AsSlide(SlideLook.FadesOut);
    }

    public void OnBtnColors()
    {
        DisableBtns();
        ms?.AdBtnClicked();
        PlayClip(SoundManager.instance?.rightBtnTap);
        if (openedSelection is not null && openedSelection == colorSelection && presentTool == colorBrush) return;
        ChangeTool(colorBrush, presentTool);
        Engine.Tweens.MoveY(selectionCircle, ParkedY, 0.2f).AsSlide(SlideLook.FadesOut);
        if (colorSelection is not null) OpenSelection(colorSelection);
    }

    /// <summary>The tool buttons stop reacting for a moment after any of them was pressed.</summary>
    private void DisableBtns()
    {
        SetToolButtonsEnabled(false);
        Invoke(nameof(EnableBtns), ToolButtonLock);
    }

    private void EnableBtns() => SetToolButtonsEnabled(true);

    private void SetToolButtonsEnabled(bool enabled)
    {
        foreach (var button in new[] { scissorBtn, bladeBtn, trimmerBtn, brushBtn })
            if (button is not null) button.Enabled = enabled;
    }

    // ---- the three cutting tools ----

    public void EnableScissor()
    {
        Engine.Log.Info("enableScissor");
        EnableCuttingTool(scissor, scissorTool, 0);
    }

    public void EnableTrimmer()
    {
        if (trimmerSelection is not null && openedSelection != trimmerSelection) OpenSelection(trimmerSelection);
        EnableCuttingTool(trimmer, trimmerTool, trimmer?.SceneObject.GetBehaviour<TrimmerScript>()?.cutNumber ?? 0);
    }

    public void EnableBlade()
    {
        if (bladeSelection is not null && openedSelection != bladeSelection) OpenSelection(bladeSelection);
        EnableCuttingTool(shaveBlade, bladeTool, CuttingHair.AllLayers);
    }

    private void EnableCuttingTool(Transform? tool, CuttingTool? cutting, int trimmerNumber)
    {
        SetCutPoint(cutting?.cutPoint);
        ChangeTool(tool, presentTool);
        DisableColoring();
        SetTrimmerNumber(trimmerNumber);
    }

    /// <summary>Brings one tool up to its resting place and sends the other down out of view; either may be none.</summary>
    private void ChangeTool(Transform? toEnable, Transform? toDisable)
    {
        if (toEnable is not null && toEnable == presentTool) return;
        if (toEnable is not null)
        {
            presentTool = toEnable;
            Engine.Tweens.MoveLocalY(toEnable, 0f, 0.3f).AsSlide(SlideLook.FadesIn);
            SetToolBtn(toEnable, false);
        }
        if (toDisable is not null)
        {
            toDisable.SceneObject.GetBehaviour<Draggable>()?.Release();
            if (toDisable == presentTool) presentTool = null;
            Engine.Tweens.MoveLocalY(toDisable, -15f, 0.5f).AsSlide(SlideLook.FadesOut);
            SetToolBtn(toDisable, true);
        }
    }

    private void SetToolBtn(Transform tool, bool enable)
    {
        Button? button = tool == scissor ? scissorBtn
            : tool == trimmer ? trimmerBtn
            : tool == shaveBlade ? bladeBtn
            : tool == colorBrush ? brushBtn
            : null;
        if (button is null) return;
        if (tool == colorBrush)
        {
            // In hand, the brush's button looks chosen but stays pressable: pressed again, it brings the colours back.
            button.Interactable = true;
            if (button.SceneObject.GetBehaviour<Image>() is { } image) image.Color = enable ? Color.White : ChosenShade;
            return;
        }
        button.Interactable = enable;
    }

    private static readonly Color ChosenShade = new(0.6f, 0.6f, 0.6f, 1f);

    private void SetCutPoint(Transform? cutPoint)
    {
        foreach (var region in HairRegions)
            if (region is not null) region.cutPoint = cutPoint;
    }

    public void SetTrimmerNumber(int number)
    {
        foreach (var region in HairRegions) region?.SetTrimmerValue(number);
    }

    private CuttingHair?[] HairRegions => [frontHair, backHair, beard];

    private void EnableColoring() => SetColoring(true);

    private void DisableColoring() => SetColoring(false);

    private void SetColoring(bool enabled)
    {
        foreach (var collider in colorColliders)
            if (collider is not null) collider.Enabled = enabled;
    }

    // ---- reset and photo ----

    public const string ResetQuestion = "freestyle.reset_question";

    /// <summary>The reset button: asks before the look is thrown away.</summary>
    public void AskReset()
    {
        if (pnlResetQuestion is null || ms is null)
        {
            OnResetPressed();
            return;
        }
        ms.OnBtnClick();
        ms.OpenPopUp(pnlResetQuestion);
    }

    /// <summary>The reset itself: the hair grows back, the dye goes, and an advert break may follow.</summary>
    public void OnResetPressed()
    {
        PlayClip(SoundManager.instance?.click);
        strokeUndo?.Forget();
        OnBtnReset?.Invoke();
        lookKeeper?.Forget();
        MainScript.instance?.ShowLoading();
    }

    public void OnBtnCamera()
    {
        // The mirror's way back may still be pending: it must not bring the bars back over the photo.
        foreach (var moved in new object?[] { btnScissor, btnsBottom, btnsUp, selectionCircle })
            if (moved is not null) Engine.Tweens.StopAll(moved);
        ForgetMirrorLook();
        strokeUndo?.FinishLook();
        lookKeeper?.FinishLook();
        Engine.Tweens.MoveAnchoredX(btnScissor, -1000f, 0.5f).AsSlide(SlideLook.FadesOut);
        CloseAllSelections();
        Engine.Tweens.MoveY(selectionCircle, ParkedY, 0.2f).AsSlide(SlideLook.FadesOut);
        ChangeTool(null, presentTool);
        Engine.Tweens.MoveAnchoredX(btnsBottom, 2000f, 0.2f).SetDelay(0.2f).AsSlide(SlideLook.FadesOut);
        Engine.Tweens.MoveAnchoredX(btnsUp, 2000f, 0.2f).SetDelay(0.2f).AsSlide(SlideLook.FadesOut);
        StartSequence(TakeScreenshotAndDisplay());
    }

    private static void PlayClip(Salon.Platform.Audio.AudioClip? clip) => SoundManager.instance?.PlayClip(clip);
}
