using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace Purrlane.Desktop.Hosting;

/// <summary>
/// Purrlane.exe is a windowed program, so Windows gives it no console. Started from a terminal, it writes to that
/// terminal instead (the version, the simulator); output sent to a file or a pipe stays there.
/// </summary>
[SupportedOSPlatform("windows")]
internal static partial class WindowsConsole
{
    private const int StdOutput = -11;
    private const uint ParentProcess = 0xFFFFFFFF;
    private const uint FileTypeDisk = 1;
    private const uint FileTypePipe = 3;

    public static void AttachToParent()
    {
        var output = GetStdHandle(StdOutput);
        if (output != IntPtr.Zero && output != -1 && GetFileType(output) is FileTypeDisk or FileTypePipe) return;
        AttachConsole(ParentProcess);
    }

    [LibraryImport("kernel32.dll")]
    private static partial IntPtr GetStdHandle(int handle);

    [LibraryImport("kernel32.dll")]
    private static partial uint GetFileType(IntPtr handle);

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(uint processId);
}
