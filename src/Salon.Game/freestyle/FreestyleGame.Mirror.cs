using Salon.Game.Shared;
using Salon.Platform.Tweening;

namespace Salon.Game.Freestyle;

/// <summary>The mirror: for two seconds the frame shows the side that is turned away while the rest makes room.</summary>
public sealed partial class FreestyleGame
{
    public const float MirrorShowTime = 2f;

    /// <summary>Seconds from the press until the mirror and everything that made room for it are back.</summary>
    public const float MirrorBackTime = MirrorShowTime + 0.5f;

    /// <summary>Counts the flip of the head as an action.</summary>
    public void ChangeSide()
    {
        strokeUndo?.Forget();
        ms?.AdBtnClicked();
    }

    public void OnBtnMirror()
    {
        if (openedSelection is not null) CloseSelection(openedSelection);
        // Counted once the mirror is back, so an advert break the count brings never hides the look in the mirror.
        Invoke(nameof(CountMirrorLook), MirrorBackTime);
        PlayClip(SoundManager.instance?.click);

        var tweens = Engine.Tweens;
        tweens.MoveAnchoredX(mirrorFrame, 0f, 0.2f).AsSlide(SlideLook.FadesIn);
        tweens.MoveAnchoredX(btnsBottom, 2000f, 0.2f).AsSlide(SlideLook.FadesOut);
        tweens.MoveAnchoredX(btnsUp, 2000f, 0.2f).AsSlide(SlideLook.FadesOut);
        tweens.MoveAnchoredX(btnScissor, -1000f, 0.5f).AsSlide(SlideLook.FadesOut);
        tweens.MoveLocalY(selectionCircle, 10f, 0.2f).AsSlide(SlideLook.FadesOut);
        tweens.MoveLocalY(tools, -20f, 0.2f).AsSlide(SlideLook.FadesOut);
        tweens.MoveLocalY(person, -2.5f, 0.5f).AsSlide(SlideLook.Jumps);

        tweens.MoveAnchoredX(mirrorFrame, -2000f, 0.2f).SetDelay(MirrorShowTime).AsSlide(SlideLook.FadesOut);
        tweens.MoveAnchoredX(btnsBottom, 0f, 0.2f).SetDelay(MirrorShowTime).AsSlide(SlideLook.FadesIn);
        tweens.MoveAnchoredX(btnScissor, 120f, 0.5f).SetDelay(MirrorShowTime).AsSlide(SlideLook.FadesIn);
        tweens.MoveAnchoredX(btnsUp, 0f, 0.2f).SetDelay(MirrorShowTime).AsSlide(SlideLook.FadesIn);
        if (presentTool is not null && presentTool == trimmer)
            tweens.MoveLocalY(selectionCircle, 0f, 0.2f).SetDelay(MirrorShowTime).AsSlide(SlideLook.FadesIn);
        tweens.MoveLocalY(tools, -4f, 0.2f).SetDelay(MirrorShowTime).AsSlide(SlideLook.FadesIn);
        tweens.MoveLocalY(person, -1.5f, 0.5f).SetDelay(MirrorShowTime).AsSlide(SlideLook.Jumps);
    }

    private void CountMirrorLook() => ms?.AdBtnClicked();

    /// <summary>The photo ends the look: a mirror look still to be counted brings no advert break over it.</summary>
    private void ForgetMirrorLook() => CancelInvoke(nameof(CountMirrorLook));
}
