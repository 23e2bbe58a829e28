using System.Runtime.InteropServices;
using Salon.Platform.Core;

namespace Salon.Desktop.Memory;

/// <summary>
/// Gives the memory a scene left back to the system once the next is on screen. What the scene's pictures held on the
/// GPU (in system memory with a software driver) and the pictures themselves are freed by then, but the collector and
/// the C library each keep what they freed for their next allocations, so the game would stay as large as its largest
/// scene. A moment after each scene arrives (once the collector and the texture sweep have run), a worker asks the
/// collector to give back what it holds far beyond its heap and, on Linux, trims the C library's heap.
/// </summary>
internal sealed class FreedMemory
{
    /// <summary>Frames after a scene's arrival at which memory is given back: once its build's leftovers are collected, and again later.</summary>
    public static readonly int[] TrimFrames = [30, 150];

    /// <summary>Committed memory beyond what the heap holds that is left to the collector.</summary>
    private const long SpareHeap = 48L << 20;

    private static bool trimmable = OperatingSystem.IsLinux();
    private int framesSinceArrival = int.MaxValue;

    /// <summary>A new scene is on screen.</summary>
    public void SceneArrived() => framesSinceArrival = 0;

    /// <summary>Once a frame: trims the heap on a worker at the frames after an arrival that call for it.</summary>
    public void FrameShown(Workers workers)
    {
        if (framesSinceArrival == int.MaxValue) return;
        framesSinceArrival++;
        if (Array.IndexOf(TrimFrames, framesSinceArrival) >= 0) workers.Run("Returning freed memory", Trim);
        if (framesSinceArrival > TrimFrames[^1]) framesSinceArrival = int.MaxValue;
    }

    private static void Trim()
    {
        // The collector keeps what it once committed for the heap to grow into again; after a large scene, far more
        // than the heap now holds, which it gives back only when asked. It is asked only then: the collection costs a
        // few milliseconds of a frame, most of it while the heap is full.
        var heap = GC.GetGCMemoryInfo();
        if (heap.TotalCommittedBytes > heap.HeapSizeBytes + SpareHeap)
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        if (!trimmable) return;
        try { _ = malloc_trim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { trimmable = false; }
    }

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int malloc_trim(nuint pad);
}
