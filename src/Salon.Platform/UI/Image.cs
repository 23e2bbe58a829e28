using Salon.Platform.Core;
using Salon.Platform.Graphics;

namespace Salon.Platform.UI;

public enum FillMethod { None, Horizontal, Vertical, Radial }

/// <summary>A UI picture: a sprite (or a plain rectangle) tinted by a colour, optionally filled part-way.</summary>
public sealed class Image : Behaviour
{
    /// <summary>None: a plain rectangle, or a picture that is given when there is one to show.</summary>
    [OptionalLink]
    public Sprite? Sprite;
    public Color Color = Color.White;
    public FillMethod Fill = FillMethod.None;
    public float FillAmount = 1f;
    public bool RaycastTarget = true;
    public bool PreserveAspect;
}
