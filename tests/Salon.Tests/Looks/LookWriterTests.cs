/*
 * Drives a real LookWriter over a temporary folder and reads the disk and the log to see what it
 * did. Put hands work to another thread, so the tests call WaitUntilIdle before they look at
 * results, with ten seconds as the limit. Hold and Release make the merging of waiting looks
 * repeatable.
 */
using Salon.Game.Looks;
using Salon.Platform.Core;

namespace Salon.Tests.Looks;

/// <summary>The writer of kept looks: newest first, never on the caller's thread, and a disk that refuses costs one warning.</summary>
public sealed class LookWriterTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "salon-writer-" + Guid.NewGuid().ToString("N"));
    private readonly Log log = new();
    private readonly LookWriter writer;

    public LookWriterTests()
    {
        Directory.CreateDirectory(folder);
        writer = new LookWriter(log);
    }

    public void Dispose()
    {
        // The writer goes first, so that it is not left at work in a folder being deleted.
        writer.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private static SavedLook Look(int generation) =>
        new(LookMode.Story, new Dictionary<string, string> { ["generation"] = SavedLook.NumberText(generation) }, []);

    [Fact]
    public void Looks_handed_over_while_the_writer_is_held_are_written_once_the_newest_and_a_discard_after_them_deletes()
    {
        var path = Path.Combine(folder, "looks", "story.look");
        // Held before the first Put; otherwise the thread might take an early look and Done would
        // pass 1.
        writer.Hold();
        for (int g = 1; g <= 5; g++) writer.Put(path, Look(g));
        Assert.True(writer.Pending);
        writer.Release();
        Assert.True(writer.WaitUntilIdle(TimeSpan.FromSeconds(10)));
        Assert.Equal(1, writer.Done);
        Assert.Equal(5, LookFile.Decode(File.ReadAllBytes(path)).Number("generation", 0));
        Assert.NotEqual(Environment.CurrentManagedThreadId, writer.LastWriterThread);

        writer.Put(path, Look(6));
        // A null look is the discard. The file must be gone whether or not look 6 was written in
        // between.
        writer.Put(path, null);
        Assert.True(writer.WaitUntilIdle(TimeSpan.FromSeconds(10)));
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_costs_one_warning_however_many_looks_fail()
    {
        // A plain file stands where the path needs a folder, so every write under it fails.
        var blocked = Path.Combine(folder, "a file");
        File.WriteAllText(blocked, "in the way");
        var path = Path.Combine(blocked, "freestyle.look");
        for (int g = 1; g <= 3; g++)
        {
            writer.Put(path, Look(g));
            // Waiting inside the loop makes three separate failures instead of one merged write.
            Assert.True(writer.WaitUntilIdle(TimeSpan.FromSeconds(10)));
        }
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("could not be kept", line.Text);
    }
}
