using System.Numerics;
using Salon.Game.Freestyle;
using Salon.Game.Masks;
using Salon.Game.Shared;
using Salon.Platform.Core;
using Salon.Platform.Effects;
using Salon.Platform.Physics;
using Salon.Platform.Services;

namespace Salon.Game.Story;

/// <summary>
/// The story trimmer or scissor. Picked from its board, it cuts the hair strands it meets while held and trims the
/// overgrown hair away under its tip. Each strand it cuts is told to the story's progress; the strand that completes
/// the design finishes it two seconds later.
/// </summary>
public sealed class TrimmerStoryMode : Behaviour
{
    public const string HairTag = "Hair";
    public const string HeadName = "head";

    /// <summary>The design's count of strands, as the story's progress keeps it.</summary>
    public const int StrandsForDesign = StoryProgress.StrandsForDesign;

    private static readonly Vector2 HeldSize = new(0.8f, 1f);
    private static readonly Vector2 RestingSize = new(1f, 2f);

    [SetInPlay]
    public Transform? cutPoint;
    public bool isScissor;
    public SceneObject? hairParticle;

    /// <summary>Strands this tool has cut.</summary>
    public int cutCount;
    public StoryModeGame? storyMode;
    public Animator? animator;
    public BoxCollider? boxCollider;

    private bool vibrationOn;
    private MaskEraser? maskEraser;
    private Draggable? draggable;

    /// <summary>The hair mask this tool trims: the first one it touched.</summary>
    internal MaskEraser? RememberedMask => maskEraser;

    public override bool HandlesPointer => true;

    private bool Held => (draggable ??= SceneObject.GetBehaviour<Draggable>())?.mousePressed == true;

    public override void OnFirstFrame()
    {
        // Replaces any earlier cutPoint with the one from CuttingTool; if that is missing, strands
        // can still be cut but the mask is not erased.
        cutPoint = SceneObject.GetBehaviour<CuttingTool>()?.cutPoint;
        // Read once here, so a vibration setting changed later does not affect this tool.
        vibrationOn = GlobalValues.vibrations == 1;
    }

    public override void OnDisable()
    {
        var sound = SoundManager.instance;
        sound?.StopLoop(isScissor ? sound.scissorSound : sound.trimmerSound);
    }

    public override void OnPointerPress(Vector2 screenPosition)
    {
        storyMode?.SelectTool(SceneObject);
        // The contact area shrinks from 1 by 2 to 0.8 by 1 while held, so cutting needs a closer
        // touch.
        if (boxCollider is not null) boxCollider.Size = HeldSize;
    }

    public override void OnPointerRelease(Vector2 screenPosition)
    {
        if (boxCollider is not null) boxCollider.Size = RestingSize;
    }

    public override void OnContactBegin(BoxCollider other)
    {
        // Checked when contact begins, so a strand already touching the tool at pick-up is not cut
        // until it is touched anew.
        if (other.SceneObject.Tag == HairTag && Held) CutStrand(other);

        if (Held && other.SceneObject.Name == HeadName)
        {
            var sound = SoundManager.instance;
            sound?.PlayLoop(isScissor ? sound.scissorSound : sound.trimmerSound);
            if (animator is not null) animator.Enabled = true;
        }
    }

    public override void OnContactStay(BoxCollider other)
    {
        if (!Held) return;
        if (other.SceneObject.GetBehaviour<MaskEraser>() is not { } touched) return;
        // The first mask touched while held is kept for good, because DesignCompleted needs it
        // after contact has ended.
        maskEraser ??= touched;
        if (maskEraser.spriteRenderer is not { } renderer || cutPoint is null) return;
        var tip = cutPoint.Position;
        maskEraser.ErasePixels(new Vector3(tip.X, tip.Y, renderer.Transform.Position.Z), hairParticle);
    }

    public override void OnContactEnd(BoxCollider other)
    {
        // Needs no held check: leaving the head stops the sound and animation even after the tool
        // was let go.
        if (other.SceneObject.Name != HeadName) return;
        SoundManager.instance?.StopLoop();
        if (animator is not null) animator.Enabled = false;
    }

    private void CutStrand(BoxCollider strand)
    {
        if (vibrationOn) Engine.Services.Haptics.Play(HapticPreset.Light);
        strand.Enabled = false;
        cutCount++;
        if (storyMode?.Progress.StrandCut() != true) return;
        Invoke(nameof(DesignCompleted), 2f);
        Engine.Log.Info("completed");
    }

    /// <summary>The design is done: the rest of the overgrown hair goes and the story moves on.</summary>
    private void DesignCompleted()
    {
        // Clears what the tip missed before the story takes its photograph; skipped if the tool
        // never touched a mask.
        maskEraser?.EraseAllPixels();
        storyMode?.HairStyleCompleted();
    }
}
