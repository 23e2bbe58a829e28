using System.Diagnostics;
using System.Runtime.InteropServices;
using Salon.Game;
using Salon.Game.Album;
using Salon.Game.Content;
using Salon.Game.Content.Images;
using Salon.Platform.Core;
using Salon.Platform.Graphics;
using Salon.Platform.Hosting;
using Salon.Platform.Services;

namespace Salon.Bench;

/// <summary>
/// Opening the album screen with a thousand photos, on the headless host with the real scene: from the scene's load
/// to the frame in which every card in view shows its thumbnail. The photos are one real photo of a finished look (the
/// final photo of the docs' screenshots, 1080 x 1920) kept as the game keeps a look, then linked under a thousand
/// names a minute apart, its thumbnail likewise: the folder holds a thousand entries as a player's would, without a
/// thousand copies on the disk. Measured in the same run, alternating: the empty album, one screenful of photos (the
/// floor: the work of the cards in view, which is all the screen should do however many photos there are), the
/// thousand with their thumbnails kept, and the thousand with no thumbnails (the screen makes the ones in view from
/// their photos, one a frame). Frames run back to back (the headless host draws nothing).
/// </summary>
public static class AlbumBench
{
    private const int Photos = 1000;
    private const int Screenful = 12;
    private const int Rounds = 7;
    private const int FrameLimit = 600;
    private static readonly SkiaImageCodec Images = new();

    public static void Run(TextWriter output)
    {
        var root = Path.Combine(Path.GetTempPath(), "salon-album-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            output.WriteLine($"Album screen, {Photos} photos; machine load (1, 5, 15 min): {LoadAverage()}");
            var assets = ContentLibrary.FindAssetsFolder();
            var empty = Directory.CreateDirectory(Path.Combine(root, "empty")).FullName;
            var screenful = Directory.CreateDirectory(Path.Combine(root, "screenful")).FullName;
            var kept = Directory.CreateDirectory(Path.Combine(root, "kept")).FullName;
            var cold = Directory.CreateDirectory(Path.Combine(root, "cold")).FullName;
            FillAlbum(assets, screenful, Screenful, withThumbnails: true);
            long photoBytes = FillAlbum(assets, kept, Photos, withThumbnails: true);
            FillAlbum(assets, cold, Photos, withThumbnails: false);
            output.WriteLine($"each photo {photoBytes / 1024} KB on disk (1080 x 1920)");

            var listing = new Samples();
            var nothing = new Opening();
            var floor = new Opening();
            var thousand = new Opening();
            var rebuilt = new Opening();
            for (int round = -1; round < Rounds; round++)
            {
                // Round -1 warms up: the album's art is rasterised once for the whole run, as in the game.
                bool record = round >= 0;
                Open(assets, empty, record ? nothing : null);
                Open(assets, screenful, record ? floor : null);
                Open(assets, kept, record ? thousand : null);
                Directory.Delete(Path.Combine(cold, PhotoAlbum.ThumbnailFolderName), recursive: true);
                Open(assets, cold, record ? rebuilt : null);
                long start = Stopwatch.GetTimestamp();
                int listed = new PhotoAlbum(kept, new Log(), Images).List().Count;
                if (record) listing.Add(start, Stopwatch.GetTimestamp());
                if (listed != Photos) throw new InvalidOperationException($"the album listed {listed} photos");
            }

            output.WriteLine($"medians of {Rounds} openings each:");
            output.WriteLine($"  empty album                      first frame {Ms(nothing.FirstFrame)}");
            output.WriteLine($"  {Screenful} photos (the floor)           first frame {Ms(floor.FirstFrame)}, every card with its thumbnail " +
                             $"{Ms(floor.Done)} after {floor.Frames} frames");
            output.WriteLine($"  {Photos} photos, thumbnails kept     first frame {Ms(thousand.FirstFrame)}, every card in view with its " +
                             $"thumbnail {Ms(thousand.Done)} after {thousand.Frames} frames ({thousand.Done.Median / floor.Done.Median:F2}x the floor)");
            output.WriteLine($"  {Photos} photos, no thumbnails       first frame {Ms(rebuilt.FirstFrame)}, every card in view with its " +
                             $"thumbnail {Ms(rebuilt.Done)} after {rebuilt.Frames} frames ({rebuilt.Done.Median / floor.Done.Median:F2}x the floor)");
            output.WriteLine($"  listing the {Photos} photos alone {Ms(listing)}");
            output.WriteLine($"  in the window at 60 Hz the kept thumbnails are all in after {thousand.Frames} frames " +
                             $"({thousand.Frames / 60.0 * 1000:F0} ms of frames); made again, after {rebuilt.Frames} ({rebuilt.Frames / 60.0 * 1000:F0} ms)");
            var (photoWork, keepWork) = KeepCost(assets, Path.Combine(root, "keeping"));
            output.WriteLine($"  keeping a look in the album (its file and thumbnail) {Ms(keepWork)}, next to the photo's own work in the " +
                             $"same frame (encoding it, writing screenshot.png) {Ms(photoWork)}: {keepWork.Median / photoWork.Median:F2}x");
            Target(output, $"{Photos} photos open, every card in view with its thumbnail, in under a second",
                thousand.Done.Median < 1_000_000 && thousand.Frames / 60.0 < 1.0);
        }
        finally
        {
            try { Directory.Delete(root, recursive: true); }
            catch (IOException) { }
        }
    }

    private sealed class Opening
    {
        public Samples FirstFrame { get; } = new();
        public Samples Done { get; } = new();
        public int Frames { get; set; }
    }

    private static void Open(string assets, string dataFolder, Opening? record)
    {
        using var host = new HeadlessHost(e => SalonGame.Setup(e, assets), dataFolder);
        long start = Stopwatch.GetTimestamp();
        host.Start(AlbumScene);
        host.Step();
        long firstFrame = Stopwatch.GetTimestamp();
        var grid = host.Engine.FindAll<AlbumGrid>().Single();
        int frames = 1;
        while (!AllInView(grid) && frames < FrameLimit)
        {
            host.Step();
            frames++;
        }
        long done = Stopwatch.GetTimestamp();
        if (frames >= FrameLimit) throw new InvalidOperationException($"the thumbnails in {dataFolder} never all came in");
        if (record is null) return;
        record.FirstFrame.Add(start, firstFrame);
        record.Done.Add(start, done);
        record.Frames = frames;
    }

    private const string AlbumScene = Salon.Game.Menus.MainMenu.AlbumScene;

    private static bool AllInView(AlbumGrid grid) =>
        grid.Cards.Where(c => c.SceneObject.ActiveSelf).All(c => c.Picture?.Sprite is not null);

    /// <summary>One real photo kept as the game keeps it, then linked under a thousand names; returns the photo's size in bytes.</summary>
    private static long FillAlbum(string assets, string dataFolder, int count, bool withThumbnails)
    {
        var picture = Images.LoadPng(Path.Combine(assets, "..", "docs", "screenshots", "story-final-photo.png"));
        var album = new PhotoAlbum(dataFolder, new Log(), Images);
        var first = new DateTime(2025, 6, 14, 10, 0, 0, DateTimeKind.Local);
        var photo = album.Keep(picture, Images.EncodePng(picture), first)!;
        var thumbnail = album.ThumbnailPathOf(PhotoName.At(first));
        if (!withThumbnails) File.Delete(thumbnail);
        for (int i = 1; i < count; i++)
        {
            var name = PhotoName.At(first.AddMinutes(-i));
            Link(photo, Path.Combine(album.Folder, name.FileName));
            if (withThumbnails) Link(thumbnail, album.ThumbnailPathOf(name));
        }
        return new FileInfo(photo).Length;
    }

    /// <summary>
    /// The frame of a photo: the capture encoded and written as "screenshot.png" (as before the album), then kept in the
    /// album (a second file of the same bytes, and the thumbnail shrunk, encoded and written). Alternating, 7 rounds.
    /// </summary>
    private static (Samples Photo, Samples Keep) KeepCost(string assets, string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        var capture = Images.LoadPng(Path.Combine(assets, "..", "docs", "screenshots", "story-final-photo.png"));
        var album = new PhotoAlbum(dataFolder, new Log(), Images);
        var photo = new Samples();
        var keep = new Samples();
        var moment = new DateTime(2025, 6, 14, 10, 0, 0, DateTimeKind.Local);
        for (int round = -1; round < Rounds; round++)
        {
            long start = Stopwatch.GetTimestamp();
            var png = Images.EncodePng(capture);
            AtomicFile.WriteAllBytes(Path.Combine(dataFolder, "screenshot.png"), png);
            long encoded = Stopwatch.GetTimestamp();
            album.Keep(capture, png, moment.AddMinutes(round + 1));
            long kept = Stopwatch.GetTimestamp();
            if (round < 0) continue;
            photo.Add(start, encoded);
            keep.Add(encoded, kept);
        }
        return (photo, keep);
    }

    [DllImport("libc", EntryPoint = "link", SetLastError = true)]
    private static extern int HardLink(string existing, string created);

    private static void Link(string existing, string created)
    {
        if (OperatingSystem.IsLinux() && HardLink(existing, created) == 0) return;
        File.Copy(existing, created);
    }

    private static string LoadAverage()
    {
        try { return string.Join(", ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (IOException) { return "unknown"; }
    }

    private static string Ms(Samples s) => $"{s.Median / 1000:F1} ms";

    private static void Target(TextWriter output, string what, bool met) => output.WriteLine($"  [{(met ? "met" : "NOT met")}] {what}");
}
