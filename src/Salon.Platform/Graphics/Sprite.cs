using System.Numerics;

namespace Salon.Platform.Graphics;

/// <summary>A rectangle of a texture with a pivot, drawn at a number of texels per world unit.</summary>
public sealed class Sprite
{
    public const float DefaultPixelsPerUnit = 100f;

    public Sprite(Texture texture, string name = "", Vector2? pivot = null, float pixelsPerUnit = DefaultPixelsPerUnit)
        : this(texture, new RectangleF(0, 0, texture.Width, texture.Height), name, pivot, pixelsPerUnit) { }

    public Sprite(Texture texture, RectangleF rect, string name = "", Vector2? pivot = null, float pixelsPerUnit = DefaultPixelsPerUnit)
    {
        Texture = texture;
        Rect = rect;
        Name = name;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit;
    }

    public string Name { get; }
    public Texture Texture { get; }

    /// <summary>The texel rectangle, measured from the texture's bottom-left corner.</summary>
    public RectangleF Rect { get; }

    /// <summary>Normalised pivot: (0, 0) bottom-left, (0.5, 0.5) centre.</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    public override string ToString() => Name;
}

public readonly record struct RectangleF(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;

    public bool Contains(Vector2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;
}
