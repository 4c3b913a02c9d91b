using System.Runtime.InteropServices;

namespace Curbside.Desktop.Windowing;

/// <summary>
/// Whether an X display can be reached. raylib's window layer crashes the process when it cannot open one,
/// so the host asks first and fails with a message instead. The probe's connection stays open until the window
/// is up: a server that resets when its last client leaves (Xvfb does by default) would refuse the window meanwhile.
/// </summary>
public static partial class DisplayCheck
{
    private static IntPtr _probe;

    /// <summary>Null when a window can be tried; else why not. Call <see cref="Release"/> once the window is open.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name)) return "no display is set (DISPLAY is empty)";
        try
        {
            var display = XOpenDisplay(null);
            if (display == IntPtr.Zero) return $"the display {name} cannot be opened";
            _probe = display;
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without Xlib to ask, let raylib try.
            return null;
        }
    }

    /// <summary>Closes the probe's connection.</summary>
    public static void Release()
    {
        if (_probe == IntPtr.Zero) return;
        // Nothing to do if closing fails: the connection goes with the process.
        _ = XCloseDisplay(_probe);
        _probe = IntPtr.Zero;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
