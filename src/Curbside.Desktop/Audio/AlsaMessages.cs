using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Curbside.Desktop.Audio;

/// <summary>
/// Keeps the ALSA library from printing its own errors on standard error while the sound device looks for a sound
/// card (dozens of lines on a machine without one). Whether a device opened is told in the game's log instead.
/// </summary>
public static class AlsaMessages
{
    public static unsafe void Silence()
    {
        if (!OperatingSystem.IsLinux()) return;
        // The library the sound device loads later is this same one, so the setting carries over.
        if (!NativeLibrary.TryLoad("libasound.so.2", out var library)) return;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler)) return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void>, int>)setHandler)(&Ignore);
    }

    // ALSA's handler takes a format and its arguments after these; a handler that reads none may leave them.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(IntPtr file, int line, IntPtr function, int error, IntPtr format) { }
}
