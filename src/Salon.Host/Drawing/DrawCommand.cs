using Salon.Platform.Graphics;
using Salon.Platform.UI;

namespace Salon.Host.Drawing;

public enum DrawCommandKind { Picture, Text }

/// <summary>
/// One thing the window paints, in painting order: a picture (a texel rectangle of a texture, or a plain colour when
/// there is no texture) on four screen corners, possibly filled part-way; or a block of text in a box.
/// </summary>
public readonly record struct DrawCommand(DrawCommandKind Kind, PictureCommand Picture, TextCommand Text)
{
    public static DrawCommand Of(PictureCommand picture) => new(DrawCommandKind.Picture, picture, default);

    public static DrawCommand Of(TextCommand text) => new(DrawCommandKind.Text, default, text);
}

/// <summary>
/// A picture: <see cref="Texels"/> counts from the texture's bottom-left; a negative width or height mirrors it.
/// <see cref="FillAmount"/> is the share shown by <see cref="Fill"/> (from the left, from the bottom, or clockwise
/// from the top).
/// </summary>
public readonly record struct PictureCommand(Texture? Texture, RectangleF Texels, ScreenQuad Corners, Color Colour,
    FillMethod Fill = FillMethod.None, float FillAmount = 1f);

/// <summary>Text in the game's font, wrapped at the box's width and centred in its height; sizes in screen pixels.</summary>
public readonly record struct TextCommand(string Value, float FontSize, ScreenQuad Box, TextAlignment Alignment, Color Colour, Color Outline,
    float LeastSize = 0f)
{
    /// <summary>The least size the words shrink to where they do not fit the box (none given: their own size).</summary>
    public float ShrinksTo => LeastSize > 0f ? MathF.Min(LeastSize, FontSize) : FontSize;
}
