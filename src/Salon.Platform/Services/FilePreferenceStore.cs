using Salon.Platform.Core;

namespace Salon.Platform.Services;

/// <summary>
/// The player's values, kept in memory and saved as one file in the data folder after every change (atomically:
/// see <see cref="AtomicFile"/>). Reads never touch the disk.
/// A missing file means defaults. A file that cannot be read or parsed, or anything but a regular file of a sane
/// size in its place, is moved aside as "preferences.json.corrupt-N", logged once, and the game starts from defaults.
/// When the folder cannot be written, that is logged once and the values live on in memory for the rest of the run.
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore
{
    public const string FileName = "preferences.json";

    private readonly MemoryPreferenceStore memory = new();
    private readonly Log log;
    private readonly Action<string, byte[]> write;
    private bool writeFailureLogged;
    private int batchDepth;
    private bool changedInBatch;

    public FilePreferenceStore(string dataFolder, Log log) : this(dataFolder, log, (path, bytes) => AtomicFile.WriteAllBytes(path, bytes))
    {
    }

    /// <param name="write">Replaces the file with these bytes (tests hand in a disk that fills up).</param>
    internal FilePreferenceStore(string dataFolder, Log log, Action<string, byte[]> write)
    {
        this.log = log;
        this.write = write;
        FilePath = Path.Combine(dataFolder, FileName);
        try
        {
            OwnerOnly.CreateFolder(dataFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportWriteFailure(e);
        }
        AtomicFile.ClearLeftovers(dataFolder, name => name == FileName);
        Load();
        memory.Changed += SaveUnlessBatched;
    }

    public string FilePath { get; }

    /// <summary>False once a save has failed; the values are then only in memory.</summary>
    public bool IsPersisting { get; private set; } = true;

    public int GetInt(string key, int fallback = 0) => memory.GetInt(key, fallback);
    public float GetFloat(string key, float fallback = 0f) => memory.GetFloat(key, fallback);
    public string GetString(string key, string fallback = "") => memory.GetString(key, fallback);
    public void SetInt(string key, int value) => memory.SetInt(key, value);
    public void SetFloat(string key, float value) => memory.SetFloat(key, value);
    public void SetString(string key, string value) => memory.SetString(key, value);
    public bool HasKey(string key) => memory.HasKey(key);
    public void DeleteKey(string key) => memory.DeleteKey(key);

    /// <summary>The changes made inside <paramref name="changes"/> reach the file in one write, after the last of them.</summary>
    public void SaveTogether(Action changes)
    {
        ArgumentNullException.ThrowIfNull(changes);
        batchDepth++;
        try { changes(); }
        finally
        {
            if (--batchDepth == 0 && changedInBatch)
            {
                changedInBatch = false;
                Save();
            }
        }
    }

    private void Load()
    {
        var bytes = StoredFile.Read(FilePath, out var problem, out var cause);
        if (problem is not null)
        {
            SetAside(problem, cause);
            return;
        }
        if (bytes is null) return;
        try
        {
            memory.Load(PreferenceFile.Parse(bytes));
        }
        catch (InvalidDataException e)
        {
            SetAside(bytes.Length == 0 ? "is empty" : $"is damaged: {e.Message}", e);
        }
    }

    private void SetAside(string problem, Exception? cause) =>
        StoredFile.SetAside(FilePath, problem, log, "Preferences file", "started from defaults", cause);

    private void SaveUnlessBatched()
    {
        if (batchDepth > 0) changedInBatch = true;
        else Save();
    }

    private void Save()
    {
        try
        {
            write(FilePath, PreferenceFile.Serialize(memory.Entries));
            IsPersisting = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportWriteFailure(e);
        }
    }

    private void ReportWriteFailure(Exception e)
    {
        IsPersisting = false;
        if (writeFailureLogged) return;
        writeFailureLogged = true;
        log.Error($"Cannot save preferences in {Path.GetDirectoryName(FilePath)} ({e.Message}); settings are kept for this run only.", e);
    }
}
