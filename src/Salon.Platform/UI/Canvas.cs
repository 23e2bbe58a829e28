using Salon.Platform.Core;

namespace Salon.Platform.UI;

/// <summary>
/// The root of a UI layout drawn over the world. Its children are laid out on a 1080 x 1920 reference rectangle
/// scaled to the screen; canvases draw in the order of <see cref="SortingOrder"/>, then of creation.
/// </summary>
public sealed class Canvas : Behaviour
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    public int SortingOrder;
}
