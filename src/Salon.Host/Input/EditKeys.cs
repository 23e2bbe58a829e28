namespace Salon.Host.Input;

/// <summary>
/// Which of undo and redo a frame's keys press, as desktop programs read them: Ctrl+Z undoes, Ctrl+Shift+Z and Ctrl+Y
/// redo. Without Ctrl, Z and Y are only letters.
/// </summary>
public static class EditKeys
{
    public static (bool Undo, bool Redo) Of(bool ctrlHeld, bool shiftHeld, bool zPressed, bool yPressed)
    {
        if (!ctrlHeld) return (false, false);
        bool redo = yPressed || (zPressed && shiftHeld);
        return (zPressed && !shiftHeld, redo);
    }
}
