using Salon.Platform.Core;

namespace Salon.Game.Gameplay;

/// <summary>
/// Marks a prop of the salon that the album's portrait of a look leaves out, with everything under it: the
/// beautician's holding hand, the cream tray and its creams, the steam machine. They belong to the work, not the look.
/// </summary>
public sealed class PortraitProp : Behaviour
{
}
