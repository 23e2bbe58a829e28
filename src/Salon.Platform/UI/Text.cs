using Salon.Platform.Core;
using Salon.Platform.Graphics;

namespace Salon.Platform.UI;

/// <summary>A label in the game's font, laid out inside its rect transform, wrapped at the rectangle's width.</summary>
public sealed class Text : Behaviour
{
    public string Value = "";
    public float FontSize = 48f;
    public Color Color = new(0.29f, 0.18f, 0.27f, 1f);
    public TextAlignment Alignment = TextAlignment.Center;

    /// <summary>An outline drawn around the letters, for text laid over busy art (alpha 0: none).</summary>
    public Color Outline = new(1f, 1f, 1f, 0f);
    public bool RaycastTarget;

    /// <summary>The size the letters are laid out, measured and drawn at: the label's own size at the player's text size.</summary>
    public float DrawnSize => FontSize * Engine.TextScale;
}
