using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Purrlane.Engine.Diagnostics;
using Raylib_cs;

namespace Purrlane.Desktop.Hosting;

/// <summary>
/// Sends raylib's own messages to the game's log instead of the terminal: warnings and errors only, the
/// information lines of every start left out. Errors also reach the terminal when the log does not echo.
/// </summary>
internal static unsafe class RaylibLog
{
    private static ILog? target;
    private static bool errorsToTerminal;
    private static string? held;
    private static bool holding;

    public static void Install(ILog log, bool logEchoes)
    {
        target = log;
        errorsToTerminal = !logEchoes;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    /// <summary>
    /// Keeps raylib's messages back until <see cref="Release"/>, which hands over the last one; for a step whose
    /// outcome the caller says in one line of its own (the audio device's start).
    /// </summary>
    public static void Hold()
    {
        held = null;
        holding = true;
    }

    public static string? Release()
    {
        holding = false;
        string? last = held;
        held = null;
        return last;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* format, sbyte* arguments)
    {
        try
        {
            if (level < (int)TraceLogLevel.Warning) return;
            string text = Logging.GetLogMessage((IntPtr)format, (IntPtr)arguments);
            // The font atlas takes the full block, taller than the font's size, on purpose (shapes are drawn from it).
            if (text.EndsWith("size is bigger than expected font size", StringComparison.Ordinal)) return;
            if (holding)
            {
                held = text;
                return;
            }
            target?.Line("raylib: " + text);
            if (errorsToTerminal && level >= (int)TraceLogLevel.Error) Console.Error.WriteLine("raylib: " + text);
        }
        catch (Exception)
        {
            // Nothing may unwind into native code; a message that cannot be read is dropped.
        }
    }
}
