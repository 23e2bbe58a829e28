/*
 * Exercises the file-backed preference store on a real folder, mostly by writing with one store
 * and reading with a second. Both share the folder and the log, so the second sees only what
 * reached the disk, and the log gathers the errors of both. Around that path the tests put damage
 * in the file before it is opened, leave half a write behind, or make writing fail. In each of
 * those the store must keep answering, from the file, from memory or from the fallbacks, and say
 * what went wrong in few lines.
 */
using System.Text;
using Salon.Platform.Core;
using Salon.Platform.Services;

namespace Salon.Tests.Services;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly Log log = new();

    public void Dispose() => folder.Dispose();

    private string StorePath => folder.File(FilePreferenceStore.FileName);

    /// <summary>
    /// Each call makes a new store that reads the file again, so calling it a second time stands
    /// for a restart.
    /// </summary>
    private IPreferenceStore Open() => PreferenceStoreFactory.Open(folder.Path, log);

    /// <summary>A process number no system gives out (above Linux's largest), for what a killed run left.</summary>
    internal const int DeadProcess = 999_999_999;

    /// <summary>
    /// Counts over the life of the log, which all stores of a test share; a later store that
    /// complains would raise it.
    /// </summary>
    private int ErrorCount => log.Lines.Count(l => l.Level == LogLevel.Error);

    [Fact]
    public void The_factory_opens_the_file_store_of_the_data_folder()
    {
        var store = Assert.IsType<FilePreferenceStore>(Open());
        Assert.Equal(StorePath, store.FilePath);
    }

    [Fact]
    public void A_missing_file_gives_the_defaults_quietly_and_nothing_is_written_until_a_value_is()
    {
        var store = Open();

        Assert.Equal(1, store.GetInt("music", 1));
        Assert.Equal(0f, store.GetFloat("musicVolume"));
        Assert.False(store.HasKey("music"));
        Assert.Empty(log.Lines);
        // Opening and reading must not create the file; the first Set does, at once and without a
        // separate save call.
        Assert.False(File.Exists(StorePath));

        store.SetInt("music", 0);
        Assert.True(File.Exists(StorePath));
    }

    [Fact]
    public void Values_survive_a_new_store_on_the_same_folder()
    {
        var store = Open();
        store.SetInt("currentLevel", 12);
        store.SetInt("vibrations", 0);
        store.SetFloat("musicVolume", 0.35f);
        // JSON has no number for NaN, so the file format needs its own way to carry it.
        store.SetFloat("odd", float.NaN);
        store.SetFloat("negativeZero", -0f);
        store.SetString("name", "Zoë \"quoted\"\n");
        store.SetInt("Style3Hairstyles", 1);
        // The empty string is a key like any other.
        store.SetInt("", 4);
        // A lone surrogate has no valid UTF-8 form, and plain encoding would turn it into a
        // replacement character, so the key would no longer be found.
        store.SetInt("emoji 💇 and a lone \ud800 surrogate", 5);
        store.SetInt("gone", 9);
        store.DeleteKey("gone");

        var again = Open();

        Assert.Equal(12, again.GetInt("currentLevel"));
        Assert.Equal(0, again.GetInt("vibrations", 1));
        Assert.Equal(0.35f, again.GetFloat("musicVolume"));
        Assert.True(float.IsNaN(again.GetFloat("odd")));
        // -0f equals 0f in a comparison, so only the sign tells whether it survived. The fallback
        // is positive, so a missing key would fail too.
        Assert.True(float.IsNegative(again.GetFloat("negativeZero", 1f)));
        Assert.Equal("Zoë \"quoted\"\n", again.GetString("name"));
        Assert.Equal(1, again.GetInt("Style3Hairstyles"));
        Assert.Equal(4, again.GetInt(""));
        Assert.Equal(5, again.GetInt("emoji 💇 and a lone \ud800 surrogate"));
        Assert.False(again.HasKey("gone"));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_value_read_as_another_kind_gives_the_fallback()
    {
        var store = Open();
        store.SetFloat("musicVolume", 0.5f);

        // The key exists as a float, and 0.5 is neither rounded to an int nor turned into text;
        // HasKey still says it is there.
        Assert.Equal(7, store.GetInt("musicVolume", 7));
        Assert.Equal("x", store.GetString("musicVolume", "x"));
        Assert.True(store.HasKey("musicVolume"));
    }

    [Fact]
    public void Every_write_leaves_a_complete_file_and_no_temporary_file()
    {
        var store = Open();
        for (int i = 0; i < 20; i++)
        {
            store.SetInt("key" + i, i);
            // Looks after every write, not just the last, so a temporary file that a later write
            // would clear away is still noticed.
            Assert.Equal([StorePath], Directory.GetFiles(folder.Path));
            var entries = PreferenceFile.Parse(File.ReadAllBytes(StorePath));
            // Parsing the raw bytes shows the file is whole at each step: after writing key0 it
            // holds 1 entry, after key19 it holds 20.
            Assert.Equal(i + 1, entries.Count);
        }
    }

    public static TheoryData<string, byte[]> DamagedFiles()
    {
        // A sound file to cut in half below, so the truncated case follows the real format when
        // that changes.
        var good = PreferenceFile.Serialize(new Dictionary<string, PreferenceValue> { ["music"] = PreferenceValue.Of(0), ["effects"] = PreferenceValue.Of(0) });
        // Some cases are not JSON at all, while others are well-formed JSON that breaks the
        // format, such as version 2 or an int given as text. All must be treated as damage. The
        // float case, 1e39, lies above the largest float, about 3.4e38.
        return new()
        {
            { "empty", [] },
            { "truncated", good[..(good.Length / 2)] },
            { "not JSON", [0xFF, 0xFE, 0x00, 0x13, 0x37] },
            { "another format", Encoding.UTF8.GetBytes("""{ "format": "other", "version": 1, "entries": [] }""") },
            { "a newer version", Encoding.UTF8.GetBytes("""{ "format": "salon-preferences", "version": 2, "entries": [] }""") },
            { "a value of the wrong kind", Encoding.UTF8.GetBytes("""{ "format": "salon-preferences", "version": 1, "entries": [ { "key": "music", "int": "loud" } ] }""") },
            { "a version that is text", Encoding.UTF8.GetBytes("""{ "format": "salon-preferences", "version": "1", "entries": [] }""") },
            { "a key that is a number", Encoding.UTF8.GetBytes("""{ "format": "salon-preferences", "version": 1, "entries": [ { "key": 3, "int": 1 } ] }""") },
            { "a float beyond range", Encoding.UTF8.GetBytes("""{ "format": "salon-preferences", "version": 1, "entries": [ { "key": "v", "float": 1e39 } ] }""") },
            { "an entry without a value", Encoding.UTF8.GetBytes("""{ "format": "salon-preferences", "version": 1, "entries": [ { "key": "music" } ] }""") },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_kept_aside_logged_once_and_the_game_starts_from_defaults(string damage, byte[] content)
    {
        _ = damage;
        File.WriteAllBytes(StorePath, content);

        var store = Open();

        Assert.Equal(1, store.GetInt("music", 1));
        Assert.Equal(1, ErrorCount);
        // The line keeps what found the damage, for the log file.
        Assert.IsType<InvalidDataException>(log.Lines.Single(l => l.Level == LogLevel.Error).Exception);
        var backup = StorePath + ".corrupt-1";
        // Byte for byte the same, so the player's data can still be recovered by hand.
        Assert.Equal(content, File.ReadAllBytes(backup));
        Assert.False(File.Exists(StorePath));

        store.SetInt("music", 0);
        var reopened = Open();
        Assert.Equal(0, reopened.GetInt("music", 1));
        // Still 1 after reopening: the new file reads cleanly and the backup beside it is not
        // reported again.
        Assert.Equal(1, ErrorCount);
    }

    [Fact]
    public void A_second_damaged_file_gets_its_own_backup()
    {
        File.WriteAllText(StorePath, "{");
        Open();
        File.WriteAllText(StorePath, "[");
        Open();

        Assert.Equal("{", File.ReadAllText(StorePath + ".corrupt-1"));
        // The number rises because .corrupt-1 is taken; the first backup must not be overwritten
        // by the second.
        Assert.Equal("[", File.ReadAllText(StorePath + ".corrupt-2"));
        Assert.Equal(2, ErrorCount);
    }

    [Fact]
    public void A_write_cut_off_before_its_rename_leaves_the_old_file_in_force()
    {
        var store = Open();
        store.SetInt("currentLevel", 3);
        var before = File.ReadAllBytes(StorePath);
        // What a crash in the middle of the next write leaves: the half-written temporary file beside the old one.
        var next = PreferenceFile.Serialize(new Dictionary<string, PreferenceValue> { ["currentLevel"] = PreferenceValue.Of(4) });
        // The name carries the number of a process that cannot be running, so the leftover can be
        // told from a write still under way in another process.
        var leftover = AtomicFile.TempPathOf(StorePath, processId: DeadProcess);
        // A third of the bytes, so using this file by mistake would give damage and not level 4.
        File.WriteAllBytes(leftover, next[..(next.Length / 3)]);

        var again = Open();

        Assert.Equal(3, again.GetInt("currentLevel"));
        Assert.Equal(before, File.ReadAllBytes(StorePath));
        // Opening the store clears the leftover away, and the empty log shows this is done
        // quietly.
        Assert.False(File.Exists(leftover));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_failed_write_keeps_the_old_file_and_the_values_in_memory_and_is_logged_once()
    {
        bool diskFull = false;
        // Passes the write step in as a delegate, so the test can make the disk fail on demand
        // while successful saves still go through AtomicFile.
        var store = new FilePreferenceStore(folder.Path, log, (path, bytes) =>
        {
            // A disk that fills up after the first save: every later write fails before the rename.
            if (diskFull) throw new IOException("No space left on device");
            AtomicFile.WriteAllBytes(path, bytes);
        });
        store.SetInt("currentLevel", 3);
        var before = File.ReadAllBytes(StorePath);
        diskFull = true;

        store.SetInt("currentLevel", 4);
        store.SetInt("music", 0);

        // Both failed sets changed the values in memory, so play goes on with them; IsPersisting
        // tells that they are not reaching the disk.
        Assert.False(store.IsPersisting);
        Assert.Equal(4, store.GetInt("currentLevel"));
        Assert.Equal(0, store.GetInt("music", 1));
        Assert.Equal(before, File.ReadAllBytes(StorePath));
        // Two writes failed but only the first is logged, so a full disk does not fill the log
        // with a line for every change.
        Assert.Equal(1, ErrorCount);
        Assert.IsAssignableFrom<IOException>(log.Lines.Single(l => l.Level == LogLevel.Error).Exception);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_is_logged_and_values_live_in_memory()
    {
        // A regular file stands where a parent folder is needed, so the data folder below it
        // cannot be created, whatever rights the user has.
        var blocked = folder.File("a-file-not-a-folder");
        File.WriteAllText(blocked, "");
        var store = PreferenceStoreFactory.Open(Path.Combine(blocked, "data"), log);

        store.SetInt("music", 0);

        Assert.Equal(0, store.GetInt("music", 1));
        // The failed opening and the failed save together give one line, not one each.
        Assert.Equal(1, ErrorCount);
    }

    [Fact]
    public void A_folder_in_place_of_the_file_is_kept_aside_and_the_store_works()
    {
        Directory.CreateDirectory(StorePath);
        File.WriteAllText(Path.Combine(StorePath, "inside"), "x");

        var store = Open();
        store.SetInt("music", 0);

        // Read through a new store, so the 0 must have come from a file written where the folder
        // stood.
        Assert.Equal(0, Open().GetInt("music", 1));
        // The folder was moved with its contents, not emptied or deleted to make room.
        Assert.True(File.Exists(Path.Combine(StorePath + ".corrupt-1", "inside")));
        Assert.Equal(1, ErrorCount);
    }
}
