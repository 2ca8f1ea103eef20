using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Runfall.Engine.Logging;

namespace Runfall.Window;

/// <summary>
/// raylib's own messages (its warnings and errors) go into the game's log, beside the game's lines and
/// in its file, instead of straight to standard output. raylib keeps one callback for the process, so
/// this keeps one sink: the log of whoever owns the window now.
/// </summary>
internal static unsafe class RaylibLog
{
    private static Log? _sink;
    private static bool _installed;

    /// <summary>Sends raylib's messages to <paramref name="log"/> from now on (none are kept while it is null).</summary>
    public static void RouteTo(Log? log)
    {
        Volatile.Write(ref _sink, log);
        if (_installed)
            return;
        Raylib.SetTraceLogCallback(&Receive);
        _installed = true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Receive(int level, sbyte* format, sbyte* args)
    {
        // An exception must not unwind into native code (it would end the process); a log line is not worth that.
        try
        {
            if (Volatile.Read(ref _sink) is not { } log)
                return;
            string text = "raylib: " + Logging.GetLogMessage((nint)format, (nint)args).TrimEnd();
            log.Write(LevelOf((TraceLogLevel)level), text);
        }
        catch (Exception)
        {
        }
    }

    private static LogLevel LevelOf(TraceLogLevel level) => level switch
    {
        TraceLogLevel.Warning => LogLevel.Warning,
        TraceLogLevel.Error or TraceLogLevel.Fatal => LogLevel.Error,
        _ => LogLevel.Information,
    };
}
