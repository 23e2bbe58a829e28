using Salon.Platform.Services;

namespace Salon.Tests.Services;

/// <summary>
/// The parts only one system has are asked for only there: the X display check, the X server's raw button events and
/// ALSA's silencer belong to Linux, the window's messages to Windows, and macOS has none of them (a missing library
/// is never looked for where it cannot be).
/// </summary>
public class DesktopSystemPartsTests
{
    [Theory]
    [InlineData(DesktopSystem.Linux, true, QuickClickSource.X11RawEvents, true)]
    [InlineData(DesktopSystem.Windows, false, QuickClickSource.WindowMessages, false)]
    [InlineData(DesktopSystem.MacOS, false, QuickClickSource.None, false)]
    public void Each_system_has_its_own_parts_and_no_other_s(DesktopSystem system, bool checksX11Display, QuickClickSource quickClicks,
        bool silencesAlsa)
    {
        Assert.Equal(new DesktopSystemParts(checksX11Display, quickClicks, silencesAlsa), DesktopSystemParts.For(system));
    }

}
