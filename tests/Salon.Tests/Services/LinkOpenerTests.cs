/*
 * Drives DesktopLinkOpener for each desktop system without starting any program. The opener takes
 * a delegate in place of the real process start; here it records the ProcessStartInfo or throws,
 * and the tests then examine what was recorded and what was logged. Web addresses go through Open
 * and folders through OpenFolder, each with its own rules for what is refused. A refused input
 * must leave the list of starts empty and add an error line to the log.
 */
using System.ComponentModel;
using System.Diagnostics;
using Salon.Platform.Core;
using Salon.Platform.Services;

namespace Salon.Tests.Services;

public class LinkOpenerTests
{
    private readonly Log log = new();
    private readonly List<ProcessStartInfo> started = new();

    /// <summary>
    /// Returns null as Process.Start may when no new process is made, so the opener has to cope
    /// without a process to watch.
    /// </summary>
    private DesktopLinkOpener Opener(DesktopSystem system = DesktopSystem.Linux) =>
        new(log, system, info => { started.Add(info); return null; });

    /// <summary>
    /// Spaces become %20, while characters such as ; &amp; and $ pass unchanged. They have no
    /// effect there, because the address is one entry in the argument list and no shell reads it.
    /// </summary>
    [Theory]
    [InlineData(DesktopSystem.Linux, "xdg-open", "https://example.com/salon", "https://example.com/salon")]
    [InlineData(DesktopSystem.Linux, "xdg-open", "http://example.com/a b", "http://example.com/a%20b")]
    [InlineData(DesktopSystem.Linux, "xdg-open", "https://example.com/x;rm -rf ~&$(reboot)", "https://example.com/x;rm%20-rf%20~&$(reboot)")]
    [InlineData(DesktopSystem.MacOS, "open", "https://example.com/salon", "https://example.com/salon")]
    [InlineData(DesktopSystem.MacOS, "open", "https://example.com/x;rm -rf ~&$(reboot)", "https://example.com/x;rm%20-rf%20~&$(reboot)")]
    public void A_web_address_goes_to_the_system_s_opener_as_its_single_argument_without_a_shell(DesktopSystem system, string opener,
        string url, string passed)
    {
        Opener(system).Open(url);

        var info = Assert.Single(started);
        Assert.Equal(opener, info.FileName);
        Assert.False(info.UseShellExecute);
        Assert.Equal([passed], info.ArgumentList);
        // ArgumentList and Arguments are two ways to give the same thing, and Process.Start
        // refuses a start info that fills both.
        Assert.Equal("", info.Arguments);
    }

    /// <summary>
    /// The second case shows escaping at work: | becomes %7C and each quote %22, while &amp; stays
    /// as it is.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/salon", "https://example.com/salon")]
    [InlineData("https://example.com/x&calc.exe|\"y\"", "https://example.com/x&calc.exe%7C%22y%22")]
    public void On_windows_only_the_checked_address_itself_goes_to_the_browser_association(string url, string passed)
    {
        Opener(DesktopSystem.Windows).Open(url);

        var info = Assert.Single(started);
        // Here the address itself is the file name and UseShellExecute is true, since it is the
        // Windows shell that looks up the browser for it.
        Assert.Equal(passed, info.FileName);
        Assert.True(info.UseShellExecute);
        Assert.Empty(info.ArgumentList);
        Assert.Equal("", info.Arguments);
    }

    /// <summary>
    /// Covers blanks, an address with no scheme, something that looks like an option, schemes other
    /// than http and https, and a scheme with no host after it.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("example.com")]
    [InlineData("-v")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/file")]
    [InlineData("market://details?id=com.salonstudio.salon")]
    [InlineData("https://")]
    public void Anything_but_an_http_or_https_address_is_refused_and_logged(string url)
    {
        foreach (var system in Enum.GetValues<DesktopSystem>()) Opener(system).Open(url);

        Assert.Empty(started);
        // One refusal for each of the three systems; the log is shared by the openers made in the
        // loop.
        Assert.Equal(3, log.Lines.Count(l => l.Level == LogLevel.Error && l.Text.Contains("Refused to open")));
    }

    [Fact]
    public void A_desktop_without_xdg_open_logs_the_failure_and_says_it_opened_nothing()
    {
        // Error 2 is what a start reports when the program is not found.
        var missing = new Win32Exception(2, "No such file or directory");
        var opener = new DesktopLinkOpener(log, DesktopSystem.Linux, _ => throw missing);

        Assert.False(opener.Open("https://example.com"));

        Assert.True(log.Contains("xdg-open failed", LogLevel.Error));
        // The very exception that was thrown must be on the log line, so its details are not lost.
        Assert.Same(missing, Assert.Single(log.Lines, l => l.Level == LogLevel.Error).Exception);
    }

    [Theory]
    [InlineData(DesktopSystem.Linux, "xdg-open")]
    [InlineData(DesktopSystem.MacOS, "open")]
    [InlineData(DesktopSystem.Windows, "explorer.exe")]
    public async Task A_folder_goes_to_the_system_s_file_manager_as_its_single_argument_without_a_shell(DesktopSystem system, string opener)
    {
        // The name holds spaces, a semicolon and an ampersand, which would break into several
        // words or commands if a shell ever saw it.
        var folder = Directory.CreateTempSubdirectory("salon album; rm -rf ~ &").FullName;
        try
        {
            // True although the delegate gave back null: a start without a process object still
            // counts as opened.
            Assert.True(await Opener(system).OpenFolder(folder));
            var info = Assert.Single(started);
            Assert.Equal(opener, info.FileName);
            Assert.False(info.UseShellExecute);
            Assert.Equal([folder], info.ArgumentList);
            Assert.Equal("", info.Arguments);
        }
        finally
        {
            Directory.Delete(folder);
        }
    }

    /// <summary>
    /// The last path is absolute but does not exist; the others are not full paths, so they are
    /// refused whatever the working folder holds.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("album")]
    [InlineData("-v")]
    [InlineData("/no/such/folder/anywhere")]
    public async Task Anything_but_an_existing_folder_by_its_full_path_is_refused_and_logged(string folder)
    {
        foreach (var system in Enum.GetValues<DesktopSystem>()) Assert.False(await Opener(system).OpenFolder(folder));
        Assert.Empty(started);
        Assert.Equal(3, log.Lines.Count(l => l.Level == LogLevel.Error && l.Text.Contains("Refused to open the folder")));
    }

    [Fact]
    public async Task A_machine_without_a_file_manager_says_the_folder_could_not_be_opened()
    {
        var opener = new DesktopLinkOpener(log, DesktopSystem.Linux, _ => throw new Win32Exception("No such file or directory"));
        // The temp folder exists, so the request passes the checks and fails only at the start,
        // which must give false and not throw.
        Assert.False(await opener.OpenFolder(Path.GetTempPath()));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith("Could not open the folder"));
    }
}
