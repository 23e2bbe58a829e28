using System.Runtime.InteropServices;
using Salon.Platform.Core;

namespace Salon.Desktop.Memory;

/// <summary>
/// Gives the memory a scene left back to the system once the next is on screen. What the scene's pictures held on the
/// GPU (in system memory with a software driver) and the pictures themselves are freed by then, but the C library
/// keeps freed memory for its next allocations, so the game would stay as large as its largest scene; trimming its
/// heap on a worker, a moment after each scene arrives (once the collector and the texture sweep have run), returns
/// the free pages. Linux's C library only; elsewhere nothing is done.
/// </summary>
internal sealed class FreedMemory
{
    /// <summary>Frames after a scene's arrival at which the heap is trimmed: once its build's leftovers are collected, and again later.</summary>
    public static readonly int[] TrimFrames = [30, 150];

    private static bool available = OperatingSystem.IsLinux();
    private int framesSinceArrival = int.MaxValue;

    /// <summary>A new scene is on screen.</summary>
    public void SceneArrived() => framesSinceArrival = 0;

    /// <summary>Once a frame: trims the heap on a worker at the frames after an arrival that call for it.</summary>
    public void FrameShown(Workers workers)
    {
        if (framesSinceArrival == int.MaxValue) return;
        framesSinceArrival++;
        if (Array.IndexOf(TrimFrames, framesSinceArrival) >= 0 && available) workers.Run("Returning freed memory", Trim);
        if (framesSinceArrival > TrimFrames[^1]) framesSinceArrival = int.MaxValue;
    }

    private static void Trim()
    {
        try { _ = malloc_trim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { available = false; }
    }

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int malloc_trim(nuint pad);
}
