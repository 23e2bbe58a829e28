using Salon.Host.Input;

namespace Salon.Tests.Host;

public sealed class EditKeysTests
{
    [Theory]
    [InlineData(true, false, true, false, true, false)]   // Ctrl+Z undoes
    [InlineData(true, true, true, false, false, true)]    // Ctrl+Shift+Z redoes
    [InlineData(true, false, false, true, false, true)]   // Ctrl+Y redoes
    [InlineData(true, true, false, true, false, true)]    // Ctrl+Shift+Y redoes too
    [InlineData(false, false, true, false, false, false)] // Z alone is a letter
    [InlineData(false, true, true, true, false, false)]
    [InlineData(true, false, false, false, false, false)] // Ctrl alone does nothing
    public void Ctrl_Z_undoes_and_Ctrl_Shift_Z_or_Ctrl_Y_redo(bool ctrl, bool shift, bool z, bool y, bool undo, bool redo) =>
        Assert.Equal((undo, redo), EditKeys.Of(ctrl, shift, z, y));
}
