/*
 * Sets the process umask to 0, lets the game's own code create folders and files, and reads their
 * modes back from disk. With nothing masked, a folder made without an explicit mode would come out
 * as 0777 and a file as 0666, so a forgotten mode shows at once. One test covers the data folder
 * with its log, preferences and album; the other covers the art cache. Dispose puts the old mask
 * back, since it belongs to the whole process and would reach other tests.
 */
using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using Salon.Game.Album;
using Salon.Game.Content;
using Salon.Game.Content.Art;
using Salon.Game.Content.Cache;
using Salon.Platform.Core;
using Salon.Platform.Hosting;
using Salon.Platform.Services;
using Salon.Tests.Album;
using Salon.Tests.Content;

namespace Salon.Tests.Services;

/// <summary>
/// The player's data is theirs alone: the folders the game makes (and the missing ones above them) are 0700, the
/// files it writes 0600, even under a umask that would give them to everyone.
/// </summary>
[SupportedOSPlatform("linux")]
public sealed class OwnerOnlyFilesTests : IDisposable
{
    private const UnixFileMode Folder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    private const UnixFileMode File600 = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private readonly TempFolder root = new();
    /// <summary>
    /// Fields are initialised in order, so the root is made under the old mask. The call returns
    /// the mask it replaces, which is kept for Dispose.
    /// </summary>
    private readonly uint umaskBefore = umask(0);

    public void Dispose()
    {
        umask(umaskBefore);
        root.Dispose();
    }

    [Fact]
    public void A_start_in_a_missing_data_home_makes_every_folder_0700_and_every_file_0600()
    {
        // None of these levels exists yet, so the parents above the data folder must be created
        // too, and they are checked below.
        var dataHome = root.File("home/.local/share");
        var data = Path.Combine(dataHome, AppInfo.Identifier);
        var log = new Log();
        // The log file is closed at the end of this block, before the modes are read.
        using (var file = LogSinks.Attach(log, data, new StringWriter(), new StringWriter()))
        {
            log.Info("Salon starts");
            var store = PreferenceStoreFactory.Open(data, log);
            store.SetInt("music", 0);
            var picture = AlbumFiles.Picture(30);
            new PhotoAlbum(data, log, TestImages.Png).Keep(picture, TestImages.Png.EncodePng(picture), AlbumFiles.Day);
        }

        foreach (var folder in new[] { root.File("home"), root.File("home/.local"), dataHome, data, Path.Combine(data, PhotoAlbum.FolderName), Path.Combine(data, PhotoAlbum.ThumbnailFolderName) })
            Assert.True(File.GetUnixFileMode(folder) == Folder, $"{folder} is {File.GetUnixFileMode(folder)}");
        var files = Directory.GetFiles(data, "*", SearchOption.AllDirectories);
        // The log, the preferences, the photo and its thumbnail. The exact count keeps the mode
        // check from passing over a file that was never written.
        Assert.Equal(4, files.Length);
        Assert.All(files, f => Assert.True(File.GetUnixFileMode(f) == File600, $"{f} is {File.GetUnixFileMode(f)}"));
    }

    [Fact]
    public void The_art_cache_folders_and_files_are_the_players_alone()
    {
        var svg = root.File("dot.svg");
        // A drawing of two by two pixels is enough, since only the modes of the results matter.
        File.WriteAllText(svg, "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"2\" height=\"2\"><rect width=\"2\" height=\"2\" fill=\"red\"/></svg>");
        var cache = new ArtCache(root.File("cache/salon/art"));
        var key = new ArtKey(svg, 1f);

        Assert.True(cache.Write(key, SvgRasterizer.Rasterize(svg)));
        // Writing a scene's list is what brings the scenes folder into being, checked below with
        // the cache folder and its parents.
        Assert.True(cache.WriteScene("Boot", [new ArtNeed("dot", ArtDensity.Canvas, 1f)]));

        foreach (var folder in new[] { root.File("cache"), root.File("cache/salon"), cache.Folder, Path.Combine(cache.Folder, "scenes") })
            Assert.True(File.GetUnixFileMode(folder) == Folder, $"{folder} is {File.GetUnixFileMode(folder)}");
        Assert.Equal(File600, File.GetUnixFileMode(cache.FileFor(key)!));
    }

    [DllImport("libc")]
    private static extern uint umask(uint mask);
}
