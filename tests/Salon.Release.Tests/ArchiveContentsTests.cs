/*
 * Checks the finished release archives by reading their entries rather than by running the
 * program. The theories run once for each runtime identifier in Systems, fetch that archive
 * through ReleaseArchive.For, and compare its entries with the paths and foreign file endings
 * Layout gives for it. The two facts at the end look deeper into the Linux and Windows downloads,
 * down to the bytes of the program itself.
 */
namespace Salon.Release.Tests;

/// <summary>What every download holds: the program where the player looks for it, the art, a read-me, and nothing of
/// the build (intermediate folders, debug symbols, the tests) or of another system.</summary>
public class ArchiveContentsTests
{
    /// <summary>
    /// A new identifier here also needs its own arm in Layout: the last arm there is a catch-all,
    /// so an unlisted system would be checked against the macOS bundle paths.
    /// </summary>
    public static TheoryData<string> Systems => new() { "linux-x64", "win-x64", "osx-arm64", "osx-x64" };

    /// <summary>Where each download keeps the program, its assets and its read-me, and the files another system's
    /// build would bring.</summary>
    private static (string Program, string Assets, string ReadMe, string[] ForeignEndings) Layout(string rid) => rid switch
    {
        "linux-x64" => ($"salon-{ReleaseArchive.Version}-linux-x64/salon", $"salon-{ReleaseArchive.Version}-linux-x64/assets",
            $"salon-{ReleaseArchive.Version}-linux-x64/README.txt", [".exe", ".dylib"]),
        "win-x64" => ("Salon/Salon.exe", "Salon/assets", "Salon/README.txt", [".so", ".dylib"]),
        _ => ("Salon.app/Contents/MacOS/salon", "Salon.app/Contents/MacOS/assets", "README.txt", [".exe", ".so"]),
    };

    [Theory, MemberData(nameof(Systems))]
    public void The_program_may_be_run_and_finds_its_art_and_fonts_beside_it(string rid)
    {
        var archive = ReleaseArchive.For(rid);
        var (program, assets, _, _) = Layout(rid);
        var entry = archive.File_(program);
        Assert.True(entry.MayRun, $"{archive.FileName}: {program} has mode {entry.Mode}, without its run bit");
        Assert.Contains(archive.Entries, e => e.Path == $"{assets}/art/ui/icons/app_icon.svg" && !e.IsFolder);
        // Only the folder is fixed, not the font names: one file under it is enough, and a bare
        // folder entry does not count.
        Assert.Contains(archive.Entries, e => e.Path.StartsWith($"{assets}/fonts/", StringComparison.Ordinal) && !e.IsFolder);
        // Only the program is marked to be run: libraries and art are read.
        Assert.Empty(archive.Entries.Where(e => !e.IsFolder && e.MayRun && e.Path != program).Select(e => e.Path));
    }

    [Theory, MemberData(nameof(Systems))]
    public void Everything_sits_in_one_top_folder_with_a_read_me_for_its_system(string rid)
    {
        var archive = ReleaseArchive.For(rid);
        var (program, _, readMe, _) = Layout(rid);
        var top = program.Split('/')[0];
        // The read-me is exempt because on macOS it lies beside the bundle: top is "Salon.app"
        // there, while the read-me is plain "README.txt".
        Assert.Empty(archive.Entries.Where(e => e.Path.Split('/')[0] != top && e.Path != readMe).Select(e => e.Path));
        var text = System.Text.Encoding.UTF8.GetString(archive.File_(readMe).Data);
        Assert.StartsWith($"Salon {ReleaseArchive.Version} for ", text);
        // The comparison is case-sensitive, so on Linux the "Salon" of the heading does not
        // satisfy the search for "salon".
        Assert.Contains(rid.StartsWith("osx") ? "Open Anyway" : Path.GetFileName(program), text);
    }

    [Theory, MemberData(nameof(Systems))]
    public void No_build_output_test_assembly_or_other_systems_library_is_shipped(string rid)
    {
        var archive = ReleaseArchive.For(rid);
        var foreign = Layout(rid).ForeignEndings;
        var strays = archive.Entries.Select(e => e.Path).Where(path =>
        {
            var segments = path.Split('/');
            var name = segments[^1];
            // Folder names are matched as whole segments, so "ref" is caught but "reference" is
            // not; the file name is a segment too.
            return segments.Any(s => s is "obj" or "bin" or "runtimes" or "ref")
                || name.EndsWith(".pdb", StringComparison.OrdinalIgnoreCase) || name.EndsWith(".dbg", StringComparison.OrdinalIgnoreCase)
                || name.Contains("xunit", StringComparison.OrdinalIgnoreCase) || name.Contains("Tests", StringComparison.Ordinal)
                || name.StartsWith("testhost", StringComparison.OrdinalIgnoreCase) || name.StartsWith("Microsoft.TestPlatform", StringComparison.Ordinal)
                || name.Contains("createdump", StringComparison.Ordinal) || name.Contains("mscordbi", StringComparison.OrdinalIgnoreCase)
                || foreign.Any(ending => name.EndsWith(ending, StringComparison.OrdinalIgnoreCase));
        }).ToList();
        Assert.Empty(strays);
    }

    [Fact]
    public void The_linux_download_is_the_program_folder_the_installer_installs()
    {
        var archive = ReleaseArchive.For("linux-x64");
        var top = $"salon-{ReleaseArchive.Version}-linux-x64/";
        // The entries found are dropped, so this step relies on File_ failing when a path is
        // absent.
        foreach (var name in new[] { "salon.dll", "salon.runtimeconfig.json", "libraylib.so", "libSkiaSharp.so", "libcoreclr.so" })
            archive.File_(top + name);
        // The four bytes are 7F 45 4C 46, the mark that opens every ELF file; a file shorter than
        // that makes AsSpan throw, which also fails the test.
        Assert.True(archive.File_(top + "salon").Data.AsSpan(0, 4).SequenceEqual("\u007fELF"u8), "salon is no Linux program");
    }

    [Fact]
    public void The_windows_program_carries_the_games_icon_and_version_and_opens_no_console()
    {
        var program = WindowsProgram.Read(ReleaseArchive.For("win-x64").File_("Salon/Salon.exe").Data);
        Assert.Equal(WindowsProgram.X64, program.Machine);
        Assert.Equal(WindowsProgram.GraphicalSubsystem, program.Subsystem);
        // The expected subset comes first: further resource kinds in the program are accepted, but
        // these three must be there.
        Assert.Superset(new HashSet<uint> { WindowsProgram.IconKind, WindowsProgram.IconGroupKind, WindowsProgram.VersionKind }, (HashSet<uint>)program.ResourceKinds);
        Assert.Equal("Salon", program.VersionString("ProductName"));
        Assert.Equal("Salon", program.VersionString("FileDescription"));
        Assert.StartsWith(ReleaseArchive.Version, program.VersionString("ProductVersion"));
        Assert.StartsWith(ReleaseArchive.Version, program.VersionString("FileVersion"));
    }
}
