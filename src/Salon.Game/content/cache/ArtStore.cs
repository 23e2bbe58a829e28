using System.Collections.Concurrent;
using Salon.Game.Content.Art;

namespace Salon.Game.Content.Cache;

/// <summary>
/// Where the content library's rasters come from.
/// <para>
/// <see cref="InMemory"/> (tools and tests): each picture is rasterised once per process and kept, as a tool that
/// builds scenes again and again wants.
/// </para>
/// <para>
/// On disk (the game's window, <see cref="OnDisk"/>): pictures come from the <see cref="ArtCache"/> and are not kept
/// once the scene that wanted them is built or has drawn them (a texture keeps its own, and lets it go once on the
/// GPU). A worker thread makes ahead of time what the game says comes next (<see cref="Prepare"/>: read back, or
/// rasterised and stored), so building a scene never waits for an SVG; and, at a lower priority, fills the cache with
/// everything a run may need (<see cref="Warm"/>). Asked for a picture the worker has not reached yet, the caller
/// makes it itself; one the worker is making, it waits for.
/// </para>
/// </summary>
public sealed class ArtStore : IDisposable
{
    public static ArtStore InMemory { get; } = new(null);

    private readonly ArtCache? cache;
    private readonly ConcurrentDictionary<ArtKey, RasterImage> kept = new();
    private readonly ConcurrentDictionary<ArtKey, Job> prepared = new();
    private readonly ConcurrentDictionary<ArtKey, ArtSize> sizes = new();
    private readonly ConcurrentQueue<Job> urgent = new(), background = new();
    private readonly SemaphoreSlim work = new(0);
    private readonly CancellationTokenSource stopping = new();
    private readonly ManualResetEventSlim idle = new(true);
    private int pending, rasterised;
    private Thread? worker;

    private ArtStore(ArtCache? cache) => this.cache = cache;

    public static ArtStore OnDisk(ArtCache cache) => new(cache);

    public ArtCache? Cache => cache;

    /// <summary>Pictures made (rasterised from their SVG) by this store so far, on any thread.</summary>
    public int Rasterised => rasterised;

    /// <summary>
    /// The picture, from what was made ahead (while a scene is built, handed to every caller; for its first drawing,
    /// to the first caller), the cache or the SVG itself. It may be shared: a caller that writes into it writes into a
    /// copy.
    /// </summary>
    public RasterImage Get(ArtKey key)
    {
        if (cache is null) return kept.GetOrAdd(key, Rasterise);
        if (prepared.TryGetValue(key, out var job))
        {
            if (job.Use == ArtUse.FirstDraw) prepared.TryRemove(key, out _);
            // Not started yet: quicker to make it here than to wait for the worker's queue to reach it.
            if (job.TryClaim()) return job.Complete(() => Make(key));
            return job.Result();
        }
        return Make(key);
    }

    /// <summary>
    /// The picture if it is at hand now (made ahead, or kept in memory); otherwise null, and the worker reads or makes
    /// it before anything else it has to do, so that asked again a frame or a few later it is there. For a picture's
    /// first drawing, which shows it a frame later rather than hold up the frame.
    /// </summary>
    public RasterImage? GetSoon(ArtKey key)
    {
        if (cache is null || WaitForArt) return Get(key);
        if (prepared.TryGetValue(key, out var job)) return job.Done ? Get(key) : null;
        Prepare([key], ArtUse.FirstDraw);
        return null;
    }

    /// <summary>
    /// Whether a picture's first drawing waits for it (<see cref="GetSoon"/> as <see cref="Get"/>): the screenshot
    /// tours, whose pictures must not depend on the machine's speed.
    /// </summary>
    public bool WaitForArt { get; set; }

    /// <summary>
    /// The size of a picture in the cache, without reading its texels; null when the store keeps pictures in memory or
    /// the cache does not have it (then <see cref="Get"/> it).
    /// </summary>
    public ArtSize? SizeOf(ArtKey key)
    {
        if (cache is null) return null;
        if (sizes.TryGetValue(key, out var known)) return known;
        if (cache.TryReadSize(key) is not { } size) return null;
        sizes[key] = size;
        return size;
    }

    /// <summary>
    /// Has the worker make these pictures ahead, before anything it was warming: into memory for the next scene's build
    /// or its first frames, or into the cache only (<see cref="ArtUse.Later"/>).
    /// </summary>
    public void Prepare(IEnumerable<ArtKey> keys, ArtUse use)
    {
        if (cache is null) return;
        foreach (var key in keys)
        {
            if (use == ArtUse.Later)
            {
                Enqueue(urgent, new Job(key, Keep: false, use));
                continue;
            }
            var job = new Job(key, Keep: true, use);
            if (prepared.TryAdd(key, job)) Enqueue(urgent, job);
            // Wanted by the build and drawn first thing: kept past the build, for the first drawing.
            else if (use == ArtUse.FirstDraw && prepared.TryGetValue(key, out var known)) known.AlsoFirstDraw = true;
        }
    }

    /// <summary>
    /// Forgets what was made ahead and not asked for: once a scene is built, what only its build wanted (or, with
    /// <paramref name="buildOnly"/> false, everything, as the next scene begins).
    /// </summary>
    public void DropPrepared(bool buildOnly = false)
    {
        foreach (var (key, job) in prepared)
        {
            if (buildOnly && job.Use == ArtUse.FirstDraw) continue;
            if (buildOnly && job.AlsoFirstDraw)
            {
                job.Use = ArtUse.FirstDraw;
                continue;
            }
            if (prepared.TryRemove(key, out _)) job.Cancel();
        }
    }

    /// <summary>Has the worker put these pictures in the cache when it has nothing more pressing to do.</summary>
    public void Warm(IEnumerable<ArtKey> keys)
    {
        if (cache is null) return;
        foreach (var key in keys) Enqueue(background, new Job(key, Keep: false, ArtUse.Later));
    }

    /// <summary>
    /// Has the worker draw up a list of pictures (reading the cache and the art folder takes a while) and then warm
    /// them; <paramref name="afterwards"/> runs on the worker once the list is queued.
    /// </summary>
    public void Warm(Func<IEnumerable<ArtKey>> list, Action? afterwards = null)
    {
        if (cache is null) return;
        Enqueue(background, new Job(default, Keep: false, ArtUse.Later)
        {
            Errand = () =>
            {
                Warm(list());
                afterwards?.Invoke();
            },
        });
    }

    /// <summary>Waits until the worker has done everything asked of it so far (for tests and tools).</summary>
    public void WaitUntilIdle() => idle.Wait();

    public void Dispose()
    {
        if (this == InMemory) return;
        stopping.Cancel();
        work.Release();
        worker?.Join();
        DropPrepared();
    }

    private void Enqueue(ConcurrentQueue<Job> queue, Job job)
    {
        lock (idle)
            if (++pending == 1) idle.Reset();
        queue.Enqueue(job);
        EnsureWorker();
        work.Release();
    }

    private void EnsureWorker()
    {
        if (worker is not null) return;
        lock (work)
        {
            if (worker is not null) return;
            worker = new Thread(Work) { IsBackground = true, Name = "art", Priority = ThreadPriority.BelowNormal };
            worker.Start();
        }
    }

    private void Work()
    {
        while (true)
        {
            try { work.Wait(stopping.Token); }
            catch (OperationCanceledException) { return; }
            if (!urgent.TryDequeue(out var job) && !background.TryDequeue(out job)) continue;
            try { Run(job); }
            finally
            {
                lock (idle)
                    if (--pending == 0) idle.Set();
            }
        }
    }

    private void Run(Job job)
    {
        if (job.Errand is { } errand)
        {
            try { errand(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            return;
        }
        if (job.Keep)
        {
            // A picture that cannot be made keeps its error for the scene that asks for it; the worker goes on.
            if (job.TryClaim())
            {
                try { job.Complete(() => Make(job.Key)); }
                catch (Exception) { }
            }
            return;
        }
        try
        {
            // An entry that is missing, or does not stand for its picture, is made (again).
            if (cache!.TryReadSize(job.Key) is null) cache.Write(job.Key, Rasterise(job.Key));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException)
        {
            // Art that cannot be made shows its error when a scene asks for it.
        }
    }

    private RasterImage Make(ArtKey key)
    {
        if (cache!.TryRead(key) is { } stored) return stored;
        var image = Rasterise(key);
        cache.Write(key, image);
        return image;
    }

    private RasterImage Rasterise(ArtKey key)
    {
        Interlocked.Increment(ref rasterised);
        return SvgRasterizer.Rasterize(key.Path, key.Scale);
    }

    /// <summary>One picture to make: queued, then claimed by whoever makes it (the worker or the one asking), then done.</summary>
    private sealed class Job(ArtKey key, bool Keep, ArtUse use)
    {
        private readonly TaskCompletionSource<RasterImage> done = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private int claimed;

        public ArtKey Key { get; } = key;
        public bool Keep { get; } = Keep;

        /// <summary>What the picture is made ahead for (changed only on the main thread).</summary>
        public ArtUse Use { get; set; } = use;

        public bool AlsoFirstDraw { get; set; }

        /// <summary>Work of another kind the worker does in the job's turn (drawing up what to warm).</summary>
        public Action? Errand { get; init; }

        public bool TryClaim() => Interlocked.Exchange(ref claimed, 1) == 0;

        public bool Done => done.Task.IsCompleted;

        public RasterImage Complete(Func<RasterImage> make)
        {
            try
            {
                var image = make();
                done.TrySetResult(image);
                return image;
            }
            catch (Exception e)
            {
                done.TrySetException(e);
                throw;
            }
        }

        public RasterImage Result() => done.Task.GetAwaiter().GetResult();

        public void Cancel()
        {
            if (TryClaim()) done.TrySetCanceled();
        }
    }
}

/// <summary>
/// When a scene wants a picture: while it is built (a mask, a picture put together from others), on its first frames
/// (what it shows at once), or later (the rest, which is read when first drawn).
/// </summary>
public enum ArtUse { Build, FirstDraw, Later }
