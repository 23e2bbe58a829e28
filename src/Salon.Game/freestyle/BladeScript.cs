/*
 * Turns pointer and contact callbacks into the blade's animation, its looping sound and a one-time
 * customer reaction. Press and release set the Open flag; touching the head starts the cutting
 * animation and loop, and leaving it ends both. A beginning contact counts only while the
 * Draggable on the same object reports a press.
 */
using System.Numerics;
using Salon.Game.Shared;
using Salon.Platform.Core;
using Salon.Platform.Effects;
using Salon.Platform.Physics;
using Salon.Platform.Services;
using Salon.Platform.Tweening;
using Salon.Platform.UI;

namespace Salon.Game.Freestyle;

/// <summary>
/// The shaving blade's own reactions: it opens while held and cuts while over the head, with its sound; the first time
/// it touches hair the customer pulls a frustrated face and the view shakes.
/// </summary>
public sealed class BladeScript : Behaviour
{
    public const string OpenFlag = "Open";
    public const string CuttingFlag = "Cutting";

    public Animator? bladeAnimator;
    public bool frustratedFaceShown;
    public RectTransform? frustratedFace;

    private Draggable? draggable;

    public override bool HandlesPointer => true;

    /// <summary>
    /// The Draggable is looked up on first use and kept; while none is found this reads false and
    /// the lookup is repeated next time.
    /// </summary>
    private bool Pressed => (draggable ??= SceneObject.GetBehaviour<Draggable>())?.mousePressed ?? false;

    public override void OnPointerPress(Vector2 screenPosition) => bladeAnimator?.SetBool(OpenFlag, true);

    public override void OnPointerRelease(Vector2 screenPosition)
    {
        bladeAnimator?.SetBool(CuttingFlag, false);
        bladeAnimator?.SetBool(OpenFlag, false);
    }

    public override void OnDisable() => SoundManager.instance?.StopLoop(SoundManager.instance.bladeSound);

    public override void OnContactBegin(BoxCollider other)
    {
        var hit = other.SceneObject;
        if (hit.Tag == TrimmerScript.HairTag && Pressed && !frustratedFaceShown)
        {
            // Set before the effects start, so later hair contacts skip this block; nothing in
            // this class clears it.
            frustratedFaceShown = true;
            Engine.Tweens.MoveAnchoredX(frustratedFace, 0f, 0.1f).AsSlide(SlideLook.FadesIn);
            SoundManager.instance?.PlayClip(SoundManager.instance.manAngry);
            var faceAnimator = frustratedFace?.SceneObject.GetBehaviour<Animator>();
            if (faceAnimator is not null) faceAnimator.Enabled = true;
            ShakeCamera();
            // Queued together with the slide-in, so the one-second delay has to outlast that
            // 0.1-second move or the two would compete for the same X position.
            Engine.Tweens.MoveAnchoredX(frustratedFace, -2000f, 0.1f).SetDelay(1f).AsSlide(SlideLook.FadesOut);
        }
        if (Pressed && hit.Name == TrimmerScript.HeadName)
        {
            SoundManager.instance?.PlayLoop(SoundManager.instance.bladeSound);
            bladeAnimator?.SetBool(CuttingFlag, true);
        }
    }

    public override void OnContactEnd(BoxCollider other)
    {
        // Leaving a hair collider must not interrupt cutting while the blade is still on the head.
        if (other.SceneObject.Name != TrimmerScript.HeadName) return;
        SoundManager.instance?.StopLoop();
        bladeAnimator?.SetBool(CuttingFlag, false);
    }

    private void ShakeCamera()
    {
        Feedback.Haptic(Engine, HapticPreset.Heavy);
        Feedback.PunchCamera(Engine, 1f, 5);
    }
}
