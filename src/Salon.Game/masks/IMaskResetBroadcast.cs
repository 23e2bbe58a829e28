namespace Salon.Game.Masks;

/// <summary>
/// The reset a mask eraser answers while it is enabled: freestyle's reset button, after which hair grows back and
/// colour empties. The eraser joins when it is enabled and leaves (the same way) when it is disabled; the broadcast
/// decides which of its operations answers.
/// </summary>
public interface IMaskResetBroadcast
{
    void Join(MaskEraser mask);

    void Leave(MaskEraser mask);
}
