using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Ironarc.Platform.Diagnostics;
using Raylib_cs;

namespace Ironarc.Desktop;

/// <summary>
/// The window library's own lines, through the game's log instead of straight to the terminal:
/// its information (the GL driver, textures, shaders) at the debug level, for the log file; its
/// warnings and errors as ours.
/// </summary>
internal static unsafe class RaylibLog
{
    private static ILog? _target;

    /// <summary>Sends the library's lines from Info up to <paramref name="log"/> from now on.</summary>
    public static void Route(ILog log)
    {
        _target = log;
        Raylib.SetTraceLogCallback(&Line);
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
    }

    public static LogLevel LevelOf(TraceLogLevel level) => level switch
    {
        TraceLogLevel.Warning => LogLevel.Warning,
        TraceLogLevel.Error or TraceLogLevel.Fatal => LogLevel.Error,
        _ => LogLevel.Debug,
    };

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Line(int level, sbyte* text, sbyte* args)
    {
        // Nothing may escape into the native caller.
        try
        {
            if (_target is not { } log) return;
            log.Write(LevelOf((TraceLogLevel)level), "raylib: " + Logging.GetLogMessage((nint)text, (nint)args));
        }
        catch (Exception) { }
    }
}
