using System.Numerics;
using Salon.Game.Shared;
using Salon.Platform.Core;
using Salon.Platform.Tweening;

namespace Salon.Game.Story;

/// <summary>
/// The peel-off mask of the facial: a first tap lays it on the face, and once it has been rubbed a second tap
/// peels it off. Taps while it moves, or while it is being rubbed, do nothing.
/// </summary>
public sealed class BlackMaskScript : Behaviour
{
    public FacialScript? facial;
    public Transform? mask;
    public bool ApplyingMask = true;
    public bool canClick = true;

    public override bool HandlesPointer => true;

    public override void OnPointerPress(Vector2 screenPosition)
    {
        if (!canClick) return;
        canClick = false;

        var sound = SoundManager.instance;
        if (ApplyingMask)
        {
            Engine.Tweens.MoveLocalY(Transform, 0f, 1f).AsSlide().OnComplete(() =>
            {
                sound?.PlayClip(sound.blackMaskApply);
                Engine.Tweens.Scale(mask, 1f, 0.2f);
                facial?.TaskCompleted();
                ApplyingMask = false;
            });
            return;
        }

        sound?.PlayClip(sound.blackMaskRemove);
        Engine.Tweens.Scale(mask, 1.2f, 0.2f);
        facial?.TaskCompleted();
    }
}
