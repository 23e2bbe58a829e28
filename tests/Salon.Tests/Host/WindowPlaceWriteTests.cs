/*
 * Checks that saving the window's place never leaves a mixture of old and new values on disk. The
 * store is given a write function that records or counts each file before passing it on to the
 * atomic write. Each recorded file is then loaded by a fresh store, as a start after a kill would
 * do. The second test covers the grouping this rests on, SaveTogether.
 */
using Salon.Host.Window;
using Salon.Platform.Core;
using Salon.Platform.Services;
using Salon.Tests.Services;

namespace Salon.Tests.Host;

/// <summary>The window's place reaches the disk whole: a kill at any moment leaves the old place or the new one.</summary>
public sealed class WindowPlaceWriteTests : IDisposable
{
    private static readonly WindowPlace Old = new(new PixelRect(381, 51, 540, 960), false);
    private static readonly WindowPlace New = new(new PixelRect(100, 300, 600, 1000), false);

    private readonly TempFolder folder = new();
    private readonly Log log = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Every_file_written_while_the_place_changes_holds_the_old_place_or_the_new_one()
    {
        var written = new List<byte[]>();
        var store = new FilePreferenceStore(folder.Path, log, (path, bytes) =>
        {
            written.Add(bytes);
            AtomicFile.WriteAllBytes(path, bytes);
        });
        Keep(new WindowMemory(store), Old);
        // The writes of the old place are dropped, so the list holds just the change under test.
        written.Clear();

        Keep(new WindowMemory(store), New);

        // What a kill after each write would leave for the next start.
        var seen = folder.File("after-a-kill");
        Directory.CreateDirectory(seen);
        var places = written.Select(bytes =>
        {
            File.WriteAllBytes(Path.Combine(seen, FilePreferenceStore.FileName), bytes);
            return new WindowMemory(new FilePreferenceStore(seen, log)).Remembered;
        }).ToList();
        // One file, already complete. Saving value by value would give several, one of them
        // perhaps with the new x of 100 and the old y of 51.
        Assert.Equal([New], places);
        Assert.Equal(New, new WindowMemory(new FilePreferenceStore(folder.Path, log)).Remembered);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Changes_saved_together_are_one_write_and_the_store_saves_each_change_again_afterwards()
    {
        int writes = 0;
        var store = new FilePreferenceStore(folder.Path, log, (path, bytes) =>
        {
            writes++;
            AtomicFile.WriteAllBytes(path, bytes);
        });

        store.SaveTogether(() =>
        {
            store.SetInt("a", 1);
            // The end of a nested group must not write; the outer group does that once.
            store.SaveTogether(() => store.SetInt("b", 2));
            store.SetString("c", "three");
        });
        Assert.Equal(1, writes);
        // Setting the value already stored changes nothing, so the count stays at 1.
        store.SaveTogether(() => store.SetInt("a", 1));
        Assert.Equal(1, writes);
        store.SetInt("d", 4);

        Assert.Equal(2, writes);
        var back = new FilePreferenceStore(folder.Path, log);
        Assert.Equal((1, 2, "three", 4), (back.GetInt("a"), back.GetInt("b"), back.GetString("c"), back.GetInt("d")));
    }

    private static void Keep(WindowMemory memory, WindowPlace place)
    {
        // Opens somewhere else, so that the place counts as moved.
        memory.Opened(place with { Bounds = new PixelRect(0, 0, 300, 400) });
        memory.Follow(place.Bounds, place.Fullscreen, minimised: false, 0.016f);
        // A single long frame covers the whole settle time.
        memory.Follow(place.Bounds, place.Fullscreen, minimised: false, WindowMemory.SettleSeconds);
    }
}
