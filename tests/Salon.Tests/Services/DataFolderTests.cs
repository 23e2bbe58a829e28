/*
 * Starts a headless game on a folder that already holds something awkward, lets it play and save,
 * then starts it again to see what was kept. Most tests follow that path through three helpers:
 * Start opens the folder, PlayAndSave makes both stored files be written, and
 * AssertSavedAndReadBack opens a second host on the same folder. The first host is disposed before
 * the second starts, so the values can only come from disk. The last test leaves the host out and
 * writes through AtomicFile directly.
 */
using System.Text;
using Salon.Platform.Ads;
using Salon.Platform.Core;
using Salon.Platform.Hosting;
using Salon.Platform.Services;
using Salon.Tests.Driving;

namespace Salon.Tests.Services;

/// <summary>
/// The data folder as a player's machine may leave it. Whatever stands where the game keeps its preferences and its
/// consent, the start neither hangs nor crashes: the thing is kept aside with one line, as a damaged file is, and the
/// game plays and saves as on a fresh folder.
/// </summary>
public sealed class DataFolderTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private static readonly string[] StoredFiles = [FilePreferenceStore.FileName, ConsentModule.FileName];

    /// <summary>A start of the game on the folder (the store and the consent module read their files here).</summary>
    private HeadlessHost Start()
    {
        // The scene does nothing; the host only needs one to start. Passing the folder makes
        // successive hosts share their files.
        var host = new HeadlessHost(e => e.Scenes.Register("Empty", _ => { }), folder.Path);
        // With no consent required, a refresh ends in NotRequired, which differs from the Unknown
        // of a fresh folder and so shows that a saved status was read.
        host.AdSettings.ConsentRequired = false;
        host.AdSettings.LoadLatency = 0.1f;
        host.Start("Empty");
        return host;
    }

    private static List<LogLine> Errors(HeadlessHost host) => host.Log.Lines.Where(l => l.Level == LogLevel.Error).ToList();

    /// <summary>Plays on: changes a setting and refreshes consent, so that both files are written.</summary>
    private static void PlayAndSave(HeadlessHost host)
    {
        // The tests read music with a fallback of 1, so a stored 0 cannot be mistaken for a
        // missing value.
        host.Services.Preferences.SetInt("music", 0);
        host.Consent.RequestInfoUpdate(_ => { });
        // The refresh answers through a callback, so the host runs on before the caller disposes
        // it; the status must be saved by then.
        host.RunFor(1);
    }

    /// <summary>A later start reads back what was saved, without a word in the log.</summary>
    private void AssertSavedAndReadBack()
    {
        using var next = Start();
        Assert.Equal(0, next.Services.Preferences.GetInt("music", 1));
        Assert.Equal(ConsentStatus.NotRequired, next.Consent.Status);
        // An empty error list also shows that the files written after the trouble are themselves
        // sound.
        Assert.Empty(Errors(next));
    }

    public static TheoryData<string, Obstacle> FilesAndObstacles()
    {
        var data = new TheoryData<string, Obstacle>();
        // Pairs both stored files with the four obstacles, giving eight cases; a new Obstacle
        // value joins without a change here.
        foreach (var file in StoredFiles)
            foreach (var obstacle in Enum.GetValues<Obstacle>())
                data.Add(file, obstacle);
        return data;
    }

    [ExpectsLoggedError(Expected.FileKeptAside)]
    [Theory]
    [MemberData(nameof(FilesAndObstacles))]
    public void Anything_but_a_regular_file_of_a_sane_size_is_kept_aside_with_one_line_and_play_goes_on(string file, Obstacle obstacle)
    {
        var path = folder.File(file);
        Obstacles.Place(obstacle, path);

        using (var host = Start())
        {
            // Single rather than NotEmpty: one obstacle gives one line, and the other stored file,
            // which is merely missing, gives none.
            var error = Assert.Single(Errors(host));
            Assert.Contains(path, error.Text);
            Assert.Contains("kept it as " + path + ".corrupt-1", error.Text);
            // Looks at the thing under its new name, to show it was moved whole and not copied,
            // read out or deleted.
            Assert.True(Obstacles.IsStill(obstacle, path + ".corrupt-1"));
            // The fallback of 1 comes back, and consent is Unknown, because nothing could be read
            // from either file.
            Assert.Equal(1, host.Services.Preferences.GetInt("music", 1));
            Assert.Equal(ConsentStatus.Unknown, host.Consent.Status);
            PlayAndSave(host);
        }
        AssertSavedAndReadBack();
    }

    public static TheoryData<string, string> DamagedConsent => new()
    {
        { "not JSON", "not json at all" },
        { "an unknown status", "{\"Status\":\"Maybe\"}" },
        { "a status out of range", "{\"Status\":\"99\"}" },
        { "empty", "" },
        { "cut off", "{\"Status\":\"Obt" },
    };

    [ExpectsLoggedError(Expected.FileKeptAside)]
    [Theory]
    [MemberData(nameof(DamagedConsent))]
    public void A_damaged_consent_file_is_kept_aside_as_a_damaged_preference_file_is(string damage, string content)
    {
        // The first column only names the case in the test's display; the discard keeps the
        // parameter from counting as unused.
        _ = damage;
        var path = folder.File(ConsentModule.FileName);
        File.WriteAllText(path, content);

        using (var host = Start())
        {
            Assert.Equal(ConsentStatus.Unknown, host.Consent.Status);
            var error = Assert.Single(Errors(host));
            Assert.Contains("consent file", error.Text);
            Assert.Equal(content, File.ReadAllText(path + ".corrupt-1"));
            // The damaged file has left its place before anything is saved, so the next write
            // makes a new file and does not overwrite the evidence.
            Assert.False(File.Exists(path));
            PlayAndSave(host);
        }
        AssertSavedAndReadBack();
    }

    [Theory]
    [InlineData(FilePreferenceStore.FileName)]
    [InlineData(ConsentModule.FileName)]
    public void A_file_that_starts_with_a_byte_order_mark_is_read_as_it_was_written(string file)
    {
        using (var host = Start()) PlayAndSave(host);
        var path = folder.File(file);
        // Puts the three bytes of the UTF-8 byte order mark before what the game wrote, as some
        // text editors do when they save a file.
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. File.ReadAllBytes(path)]);

        AssertSavedAndReadBack();
        // AssertSavedAndReadBack has shown the values survive; this shows the file was not set
        // aside as damaged on the way.
        Assert.False(File.Exists(path + ".corrupt-1"));
    }

    [ExpectsLoggedError("stood in the way of saving")]
    [Theory]
    [InlineData(FilePreferenceStore.FileName, Obstacle.Folder)]
    [InlineData(ConsentModule.FileName, Obstacle.Folder)]
    [InlineData(FilePreferenceStore.FileName, Obstacle.Pipe)]
    [InlineData(ConsentModule.FileName, Obstacle.Pipe)]
    public void Something_at_the_old_temporary_path_is_not_in_the_way_and_saving_works_in_that_run_and_later(string file, Obstacle obstacle)
    {
        // The plain suffix after the file name, with no process number or unique part as
        // TempPathOf would give.
        var oldTemp = folder.File(file) + AtomicFile.TempSuffix;
        Obstacles.Place(obstacle, oldTemp);

        using (var host = Start())
        {
            PlayAndSave(host);
            // Checked while the first host still runs, since the later start alone would not tell
            // when the file was written.
            Assert.True(File.Exists(folder.File(file)));
            Assert.Empty(Errors(host));
        }
        AssertSavedAndReadBack();
    }

    [Fact]
    public void A_pipe_at_the_temporary_looking_name_does_not_hold_up_a_write_and_stays()
    {
        var path = folder.File("screenshot.png");
        Obstacles.MakePipe(path + AtomicFile.TempSuffix);

        AtomicFile.WriteAllBytes(path, Encoding.ASCII.GetBytes("picture"));

        Assert.Equal("picture", File.ReadAllText(path));
        Assert.True(Obstacles.IsStill(Obstacle.Pipe, path + AtomicFile.TempSuffix));
        // Order makes the comparison independent of the order the file system lists entries in;
        // the shorter path sorts first as it is a prefix of the other.
        Assert.Equal([path, path + AtomicFile.TempSuffix], Directory.GetFileSystemEntries(folder.Path).Order());
    }
}
