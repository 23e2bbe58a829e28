/*
 * Opens the release archive for a runtime identifier through ReleaseArchive.For and asserts on its
 * entries in memory. Two of the tests start from Plist, which turns Info.plist into a map from key
 * to element, and Text, which reads a string value out of it; the names found there lead on to the
 * program and the icon. MachOFile and IcnsFile parse the binary formats and throw on malformed
 * input, so a broken head fails a test just as an assertion does.
 */
using System.Xml.Linq;
using Salon.Game.Content.Images;

namespace Salon.Release.Tests;

/// <summary>
/// The Mac downloads cannot be run here, so each bundle is read as macOS would read it: its Info.plist, its layout,
/// the processor its program and libraries are built for, and its icon file.
/// </summary>
public class MacBundleTests
{
    private const string Contents = "Salon.app/Contents";

    public static TheoryData<string> Macs => new() { "osx-arm64", "osx-x64" };

    public static TheoryData<string, uint> MacProcessors => new() { { "osx-arm64", MachOFile.Arm64 }, { "osx-x64", MachOFile.X64 } };

    /// <summary>
    /// A plist dictionary holds its keys and values as alternating siblings, so four child elements
    /// make two pairs, read at i = 0 and i = 2. The values stay XML elements because a plist gives
    /// a value's type by the element's name.
    /// </summary>
    private static Dictionary<string, XElement> Plist(ReleaseArchive archive)
    {
        using var stream = new MemoryStream(archive.File_($"{Contents}/Info.plist").Data);
        var document = XDocument.Load(stream);
        Assert.Equal("plist", document.Root!.Name.LocalName);
        var dict = Assert.Single(document.Root.Elements());
        Assert.Equal("dict", dict.Name.LocalName);
        var items = dict.Elements().ToList();
        // An odd count has to fail here, or items[i + 1] would run past the end on the last key.
        Assert.True(items.Count % 2 == 0, "Info.plist's dictionary has a key without a value");
        var values = new Dictionary<string, XElement>();
        for (int i = 0; i < items.Count; i += 2)
        {
            Assert.Equal("key", items[i].Name.LocalName);
            Assert.True(values.TryAdd(items[i].Value, items[i + 1]), $"Info.plist names {items[i].Value} twice");
        }
        return values;
    }

    private static string Text(Dictionary<string, XElement> plist, string key)
    {
        Assert.True(plist.TryGetValue(key, out var value), $"Info.plist has no {key}");
        Assert.Equal("string", value!.Name.LocalName);
        return value.Value;
    }

    [Theory, MemberData(nameof(Macs))]
    public void Info_plist_names_the_game_its_version_program_and_icon(string rid)
    {
        var archive = ReleaseArchive.For(rid);
        var plist = Plist(archive);
        Assert.Equal("com.salonstudio.salon", Text(plist, "CFBundleIdentifier"));
        Assert.Equal("Salon", Text(plist, "CFBundleName"));
        Assert.Equal("Salon", Text(plist, "CFBundleDisplayName"));
        Assert.Equal("APPL", Text(plist, "CFBundlePackageType"));
        Assert.Equal(ReleaseArchive.Version, Text(plist, "CFBundleShortVersionString"));
        Assert.Equal(ReleaseArchive.Version, Text(plist, "CFBundleVersion"));
        // A plist boolean is an empty element named true or false, so the name is compared and
        // Text, which wants a string element, cannot be used.
        Assert.Equal("true", plist["NSHighResolutionCapable"].Name.LocalName);
        Assert.True(Version.TryParse(Text(plist, "LSMinimumSystemVersion"), out Version? _), "LSMinimumSystemVersion is no version");

        var program = archive.File_($"{Contents}/MacOS/{Text(plist, "CFBundleExecutable")}");
        Assert.True(program.MayRun, "the bundle's program has no run bit");
        var icon = Text(plist, "CFBundleIconFile");
        // The entry itself is not needed: File_ throws when the icon is missing. The plist may
        // leave out the extension, so both "Salon" and "Salon.icns" lead to Salon.icns.
        archive.File_($"{Contents}/Resources/{(icon.EndsWith(".icns") ? icon : icon + ".icns")}");
        Assert.Equal("APPL????", System.Text.Encoding.ASCII.GetString(archive.File_($"{Contents}/PkgInfo").Data));
    }

    [Theory, MemberData(nameof(MacProcessors))]
    public void Program_and_every_library_are_built_for_the_bundles_processor_and_its_minimum_macos(string rid, uint cpu)
    {
        var archive = ReleaseArchive.For(rid);
        var plist = Plist(archive);
        var stated = Version.Parse(Text(plist, "LSMinimumSystemVersion"));
        // Version.Parse("11.0") leaves Build at -1, which sorts below the 11.0.0 that MachOFile
        // builds from three numbers. Raising Build to 0 makes the two equal, so a library built
        // for exactly the stated minimum passes.
        var minimum = new Version(stated.Major, stated.Minor, Math.Max(0, stated.Build));
        var program = MachOFile.Read(archive.File_($"{Contents}/MacOS/{Text(plist, "CFBundleExecutable")}").Data);
        Assert.Equal(cpu, program.CpuType);

        // Native code is found by its first bytes, not by its extension, so a library under an
        // unexpected name or folder is checked too.
        var natives = archive.Entries.Where(e => !e.IsFolder && MachOFile.IsMachO(e.Data)).ToList();
        Assert.Contains(natives, e => e.Path.EndsWith("/libraylib.dylib"));
        Assert.Contains(natives, e => e.Path.EndsWith("/libSkiaSharp.dylib"));
        foreach (var native in natives)
        {
            Assert.True(native.Path.StartsWith($"{Contents}/MacOS/"), $"{native.Path} is code outside Contents/MacOS");
            // This comes before Read, which accepts only a single 64-bit file and would throw
            // without naming the path.
            Assert.False(MachOFile.IsUniversal(native.Data), $"{native.Path} still holds other processors' code");
            var file = MachOFile.Read(native.Data);
            Assert.True(file.CpuType == cpu, $"{native.Path} is for CPU type 0x{file.CpuType:x8}");
            // A file that states no minimum system passes.
            Assert.True(file.MinimumSystem is null || file.MinimumSystem <= minimum,
                $"{native.Path} needs macOS {file.MinimumSystem}, newer than the bundle's {minimum}");
            // Apple silicon runs no code without a signature (an ad-hoc one will do).
            if (cpu == MachOFile.Arm64) Assert.True(file.Signed, $"{native.Path} has no code signature");
        }
    }

    [Theory, MemberData(nameof(Macs))]
    public void The_icon_is_a_well_formed_icns_of_png_pictures_from_16_to_1024_pixels(string rid)
    {
        var archive = ReleaseArchive.For(rid);
        var entries = IcnsFile.Entries(archive.File_($"{Contents}/Resources/Salon.icns").Data);
        var codec = new SkiaImageCodec();
        var sizes = new HashSet<int>();
        foreach (var (type, data) in entries)
        {
            Assert.True(IcnsFile.PngTypes.TryGetValue(type, out int pixels), $"the icon holds an entry of type '{type}'");
            var picture = codec.DecodePng(data, type);
            // The entry's type promises a pixel size, and the decoded picture must match it in
            // both directions: "ic07" has to be 128 by 128.
            Assert.Equal((pixels, pixels), (picture.Width, picture.Height));
            sizes.Add(pixels);
        }
        Assert.Superset(sizes, new HashSet<int> { 16, 32, 64, 128, 256, 512, 1024 });
        // Types must be unique, but sizes may repeat: "icp5" and "ic11" both stand for 32 pixels.
        Assert.Equal(entries.Count, entries.Select(e => e.Type).Distinct().Count());
    }
}
