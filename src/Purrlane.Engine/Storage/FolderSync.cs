using System.Runtime.InteropServices;

namespace Purrlane.Engine.Storage;

/// <summary>
/// fsync of a folder, so that a rename survives a power cut. Linux only; elsewhere, and where the C library or
/// the file system does not offer it, it does nothing.
/// </summary>
internal static class FolderSync
{
    private const int ReadOnly = 0;
    private const int CloseOnExec = 0x80000;
    private const int InvalidArgument = 22;
    private const int ReadOnlyFileSystem = 30;
    private const int NotSupported = 95;

    private static bool unavailable;

    public static void Flush(string folder)
    {
        if (unavailable || !OperatingSystem.IsLinux()) return;
        int fd;
        try
        {
            fd = Open(folder, ReadOnly | CloseOnExec);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
            return;
        }
        if (fd < 0) throw new IOException($"Cannot open the folder {folder} to flush it (errno {Marshal.GetLastPInvokeError()}).");
        try
        {
            if (Fsync(fd) != 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                // Some file systems cannot flush a folder; the rename itself is still all-or-nothing there.
                if (errno is InvalidArgument or ReadOnlyFileSystem or NotSupported) return;
                throw new IOException($"Flushing the folder {folder} failed (errno {errno}).");
            }
        }
        finally
        {
            Close(fd);
        }
    }

#pragma warning disable SYSLIB1054 // A string argument through LibraryImport would need unsafe code in this project.
    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);
#pragma warning restore SYSLIB1054
}
