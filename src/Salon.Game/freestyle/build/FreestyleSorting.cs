using Salon.Game.Gameplay.Build;

namespace Salon.Game.Freestyle.Build;

/// <summary>
/// Sorting orders of freestyle's world, which lies over the shell's customer and under the tools: the salon, the
/// chair, the face, the cape over its shoulders, the beard, the hair and the colour on top. In each hair region the
/// longest layer (0) is drawn over its shorter ones.
/// </summary>
internal static class FreestyleSorting
{
    public const int Cover = GamePlaySorting.CustomerHair + 1;
    public const int Chair = Cover + 1;
    public const int Face = Cover + 3;
    public const int Cape = Cover + 6;
    public const int Beard = Cover + 7;
    public const int FrontHair = Beard + FreestyleCustomer.HairLayers;
    public const int Colour = FrontHair + FreestyleCustomer.HairLayers;

    /// <summary>Over the hair and its colour, under the tools.</summary>
    public const int HairEffect = Colour + 10;

    public const int Tool = GamePlaySorting.Tools;
    public const int Dial = GamePlaySorting.Tools + 10;
}
