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
}
