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

    public static unsafe void SendTo(Log log)
    {
        _log = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&Write);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void Write(int level, sbyte* format, sbyte* args)
    {
        // An exception must not cross back into native code.
        try
        {
            var log = _log;
            if (log == null) return;
            string text = "raylib: " + Raylib_cs.Logging.GetLogMessage((IntPtr)format, (IntPtr)args);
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
