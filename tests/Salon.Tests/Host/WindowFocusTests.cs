using Salon.Host.Window;

namespace Salon.Tests.Host;

public class WindowFocusTests
{
    [Theory]
    // One word a frame: "focus" (focused), "blur" (not focused), "min" (minimised); "+" in front, "b" behind another
    // window, "m" minimised (both paused).
    [InlineData("blur blur blur", "+ + +")]      // never focused, as under a bare X server: still in front
    [InlineData("blur min blur", "+ m +")]
    [InlineData("focus blur focus", "+ b +")]    // the focus lost and regained: paused, then back
    [InlineData("focus min focus", "+ m +")]     // minimised and restored
    [InlineData("blur focus blur", "+ + b")]     // once it had the focus, losing it pauses
    public void Minimising_or_losing_the_focus_leaves_the_foreground(string frames, string expected)
    {
        var focus = new WindowFocus();

        var seen = frames.Split(' ').Select(f => focus.Showing(focused: f == "focus", minimised: f == "min") switch
        {
            WindowShowing.InFront => "+",
            WindowShowing.Behind => "b",
            _ => "m",
        });

        Assert.Equal(expected, string.Join(' ', seen));
    }
}
