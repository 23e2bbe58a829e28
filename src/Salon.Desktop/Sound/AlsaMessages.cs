using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Salon.Platform.Services;

namespace Salon.Desktop.Sound;

/// <summary>
/// ALSA prints its own diagnostics to the terminal (some forty lines when the machine has no sound card) through an
/// error handler that a program may replace. The game replaces it with one that says nothing before the sound device
/// is opened, and reports a missing device itself, in one line.
/// </summary>
internal static class AlsaMessages
{
    private static bool silenced;

    /// <summary>Silences ALSA's handler; does nothing where there is no ALSA.</summary>
    public static unsafe void Silence()
    {
        if (silenced || !DesktopSystemParts.ForCurrent.SilencesAlsa) return;
        // The library that the sound device opens: one copy per process, so the handler set here is the one it uses.
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler)) return;
        var set = (delegate* unmanaged<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setHandler;
        silenced = set(&Ignore) == 0;
    }

    // ALSA calls it as a variadic function; the fixed arguments come first and the rest are not read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format) { }
}
