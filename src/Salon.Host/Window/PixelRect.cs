namespace Salon.Host.Window;

/// <summary>A rectangle of desktop pixels (origin top-left, y down): a window's place or a monitor's area.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public long Area => (long)Math.Max(Width, 0) * Math.Max(Height, 0);

    /// <summary>How many pixels this rectangle shares with another.</summary>
    public long OverlapArea(PixelRect other)
    {
        long width = Math.Min((long)X + Width, (long)other.X + other.Width) - Math.Max(X, other.X);
        long height = Math.Min((long)Y + Height, (long)other.Y + other.Height) - Math.Max(Y, other.Y);
        return width > 0 && height > 0 ? width * height : 0;
    }

    /// <summary>Whether a window of the given size fits inside, side by side.</summary>
    public bool Holds(int width, int height) => width <= Width && height <= Height;

    /// <summary>A rectangle of the given size in the middle of this one (its top-left corner kept inside).</summary>
    public PixelRect Centred(int width, int height) =>
        new(X + Math.Max(0, (Width - width) / 2), Y + Math.Max(0, (Height - height) / 2), width, height);
}
