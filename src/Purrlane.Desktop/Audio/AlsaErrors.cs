using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Purrlane.Desktop.Audio;

/// <summary>
/// ALSA prints a screenful of errors to the terminal while the audio device looks for a sound card that is not
/// there. Its error handler is process-wide, so a silent one set here covers the library's later loading by the
/// audio device too. Anywhere without ALSA this does nothing.
/// </summary>
internal static unsafe class AlsaErrors
{
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            snd_lib_error_set_handler(&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA here: nothing will print.
        }
    }

    // The handler is variadic in C; one that reads none of its arguments can take them as fixed ones.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }

    [DllImport("libasound.so.2", CallingConvention = CallingConvention.Cdecl)]
    private static extern int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);
}
