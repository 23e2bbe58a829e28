/*
 * Writes through AtomicFile into a TempFolder made afresh for each test case, then looks at what
 * the folder holds. Because nothing else puts files there, an exact listing shows any temporary
 * file left behind. One test lets the write succeed beside a file with a similar name, one makes
 * it fail at the last step, and one checks the temporary names without writing anything.
 */
using System.Text;
using Salon.Platform.Services;

namespace Salon.Tests.Services;

/// <summary>A write replaces its own file and nothing else: the temporary file is its own, and goes when the write fails.</summary>
public sealed class AtomicWriteTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_players_file_at_the_temporary_looking_name_is_left_as_it_was(bool newFile)
    {
        var path = folder.File("capture.png");
        File.WriteAllText(path + AtomicFile.TempSuffix, "the player's own notes");

        if (newFile) Assert.True(AtomicFile.WriteNew(path, "picture"u8));
        else AtomicFile.WriteAllBytes(path, "picture"u8);

        Assert.Equal("picture", File.ReadAllText(path));
        Assert.Equal("the player's own notes", File.ReadAllText(path + AtomicFile.TempSuffix));
        Assert.Equal(2, Directory.GetFiles(folder.Path).Length);
    }

    [Fact]
    public void A_write_that_fails_at_its_rename_leaves_no_temporary_file()
    {
        var path = folder.File("photo.png");
        // A folder with something in it cannot be replaced by renaming a file over it, so the
        // write gets as far as its rename and fails there.
        Directory.CreateDirectory(path);
        File.WriteAllText(Path.Combine(path, "inside"), "x");

        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllBytes(path, Encoding.ASCII.GetBytes("picture")));

        Assert.Equal([path], Directory.GetFileSystemEntries(folder.Path));
    }

    [Fact]
    public void Temporary_names_are_told_from_the_players_names()
    {
        var path = folder.File("preferences.json");

        Assert.True(AtomicFile.IsTempName(Path.GetFileName(AtomicFile.TempPathOf(path))));
        Assert.True(AtomicFile.IsTempName(Path.GetFileName(AtomicFile.TempPathOf(path, PreferenceStoreTests.DeadProcess))));
        // Two calls for one path must differ, or two writes could share a temporary file.
        Assert.NotEqual(AtomicFile.TempPathOf(path), AtomicFile.TempPathOf(path));
        // All four end in .tmp, so the ending alone must not mark a name as temporary.
        Assert.All(["preferences.json.tmp", "notes.1234.tmp", "photo.png.12-abc.tmp", "a.12-0123456789.tmp"],
            name => Assert.False(AtomicFile.IsTempName(name), name));
    }
}
