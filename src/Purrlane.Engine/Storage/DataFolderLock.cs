using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Purrlane.Engine.Storage;

/// <summary>
/// Keeps a second game off a data folder: an exclusive lock on <see cref="FileName"/> in it, held until
/// <see cref="Dispose"/>. On Linux it is flock(2) on a descriptor of its own (not inherited by child processes);
/// elsewhere the file is opened with <see cref="FileShare.None"/>. Either way the operating system drops the lock
/// when the process ends, however it ends, so a killed game leaves no stale lock. The file itself stays: removing
/// it would let two games lock two different files of the same name.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "purrlane.lock";

    private const int ReadWrite = 2;
    private const int Create = 0x40;
    private const int CloseOnExec = 0x80000;
    private const int OwnerReadWriteOthersRead = 0x1A4; // 0644
    private const int Exclusive = 2;
    private const int NonBlocking = 4;
    private const int Interrupted = 4;
    private const int WouldBlock = 11;
    private const int InvalidArgument = 22;
    private const int NoLocks = 37;
    private const int NotSupported = 95;

    private readonly SafeFileHandle? descriptor;
    private readonly FileStream? stream;

    private DataFolderLock(string path, SafeFileHandle? descriptor, FileStream? stream, bool isEnforced)
    {
        FilePath = path;
        this.descriptor = descriptor;
        this.stream = stream;
        IsEnforced = isEnforced;
    }

    /// <summary>Absolute path of the lock file.</summary>
    public string FilePath { get; }

    /// <summary>
    /// False when the folder's file system cannot lock files (some network shares): the game then runs as it
    /// would without the lock, rather than not at all.
    /// </summary>
    public bool IsEnforced { get; }

    /// <summary>Takes the folder's lock; null when another game (or another lock object in this process) holds it.</summary>
    /// <exception cref="IOException">The lock file cannot be created or opened.</exception>
    /// <exception cref="UnauthorizedAccessException">The lock file cannot be created or opened.</exception>
    public static DataFolderLock? TryAcquire(DataFolder folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        var path = folder.FilePath(FileName);
        return OperatingSystem.IsLinux() ? TryFlock(path) : TryOpenAlone(path);
    }

    public void Dispose()
    {
        descriptor?.Dispose();
        stream?.Dispose();
    }

    private static DataFolderLock? TryFlock(string path)
    {
        int fd = Open(path, ReadWrite | Create | CloseOnExec, OwnerReadWriteOthersRead);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            throw new IOException($"Cannot open the lock file {path} (errno {errno}).");
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        while (true)
        {
            // Locks belong to the open file description, so a second open in this process is refused as well.
            if (Flock(fd, Exclusive | NonBlocking) == 0) return new DataFolderLock(path, handle, null, isEnforced: true);
            int errno = Marshal.GetLastPInvokeError();
            if (errno == Interrupted) continue;
            if (errno == WouldBlock)
            {
                handle.Dispose();
                return null;
            }
            if (errno is NoLocks or NotSupported or InvalidArgument) return new DataFolderLock(path, handle, null, isEnforced: false);
            handle.Dispose();
            throw new IOException($"Cannot lock {path} (errno {errno}).");
        }
    }

    private static DataFolderLock? TryOpenAlone(string path)
    {
        try
        {
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 1);
            return new DataFolderLock(path, null, stream, isEnforced: true);
        }
        catch (IOException e) when (IsSharingViolation(e))
        {
            return null;
        }
    }

    // Windows: ERROR_SHARING_VIOLATION, ERROR_LOCK_VIOLATION. Other Unix systems: EWOULDBLOCK (35) from flock.
    private static bool IsSharingViolation(IOException e) => (e.HResult & 0xFFFF) is 32 or 33 || e.HResult == 35;

#pragma warning disable SYSLIB1054 // A string argument through LibraryImport would need unsafe code in this project.
    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static extern int Flock(int fd, int operation);
#pragma warning restore SYSLIB1054
}
