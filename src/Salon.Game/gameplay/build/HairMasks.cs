using Salon.Game.Masks;

namespace Salon.Game.Gameplay.Build;

/// <summary>How the hair masks of both modes give way under a tool.</summary>
public static class HairMasks
{
    /// <summary>
    /// Hair a stroke has thinned below three quarters of full is cut away: what is left is hair or skin, with no faint
    /// veil of hair through which the outlines of the shorter layers and the background would show. (Set higher, a
    /// tool carried across the hair would already cut a track on its way.)
    /// </summary>
    public const byte CutBelow = 192;

    /// <summary>
    /// A bit of hair a stroke cuts off from the rest falls with the stroke when it holds at most this share of the
    /// layer's hair: the strip of the crown a pass under it leaves, the tips of a fringe, the crumb of a sideburn. A
    /// larger piece is a lock the player left on purpose.
    /// </summary>
    public const float LooseHairShare = 1f / 40f;

    /// <summary>Makes a mask a hair layer: it starts full, and gives way under a tool as hair does.</summary>
    public static void AsHair(MaskEraser mask)
    {
        mask.WantToErase = true;
        mask.cutBelow = CutBelow;
        mask.looseHairShare = LooseHairShare;
    }
}
