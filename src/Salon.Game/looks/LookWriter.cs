using Salon.Platform.Core;
using Salon.Platform.Services;

namespace Salon.Game.Looks;

/// <summary>
/// Writes kept looks off the frame, so that no frame waits for compressing or for the disk. The frame hands over a
/// finished record (its bytes already copied); only the newest one for each file is written, so a burst of strokes
/// writes once. Each write replaces the file whole (<see cref="AtomicFile"/>): a game killed mid-write leaves the look
/// before it, never a mix. A discarded look is deleted in its turn, after any write of it handed over before. The
/// writing is an ordered job of the <see cref="Workers"/> it is given (one with threads: never the frame's).
/// </summary>
public sealed class LookWriter : IDisposable
{
    private readonly Log log;
    private readonly Workers workers;
    private readonly bool ownsWorkers;
    private readonly Dictionary<string, SavedLook?> pending = new(StringComparer.Ordinal);
    private readonly List<string> order = new();
    private readonly object gate = new();
    private bool busy, queued, held, stopping, failing;
    private int frameThread;

    /// <summary>A writer with a worker thread of its own.</summary>
    public LookWriter(Log log) : this(log, new Workers(log) { ThreadCount = 1 }, ownsWorkers: true)
    {
    }

    public LookWriter(Log log, Workers workers, bool ownsWorkers = false)
    {
        this.log = log;
        this.workers = workers;
        this.ownsWorkers = ownsWorkers;
    }

    /// <summary>Looks written (or deleted) so far.</summary>
    public int Done { get; private set; }

    /// <summary>The thread that did the last write: never the frame's.</summary>
    public int LastWriterThread { get; private set; }

    /// <summary>Whether a look handed over has not reached the disk yet.</summary>
    public bool Pending
    {
        get { lock (gate) return busy || order.Count > 0; }
    }

    /// <summary>Hands the newest look of a file over (null: delete the file); an older one not yet written is dropped.</summary>
    public void Put(string path, SavedLook? look)
    {
        lock (gate)
        {
            frameThread = Environment.CurrentManagedThreadId;
            if (stopping) return;
            if (!pending.ContainsKey(path)) order.Add(path);
            pending[path] = look;
        }
        QueueWriting();
    }

    /// <summary>Keeps what is handed over from being written until <see cref="Release"/> (a test looks at it in between).</summary>
    public void Hold()
    {
        lock (gate) held = true;
    }

    public void Release()
    {
        lock (gate) held = false;
        QueueWriting();
    }

    /// <summary>Waits until everything handed over is on the disk; false if that took longer than <paramref name="timeout"/>.</summary>
    public bool WaitUntilIdle(TimeSpan timeout)
    {
        var deadline = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        lock (gate)
        {
            while (busy || (order.Count > 0 && !held))
            {
                long left = deadline - Environment.TickCount64;
                if (left <= 0) return false;
                Monitor.Wait(gate, (int)left);
            }
            return order.Count == 0;
        }
    }

    /// <summary>Writes what is still handed over (held or not), then takes no more.</summary>
    public void Dispose()
    {
        lock (gate) held = false;
        QueueWriting();
        WaitUntilIdle(TimeSpan.FromSeconds(10));
        lock (gate) stopping = true;
        if (ownsWorkers) workers.Dispose();
    }

    /// <summary>Gives the workers one job that writes what is handed over, unless one is queued already or the writer is held.</summary>
    private void QueueWriting()
    {
        lock (gate)
        {
            if (queued || held || order.Count == 0) return;
            queued = true;
        }
        workers.RunInOrder("Keeping the look", WriteHandedOver);
    }

    private bool WriteHandedOver()
    {
        while (true)
        {
            string path;
            SavedLook? look;
            lock (gate)
            {
                if (held || order.Count == 0)
                {
                    queued = false;
                    Monitor.PulseAll(gate);
                    return true;
                }
                path = order[0];
                order.RemoveAt(0);
                look = pending[path];
                pending.Remove(path);
                busy = true;
            }
            try { Write(path, look); }
            catch (Exception e) { log.Error($"The look could not be kept in {path}: {e.Message}", e); }
            finally
            {
                lock (gate)
                {
                    busy = false;
                    Done++;
                    Monitor.PulseAll(gate);
                }
            }
        }
    }

    private void Write(string path, SavedLook? look)
    {
        try
        {
            if (look is null)
            {
                if (File.Exists(path)) File.Delete(path);
            }
            else
            {
                var bytes = LookFile.Encode(look);
                OwnerOnly.CreateFolder(Path.GetDirectoryName(path)!);
                AtomicFile.WriteAllBytes(path, bytes);
            }
            LastWriterThread = Environment.CurrentManagedThreadId;
            failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Said once until a write works again: a full disk must not fill the log with a line a stroke.
            if (failing) return;
            failing = true;
            log.Warning($"The look could not be kept in {path}: {e.Message}");
        }
    }

    /// <summary>For tests: the thread that handed the last look over (the frame's).</summary>
    public int FrameThread => frameThread;
}
