using System.Numerics;
using Salon.Game.Freestyle;
using Salon.Game.Masks;
using Salon.Game.Shared;
using Salon.Platform.Core;
using Salon.Platform.Effects;
using Salon.Platform.Physics;
using Salon.Platform.UI;

namespace Salon.Game.Story;

/// <summary>
/// A beautician's hand of the facial. The cream hand spreads a cream mask on (paints its texels back in) and rubs
/// the black mask until its bar is full; the cleaning hand wipes a cream mask off. Both work only while held.
/// </summary>
public sealed class HandSimpleScript : Behaviour
{
    public const string FaceMaskTag = "FaceMask";
    public const string BlackMaskTag = "BlackMask";

    public bool cleaningHand;
    public SceneObject? particle;
    public Animator? animator;
    public Transform? colorPoint;
    public Image? fillBar;
    public FacialScript? facial;
    public BoxCollider? handCollider;
    public Vector2 defaultSize = new(1.2f, 1.5f);
    public Vector2 usingSize = new(0.5f, 0.5f);
    public Vector2 defaultOffset = new(0f, 0f);
    public Vector2 usingOffset = new(0.3f, 0.5f);
    public float fillTime = 5f;

    /// <summary>The mask this hand works on: the first one it touched while held, until the facial clears it.</summary>
    [SetInPlay]
    public PixelEraser? maskEraser;

    private float timeElapsed;
    private Draggable? draggable;

    /// <summary>Fill progress of the black mask's bar, in units of the fill time.</summary>
    internal float TimeElapsed => timeElapsed;

    public override bool HandlesPointer => true;

    private bool Held => (draggable ??= SceneObject.GetBehaviour<Draggable>())?.mousePressed == true;

    public override void OnPointerPress(Vector2 screenPosition) => SetContactArea(usingSize, usingOffset);

    public override void OnPointerRelease(Vector2 screenPosition) => SetContactArea(defaultSize, defaultOffset);

    public override void OnDisable()
    {
        var sound = SoundManager.instance;
        sound?.StopLoop(cleaningHand ? sound.cleanFace : sound.facialSound);
    }

    public override void OnContactBegin(BoxCollider other)
    {
        if (!IsMaskTag(other.SceneObject.Tag)) return;
        particle?.SetActive(true);
        animator?.SetBool("Working", true);
        var sound = SoundManager.instance;
        sound?.PlayLoop(cleaningHand ? sound.cleanFace : sound.facialSound);
    }

    public override void OnContactStay(BoxCollider other)
    {
        if (!Held) return;

        if (other.SceneObject.GetBehaviour<PixelEraser>() is { } touched)
        {
            maskEraser ??= touched;
            if (maskEraser.spriteRenderer is { } renderer && colorPoint is not null)
            {
                var tip = colorPoint.Position;
                var hitPoint = new Vector3(tip.X, tip.Y, renderer.Transform.Position.Z);
                if (cleaningHand) maskEraser.ErasePixels(hitPoint);
                else maskEraser.UnErasePixels(hitPoint);
            }
        }

        if (other.SceneObject.Tag == BlackMaskTag) Rub();
    }

    public override void OnContactEnd(BoxCollider other)
    {
        if (!IsMaskTag(other.SceneObject.Tag)) return;
        particle?.SetActive(false);
        animator?.SetBool("Working", false);
        SoundManager.instance?.StopLoop();
    }

    /// <summary>One physics step of rubbing the black mask: the bar fills over the fill time of held contact.</summary>
    private void Rub()
    {
        timeElapsed += Time.Delta / fillTime;
        if (fillBar is null) return;
        fillBar.FillAmount = Math.Clamp(timeElapsed, 0f, 1f);
        if (fillBar.FillAmount == 1f) facial?.TaskCompleted();
    }

    private void SetContactArea(Vector2 size, Vector2 offset)
    {
        if (handCollider is null) return;
        handCollider.Size = size;
        handCollider.Offset = offset;
    }

    private static bool IsMaskTag(string tag) => tag == FaceMaskTag || tag == BlackMaskTag;
}
