using System.Globalization;
using System.Runtime.CompilerServices;
using Salon.Platform.Core;
using Salon.Platform.Services;

namespace Salon.Game.Looks;

/// <summary>
/// Where the looks the player has not finished are kept, in the data folder's "looks" folder: one file a mode, written
/// by the <see cref="LookWriter"/>. Reading one back checks it whole; a file that is not a look the game can continue
/// (cut short, garbled, foreign, of another format) is set aside beside it under a ".damaged-" name with the time,
/// never deleted, with one warning, and the mode starts fresh.
/// <para>
/// What this run handed over is known here, so a look asked for again (the salon entered a second time) is the newest
/// one even while the writer is still busy with it; the file is read only the first time, on a thread of its own.
/// </para>
/// </summary>
public sealed class LookShelf
{
    public const string FolderName = "looks";
    public const string DamagedSuffix = ".damaged-";

    private static readonly ConditionalWeakTable<Engine, LookShelf> OfRun = new();

    private readonly Log log;
    private readonly IClock clock;
    private readonly Dictionary<LookMode, Task<SavedLook?>> known = new();
    private readonly object gate = new();

    public LookShelf(string dataFolder, Log log, IClock clock)
    {
        Folder = Path.Combine(dataFolder, FolderName);
        this.log = log;
        this.clock = clock;
        Writer = new LookWriter(log);
    }

    /// <summary>The shelf of a run of the game.</summary>
    public static LookShelf Of(Engine engine) =>
        OfRun.GetValue(engine, e => new LookShelf(e.Services.Folders.DataFolder, e.Log, e.Services.Clock));

    public string Folder { get; }

    public LookWriter Writer { get; }

    public string PathOf(LookMode mode) => Path.Combine(Folder, mode == LookMode.Story ? "story.look" : "freestyle.look");

    /// <summary>Clears what writes cut short by a kill left in the folder.</summary>
    public void ClearLeftovers() => AtomicFile.ClearLeftovers(Folder);

    /// <summary>Starts reading the kept look of a mode off the frame's thread, unless this run knows it already.</summary>
    public void Prefetch(LookMode mode)
    {
        lock (gate)
            if (!known.ContainsKey(mode)) known[mode] = Task.Run(() => Load(mode));
    }

    /// <summary>The look kept for a mode, or null when there is none to continue (waits for the read if it is still under way).</summary>
    public SavedLook? Kept(LookMode mode)
    {
        Prefetch(mode);
        Task<SavedLook?> read;
        lock (gate) read = known[mode];
        return read.GetAwaiter().GetResult();
    }

    /// <summary>The newest look of its mode: written off the frame's thread, and what <see cref="Kept"/> gives from now on.</summary>
    public void Keep(SavedLook look)
    {
        lock (gate) known[look.Mode] = Task.FromResult<SavedLook?>(look);
        Writer.Put(PathOf(look.Mode), look);
    }

    /// <summary>The mode's look is thrown away (a new look, a finished one): its file goes, after any write of it still due.</summary>
    public void Discard(LookMode mode)
    {
        lock (gate) known[mode] = Task.FromResult<SavedLook?>(null);
        Writer.Put(PathOf(mode), null);
    }

    /// <summary>Reads the kept look of a mode from the disk now; a file that holds none is set aside.</summary>
    public SavedLook? Load(LookMode mode)
    {
        var path = PathOf(mode);
        var bytes = StoredFile.Read(path, out var problem, out _, LookFile.MaxFileBytes);
        if (bytes is null)
        {
            if (problem is not null) SetAside(path, mode, problem);
            return null;
        }
        try
        {
            var look = LookFile.Decode(bytes);
            if (look.Mode == mode) return look;
            SetAside(path, mode, $"holds a {look.Mode.ToString().ToLowerInvariant()} look");
        }
        catch (InvalidDataException e)
        {
            SetAside(path, mode, e.Message);
        }
        return null;
    }

    /// <summary>
    /// A kept look the scene cannot take (its layers do not fit the masks any more): set aside like a damaged file,
    /// and forgotten, so the mode starts fresh.
    /// </summary>
    public void Reject(LookMode mode, string problem)
    {
        lock (gate) known[mode] = Task.FromResult<SavedLook?>(null);
        Writer.WaitUntilIdle(TimeSpan.FromSeconds(5));
        var path = PathOf(mode);
        if (File.Exists(path)) SetAside(path, mode, problem);
    }

    private void SetAside(string path, LookMode mode, string problem)
    {
        var what = $"The kept {mode.ToString().ToLowerInvariant()} look {path} {problem}";
        try
        {
            var aside = AsideName(path);
            if (Directory.Exists(path)) Directory.Move(path, aside);
            else File.Move(path, aside);
            log.Warning($"{what}; kept it as {aside}; starting a new look.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"{what}; could not keep it aside ({e.Message}); starting a new look.");
        }
    }

    private string AsideName(string path)
    {
        var stamp = path + DamagedSuffix + clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = stamp;
        for (int n = 2; FileKinds.Of(aside) != FileKind.Missing; n++) aside = $"{stamp}-{n.ToString(CultureInfo.InvariantCulture)}";
        return aside;
    }
}
