using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Salon.WindowBench;

/// <summary>
/// The process's CPU time (every thread: the game's, the software renderer's, the runtime's) and its memory, as
/// Linux reports them.
/// </summary>
internal static partial class ProcessClock
{
    private const int ProcessCpuTimeId = 2; // CLOCK_PROCESS_CPUTIME_ID

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>CPU seconds the whole process has used so far.</summary>
    public static double CpuSeconds()
    {
        if (ClockGetTime(ProcessCpuTimeId, out var t) != 0) throw new InvalidOperationException("clock_gettime failed");
        return t.Seconds + t.Nanoseconds * 1e-9;
    }

    public static double WallSeconds() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

    /// <summary>Peak resident memory so far, in megabytes (VmHWM).</summary>
    public static double PeakResidentMegabytes() => StatusField("VmHWM:");

    /// <summary>Resident memory now, in megabytes (VmRSS).</summary>
    public static double ResidentMegabytes() => StatusField("VmRSS:");

    private static double StatusField(string field)
    {
        const string path = "/proc/self/status";
        try
        {
            foreach (var line in File.ReadLines(path))
            {
                if (!line.StartsWith(field, StringComparison.Ordinal)) continue;
                var kilobytes = line[field.Length..].Trim().Split(' ')[0];
                return long.Parse(kilobytes, System.Globalization.CultureInfo.InvariantCulture) / 1024.0;
            }
        }
        catch (IOException) { }
        return double.NaN;
    }
}
