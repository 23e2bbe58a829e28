/*
 * Turns pointer and contact events into the machine's feedback and its inking. Press and release
 * only tilt it and set the Picked flag, while contact with the tagged area switches buzz and
 * spray, held or not. Inking runs apart from these, on each contact stay while the tool is held.
 */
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
/// The tattoo machine. It tilts when picked up, buzzes and sprays ink while it touches the tattoo area, and while
/// held it inks the chosen design in under its needle, telling the story's progress each stroke. The tattoo mask
/// itself decides when the tattoo is done.
/// </summary>
public sealed class TattooMachine : Behaviour
{
    public const string TattooTag = "Tattoo";

    public Transform? cutPoint;
    public SceneObject? fallingParticle;
    public Animator? animator;
    public StoryModeGame? storyMode;

    /// <summary>
    /// The first mask touched while held; later strokes go to it whichever mask is touched then.
    /// </summary>
    private PixelEraser? maskEraser;
    private Draggable? draggable;

    public override bool HandlesPointer => true;

    private bool Held => (draggable ??= SceneObject.GetBehaviour<Draggable>())?.mousePressed == true;

    public override void OnPointerPress(Vector2 screenPosition)
    {
        Engine.Tweens.Rotate(Transform, -30f, 0.2f);
        animator?.SetBool("Picked", true);
    }

    public override void OnPointerRelease(Vector2 screenPosition)
    {
        Engine.Tweens.Rotate(Transform, 0f, 0.2f);
        animator?.SetBool("Picked", false);
    }

    public override void OnDisable() => SoundManager.instance?.StopLoop(SoundManager.instance.tattooMachineSound);

    public override void OnContactBegin(BoxCollider other)
    {
        if (other.SceneObject.Tag != TattooTag) return;
        animator?.SetBool("Using", true);
        if (GlobalValues.vibrations == 1) Engine.Services.Haptics.Play(HapticPreset.Soft);
        var sound = SoundManager.instance;
        sound?.PlayLoop(sound.tattooMachineSound);
        fallingParticle?.SetActive(true);
    }

    public override void OnContactStay(BoxCollider other)
    {
        if (!Held) return;
        if (other.SceneObject.GetBehaviour<PixelEraser>() is not { } touched) return;
        maskEraser ??= touched;
        if (maskEraser.spriteRenderer is not { } renderer || cutPoint is null) return;
        var tip = cutPoint.Position;
        // Read before the stroke lowers it, so the first stroke already counts: 5000 cleared
        // before, 4800 after and 1000 allowed to remain give a share of 200 / 4000 = 0.05.
        int clearedBefore = maskEraser.erasedPixels;
        // Takes the mask's own Z, so the needle's point lies in the mask's plane.
        maskEraser.UnErasePixels(new Vector3(tip.X, tip.Y, renderer.Transform.Position.Z));
        storyMode?.Progress.TattooStroke(maskEraser, clearedBefore);
    }

    public override void OnContactEnd(BoxCollider other)
    {
        // Another collider leaving must not stop the buzz and spray while the needle is still on
        // the tattoo area.
        if (other.SceneObject.Tag != TattooTag) return;
        fallingParticle?.SetActive(false);
        animator?.SetBool("Using", false);
        SoundManager.instance?.StopLoop();
    }
}
