using Salon.Platform.Core;
using Salon.Platform.UI;

namespace Salon.Game.Album;

/// <summary>
/// One photo card of the album's grid: the card on the wall, the photo's thumbnail in its window (hidden until
/// loaded: the card's own art shows a camera meanwhile) and the date and time under it. The grid reuses a few cards
/// for whichever photos are in view.
/// </summary>
public sealed class AlbumCard : Behaviour
{
    // ---- set in the editor ----
    public Image? Picture;
    public Text? Caption;

    /// <summary>The place in the album of the photo shown, or -1 while the card is not in use.</summary>
    public int Index { get; internal set; } = -1;

    /// <summary>The scale the card eases to: up a little under the mouse, down while pressed.</summary>
    public float TargetScale { get; internal set; } = 1f;
}
