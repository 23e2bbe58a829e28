/*
 * Asks the operating system for the user's language tags through native calls and returns them in
 * the order it gives them. Read picks the Windows or macOS path by the running platform. Each path
 * turns native text into managed strings, and a refused call or missing library yields an empty
 * list instead of an exception.
 */
using System.Runtime.InteropServices;
using System.Text;

namespace Salon.Platform.Services;

/// <summary>
/// The user's interface languages as Windows and macOS keep them, most preferred first, asked of the system itself
/// (the runtime's own cultures are the invariant one in this game). Nothing when the system cannot say.
/// </summary>
internal static partial class SystemInterfaceLanguages
{
    public static IReadOnlyList<string> Read()
    {
        try
        {
            if (OperatingSystem.IsWindows()) return Windows();
            if (OperatingSystem.IsMacOS()) return Mac();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or MarshalDirectiveException) { }
        return [];
    }

    private const uint LanguageNames = 0x8;

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static unsafe partial bool GetUserPreferredUILanguages(uint flags, out uint count, char* buffer, ref uint length);

    private static unsafe IReadOnlyList<string> Windows()
    {
        uint length = 0;
        // With no buffer and a length of zero, this call only reports the size needed, in
        // characters, which the second call then fills.
        if (!GetUserPreferredUILanguages(LanguageNames, out _, null, ref length) || length == 0) return [];
        var buffer = new char[length];
        fixed (char* start = buffer)
            if (!GetUserPreferredUILanguages(LanguageNames, out _, start, ref length)) return [];
        // The names come back to back, each ended by a null, with one more closing the list:
        // "de-DE\0en-US\0\0" gives two entries once empty ones are dropped.
        return new string(buffer).Split('\0', StringSplitOptions.RemoveEmptyEntries);
    }

    private const string CoreFoundation = "/System/Library/Frameworks/CoreFoundation.framework/CoreFoundation";
    private const uint Utf8 = 0x08000100;

    [LibraryImport(CoreFoundation)]
    private static partial IntPtr CFLocaleCopyPreferredLanguages();

    [LibraryImport(CoreFoundation)]
    private static partial nint CFArrayGetCount(IntPtr array);

    [LibraryImport(CoreFoundation)]
    private static partial IntPtr CFArrayGetValueAtIndex(IntPtr array, nint index);

    /// <summary>
    /// CoreFoundation's Boolean is one byte, unlike the four-byte Windows BOOL above.
    /// </summary>
    [LibraryImport(CoreFoundation)]
    [return: MarshalAs(UnmanagedType.U1)]
    private static unsafe partial bool CFStringGetCString(IntPtr text, byte* buffer, nint size, uint encoding);

    [LibraryImport(CoreFoundation)]
    private static partial void CFRelease(IntPtr value);

    private static unsafe IReadOnlyList<string> Mac()
    {
        // A "Copy" function hands over ownership, hence the release in the finally block; the
        // strings inside still belong to the array and are not released.
        var array = CFLocaleCopyPreferredLanguages();
        if (array == IntPtr.Zero) return [];
        try
        {
            var tags = new List<string>();
            var buffer = new byte[128];
            for (nint i = 0, n = CFArrayGetCount(array); i < n; i++)
            {
                // A tag that does not fit the buffer with its terminator is skipped, and the rest
                // are still read.
                fixed (byte* start = buffer)
                    if (!CFStringGetCString(CFArrayGetValueAtIndex(array, i), start, buffer.Length, Utf8)) continue;
                // The buffer is reused, so bytes of a longer earlier tag can remain: "en" after
                // "de-DE" must stop at index 2.
                int end = Array.IndexOf(buffer, (byte)0);
                tags.Add(Encoding.UTF8.GetString(buffer, 0, end < 0 ? buffer.Length : end));
            }
            return tags;
        }
        finally
        {
            CFRelease(array);
        }
    }
}
