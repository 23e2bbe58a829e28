using Salon.Game.Freestyle;
using Salon.Game.Masks;
using Salon.Game.Shared;
using Salon.Platform.Core;
using Salon.Platform.Graphics;
using Salon.Platform.Physics;
using Salon.Platform.Services;
using Salon.Platform.Tweening;

namespace Salon.Game.Story;

/// <summary>
/// The ten steps of the facial, in their fixed order. Each time the current step's tool reports that the player is
/// done, the scene is readied for the next step: tools swapped in and out, props shown or hidden, a cream mask
/// turned from spreading to wiping; after the steam the story controller takes over again.
/// </summary>
public sealed class FacialScript : Behaviour, IFacialTaskOwner
{
    public enum CurrentTask
    {
        PinkMask = 0,
        WaterPink = 1,
        CleanPink = 2,
        BlueMask = 3,
        WaterBlue = 4,
        CleanBlue = 5,
        BlackMask = 6,
        RemoveBlackMask = 7,
        SteamScene = 8,
        LastScene = 9,
    }

    /// <summary>
    /// Where an in-play tool (and the black mask laid on) stands and where a parked one waits, in its holder's local x.
    /// </summary>
    public const float InPlayX = 0f;
    private const float ParkedX = -15f;

    /// <summary>
    /// Where the steam machine waits on its arm out of view, and where it stands over the customer, in local x: it
    /// swings in and out from the side, so its hood never passes under the step bar at the top.
    /// </summary>
    public const float SteamAwayX = -20f;
    public const float SteamInX = 0f;

    /// <summary>Where the black mask goes once peeled, in local x.</summary>
    private const float BlackMaskAwayX = -20f;

    /// <summary>Where the holding hand waits while it is not on the customer's shoulder, in its place's local x.</summary>
    private const float HoldingHandAwayX = -20f;

    /// <summary>How close an object sliding into place must be to count as there.</summary>
    private const float Settled = 0.01f;

    /// <summary>The share of a cream mask that must be wiped off before its cleaning step is done.</summary>
    private const float WipeThreshold = 0.45f;

    public SceneObject? handSimple;
    public SceneObject? waterSpray;
    public SceneObject? handCleaning;
    public BlackMaskScript? blackMask;
    public SceneObject? holdingHand;
    public SceneObject? steamMachine;
    public SceneObject? waterDrops;
    public SceneObject? blackMaskBar;
    public PixelEraser? pinkMask;
    public PixelEraser? blueMask;
    public StoryModeGame? storyMode;
    public SceneObject? pinkCream;
    public SceneObject? blueCream;

    /// <summary>The tray the cream being spread stands on; it goes with each cream and comes back with the next.</summary>
    public SceneObject? creamTray;

    /// <summary>The cream glove's picture, which shows the cream the glove carries: blue for the blue cream, none for rubbing.</summary>
    public SpriteRenderer? creamHandPicture;
    public Sprite? blueCreamHand;
    public Sprite? rubbingHand;

    /// <summary>Tools on their way into play: offered (taking the pointer and touching) only once they have arrived.</summary>
    private readonly Dictionary<SceneObject, TweenHandle> arriving = new();

    private StoryProgress? ownProgress;

    /// <summary>The step under way, as the story's progress keeps it.</summary>
    public CurrentTask currentTask => Progress.FacialStep;

    /// <summary>The story's progress; a facial played without a story keeps one of its own.</summary>
    private StoryProgress Progress => storyMode?.Progress ?? (ownProgress ??= new StoryProgress());

    /// <summary>The current step is done: ready the next one.</summary>
    public void TaskCompleted()
    {
        if (GlobalValues.vibrations == 1) Engine.Services.Haptics.Play(HapticPreset.Medium);

        switch (currentTask)
        {
            case CurrentTask.PinkMask:
                pinkCream?.SetActive(false);
                creamTray?.SetActive(false);
                ChangeTool(waterSpray, handSimple);
                waterDrops?.SetActive(true);
                break;
            case CurrentTask.WaterPink:
                ChangeTool(handCleaning, waterSpray);
                ReadyMaskToErase(pinkMask);
                break;
            case CurrentTask.CleanPink:
                blueMask?.SceneObject.SetActive(true);
                creamTray?.SetActive(true);
                blueCream?.SetActive(true);
                Carry(blueCreamHand);
                ForgetRememberedMask(handSimple);
                pinkMask?.SceneObject.SetActive(false);
                ChangeTool(handSimple, handCleaning);
                break;
            case CurrentTask.BlueMask:
                blueCream?.SetActive(false);
                creamTray?.SetActive(false);
                if (waterDrops?.GetBehaviour<BoxCollider>() is { } drops) drops.Enabled = true;
                ChangeTool(waterSpray, handSimple);
                break;
            case CurrentTask.WaterBlue:
                ForgetRememberedMask(handCleaning);
                ChangeTool(handCleaning, waterSpray);
                ReadyMaskToErase(blueMask);
                break;
            case CurrentTask.CleanBlue:
                ChangeTool(null, handCleaning);
                blueMask?.SceneObject.SetActive(false);
                if (blackMask is not null) Engine.Tweens.MoveLocalX(blackMask.Transform, InPlayX, 0.5f).SetDelay(1f).AsSlide(SlideLook.FadesIn);
                break;
            case CurrentTask.BlackMask:
                blackMaskBar?.SetActive(true);
                Carry(rubbingHand);
                if (holdingHand is not null) Engine.Tweens.MoveLocalX(holdingHand.Transform, HoldingHandAwayX, 0.5f).AsSlide(SlideLook.FadesOut);
                ChangeTool(handSimple, null);
                break;
            case CurrentTask.RemoveBlackMask:
                if (holdingHand is not null) Engine.Tweens.MoveLocalX(holdingHand.Transform, 0f, 0.5f).AsSlide(SlideLook.FadesIn);
                if (blackMask is not null) blackMask.canClick = true;
                blackMaskBar?.SetActive(false);
                ChangeTool(null, handSimple);
                break;
            case CurrentTask.SteamScene:
                SendAway(blackMask?.SceneObject, BlackMaskAwayX, 0.2f);
                StartSequence(SteamScene());
                break;
            case CurrentTask.LastScene:
                SoundManager.instance?.StopLoop();
                SendAway(steamMachine, SteamAwayX, 0f);
                // The facial is over: the holding hand lets go of the customer before his photo.
                SendAway(holdingHand, HoldingHandAwayX, 0f);
                Invoke(nameof(FacialCompleted), 1f);
                break;
        }

        Progress.FacialStepDone();
    }

    private void FacialCompleted() => storyMode?.FacialCompleted();

    /// <summary>
    /// Whether the step now waits for a click on this object, standing ready for it: the black mask in place to be
    /// laid on or peeled, the steam machine swung in over the customer.
    /// </summary>
    public bool WaitsForClickOn(SceneObject target) => currentTask switch
    {
        CurrentTask.BlackMask or CurrentTask.SteamScene => blackMask is { canClick: true } mask && mask.SceneObject == target
            && MathF.Abs(mask.Transform.LocalPosition.X - InPlayX) < Settled && !Engine.Tweens.Arriving(mask),
        CurrentTask.LastScene => steamMachine is { } steam && steam == target
            && MathF.Abs(steam.Transform.LocalPosition.X - SteamInX) < Settled && !Engine.Tweens.Arriving(steam),
        _ => false,
    };

    public override void OnDisable() => SoundManager.instance?.StopLoop(SoundManager.instance.steamSound);

    /// <summary>The steam machine swings in over the customer and starts hissing as it arrives.</summary>
    private IEnumerator<Wait?> SteamScene()
    {
        if (steamMachine is not null) Engine.Tweens.MoveLocalX(steamMachine.Transform, SteamInX, 0.5f).SetDelay(1f).AsSlide(SlideLook.FadesIn);
        yield return Wait.Seconds(1.5f);
        // A quick tap on the machine as it swung in has ended the steam already.
        if (currentTask != CurrentTask.LastScene) yield break;
        var sound = SoundManager.instance;
        sound?.PlayLoop(sound.steamSound);
    }

    /// <summary>Turns a cream mask that was spread on into one that is wiped off; meanwhile the water dries.</summary>
    private void ReadyMaskToErase(PixelEraser? mask)
    {
        Engine.Tweens.Fade(waterDrops?.GetBehaviour<SpriteRenderer>(), 0f, 5f);
        if (mask is null) return;
        mask.WantToErase = true;
        mask.WantToColor = false;
        mask.completionThreshold = WipeThreshold;
        mask.cuttingCompleted = false;
    }

    /// <summary>
    /// Brings one tool into play and parks another; either may be absent. The incoming tool slides in and is offered
    /// only once it stands in play, so it is never taken half-way; the outgoing one is dropped and stops touching at once.
    /// </summary>
    private void ChangeTool(SceneObject? toEnable, SceneObject? toDisable)
    {
        if (toEnable is not null)
        {
            var tool = toEnable;
            SetColliders(tool, false);
            arriving[tool] = Engine.Tweens.MoveLocalX(tool.Transform, InPlayX, 1f).SetDelay(0.5f).AsSlide(SlideLook.FadesIn).OnComplete(() =>
            {
                arriving.Remove(tool);
                SetColliders(tool, true);
            });
        }
        if (toDisable is not null)
        {
            if (arriving.Remove(toDisable, out var slide)) slide.Kill();
            SetColliders(toDisable, false);
            toDisable.GetBehaviour<Draggable>()?.Release();
            Engine.Tweens.MoveLocalX(toDisable.Transform, ParkedX, 0.5f).SetDelay(1f).AsSlide(SlideLook.FadesOut);
        }
    }

    /// <summary>A tool's colliders: the one it works with and the grip it is taken by.</summary>
    private static void SetColliders(SceneObject tool, bool on)
    {
        foreach (var collider in tool.GetBehaviours<BoxCollider>()) collider.Enabled = on;
    }

    /// <summary>
    /// A prop the facial no longer needs slides out of view (in its parent's x) and leaves the scene, so that it does
    /// not come back into view when the customer slides away after his photo.
    /// </summary>
    private void SendAway(SceneObject? prop, float awayX, float delay)
    {
        if (prop is null) return;
        Engine.Tweens.MoveLocalX(prop.Transform, awayX, 0.5f).SetDelay(delay).AsSlide(SlideLook.FadesOut).OnComplete(() => prop.SetActive(false));
    }

    /// <summary>The cream glove shows what it now carries.</summary>
    private void Carry(Sprite? picture)
    {
        if (creamHandPicture is not null && picture is not null) creamHandPicture.Sprite = picture;
    }

    private static void ForgetRememberedMask(SceneObject? hand)
    {
        if (hand?.GetBehaviour<HandSimpleScript>() is { } script) script.maskEraser = null;
    }
}
