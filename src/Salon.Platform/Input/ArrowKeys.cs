namespace Salon.Platform.Input;

/// <summary>The arrow keys that went down in a frame (or repeated, held down); several at once combine.</summary>
[Flags]
public enum ArrowKeys
{
    None = 0,
    Up = 1,
    Down = 2,
    Left = 4,
    Right = 8,
}
