using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Oncoming.Desktop.Logging;

/// <summary>The drawing library's own reports go to the desktop log instead of straight to the terminal.</summary>
public static unsafe class RaylibLog
{
    /// <summary>Warnings and worse are passed on (its start-up information would bury the game's lines); errors reach the terminal.</summary>
    public static void Route()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&Write);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void Write(int level, sbyte* text, sbyte* args)
    {
        // An exception must not escape into native code.
        try
        {
            string line = "raylib: " + Raylib_cs.Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
            if (level >= (int)TraceLogLevel.Error) DesktopLog.Current.Problem(line);
            else DesktopLog.Current.Note(line);
        }
        catch (Exception) { }
    }
}
