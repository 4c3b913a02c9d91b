using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Curbside.Engine.Logging;
using Raylib_cs;

namespace Curbside.Desktop.Logging;

/// <summary>
/// Sends raylib's own warnings and errors into the game's log, so standard output keeps one format
/// (level first). raylib's chatter below warnings is dropped.
/// </summary>
public static class RaylibLog
{
    private static Log? _log;
    private static List<string>? _capture;

    public static unsafe void SendTo(Log log)
    {
        _log = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&Write);
    }

    /// <summary>Runs the action and returns what raylib said meanwhile, instead of logging it, for the caller to report.</summary>
    public static List<string> Capture(Action action)
    {
        var said = new List<string>();
        _capture = said;
        try { action(); }
        finally { _capture = null; }
        return said;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void Write(int level, sbyte* format, sbyte* args)
    {
        // An exception must not cross back into native code.
        try
        {
            string message = Raylib_cs.Logging.GetLogMessage((IntPtr)format, (IntPtr)args);
            if (_capture is { } capture)
            {
                capture.Add(message);
                return;
            }
            var log = _log;
            if (log == null) return;
            string text = "raylib: " + message;
            switch ((TraceLogLevel)level)
            {
                case TraceLogLevel.Warning: log.Warning(text); break;
                case TraceLogLevel.Error or TraceLogLevel.Fatal: log.Error(text); break;
                case TraceLogLevel.Info: log.Info(text); break;
            }
        }
        catch (Exception)
        {
        }
    }
}
