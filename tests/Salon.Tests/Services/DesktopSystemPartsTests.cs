using Salon.Platform.Services;

namespace Salon.Tests.Services;

/// <summary>
/// The parts only one system has are asked for only there: the X display check, the X server's raw button events,
/// ALSA's silencer and statx belong to Linux, the window's messages to Windows, and macOS has none of them (a missing
/// library is never looked for where it cannot be).
/// </summary>
public class DesktopSystemPartsTests
{
    [Theory]
    [InlineData(DesktopSystem.Linux, true, QuickClickSource.X11RawEvents, true, true)]
    [InlineData(DesktopSystem.Windows, false, QuickClickSource.WindowMessages, false, false)]
    [InlineData(DesktopSystem.MacOS, false, QuickClickSource.None, false, false)]
    public void Each_system_has_its_own_parts_and_no_other_s(DesktopSystem system, bool checksX11Display, QuickClickSource quickClicks,
        bool silencesAlsa, bool fileTypesFromStatx)
    {
        var expected = new DesktopSystemParts(checksX11Display, quickClicks, silencesAlsa, fileTypesFromStatx);

        Assert.Equal(expected, DesktopSystemParts.For(system));
    }

}
