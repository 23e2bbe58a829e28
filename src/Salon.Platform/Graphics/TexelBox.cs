namespace Salon.Platform.Graphics;

/// <summary>A rectangle of a texture's texels: its bottom-left texel and its size.</summary>
public readonly record struct TexelBox(int X, int Y, int Width, int Height)
{
    public bool IsEmpty => Width <= 0 || Height <= 0;

    public int XMax => X + Width;
    public int YMax => Y + Height;

    /// <summary>The box round both.</summary>
    public TexelBox Union(TexelBox other)
    {
        if (IsEmpty) return other;
        if (other.IsEmpty) return this;
        int x = Math.Min(X, other.X), y = Math.Min(Y, other.Y);
        return new TexelBox(x, y, Math.Max(XMax, other.XMax) - x, Math.Max(YMax, other.YMax) - y);
    }

    public bool Covers(int width, int height) => X <= 0 && Y <= 0 && XMax >= width && YMax >= height;
}
