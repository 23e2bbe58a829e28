namespace Salon.Game.Masks;

/// <summary>
/// What keeps the player's strokes so that they can be taken back: a mask tells it which texels it is about to change
/// (a rectangle, inclusive on both ends, in texture texels) before it changes them.
/// </summary>
public interface IStrokeJournal
{
    void WillChange(MaskEraser mask, int xMin, int yMin, int xMax, int yMax);
}
