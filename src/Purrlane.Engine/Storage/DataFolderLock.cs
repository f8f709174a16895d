using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Purrlane.Engine.Storage;

/// <summary>
/// Keeps a second game off a data folder: an exclusive lock on <see cref="FileName"/> in it, held until
/// <see cref="Dispose"/>. On Linux it is flock(2) on a descriptor of its own (not inherited by child processes);
/// elsewhere the file is opened with <see cref="FileShare.None"/>. Either way the operating system drops the lock
/// when the process ends, however it ends, so a killed game leaves no stale lock. The file itself stays: removing
/// it would let two games lock two different files of the same name. Should it be removed all the same (or the
/// folder deleted and made again), <see cref="Confirm"/> notices before the next save and locks the file now there,
/// or says that another game holds it. The lock file is opened only as a regular file, never through a link.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "purrlane.lock";

    private const int ReadWrite = 2;
    private const int Create = 0x40;
    private const int CloseOnExec = 0x80000;
    private const int NonBlockingOpen = 0x800;
    private const int OwnerReadWriteOthersRead = 0x1A4; // 0644
    private const int Exclusive = 2;
    private const int NonBlocking = 4;
    private const int Unlock = 8;
    private const int Interrupted = 4;
    private const int WouldBlock = 11;
    private const int InvalidArgument = 22;
    private const int NoLocks = 37;
    private const int NotSupported = 95;

    private SafeFileHandle? descriptor;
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

    /// <summary>
    /// Whether this lock still keeps other games off the folder: its file is still the one named in the folder.
    /// When the file was removed or replaced, the file now there is locked instead; when another game holds that
    /// one, false, with the reason.
    /// </summary>
    public bool Confirm(out string? reason)
    {
        reason = null;
        if (descriptor is null || !IsEnforced || SafeFile.IsSameFile(descriptor, FilePath)) return true;
        SafeFileHandle? again;
        try
        {
            again = FlockHandle(FilePath, out bool enforced);
            if (again is not null && !enforced)
            {
                again.Dispose();
                again = null;
            }
        }
        catch (IOException e)
        {
            reason = $"The data folder's lock {FilePath} was removed and cannot be taken again ({e.Message}); saving has stopped so that no other " +
                $"game's save is written over.";
            return false;
        }
        if (again is null)
        {
            reason = $"The data folder's lock {FilePath} was removed and another game now holds it; saving has stopped so that its save is not " +
                $"written over. Close this game.";
            return false;
        }
        Release(descriptor);
        descriptor = again;
        return true;
    }

    public void Dispose()
    {
        if (descriptor is not null) Release(descriptor);
        stream?.Dispose();
    }

    // Unlocks before closing: a child process forked but not yet exec'd shares the descriptor, and a plain close
    // would leave the folder locked until that child execs.
    private static void Release(SafeFileHandle handle)
    {
        if (!handle.IsClosed && !handle.IsInvalid) _ = Flock((int)handle.DangerousGetHandle(), Unlock);
        handle.Dispose();
    }

    private static DataFolderLock? TryFlock(string path)
    {
        var handle = FlockHandle(path, out bool enforced);
        return handle is null ? null : new DataFolderLock(path, handle, null, enforced);
    }

    /// <summary>The lock file open and locked; null when another holds it. Not enforced: the file system cannot lock.</summary>
    private static SafeFileHandle? FlockHandle(string path, out bool enforced)
    {
        enforced = true;
        int fd = Open(path, ReadWrite | Create | CloseOnExec | NonBlockingOpen | SafeFile.NoFollowFlag, OwnerReadWriteOthersRead);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            string what = errno switch
            {
                13 => "permission denied",
                30 => "the file system is read-only",
                40 => "it is a symbolic link",
                21 => "it is a directory",
                _ => "errno " + errno.ToString(System.Globalization.CultureInfo.InvariantCulture),
            };
            throw new IOException($"Cannot open the lock file {path}: {what}.");
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (!SafeFile.IsRegular(handle))
        {
            handle.Dispose();
            throw new IOException($"Cannot use the lock file {path}: it is not a regular file.");
        }
        while (true)
        {
            // Locks belong to the open file description, so a second open in this process is refused as well.
            if (Flock(fd, Exclusive | NonBlocking) == 0) return handle;
            int errno = Marshal.GetLastPInvokeError();
            if (errno == Interrupted) continue;
            if (errno == WouldBlock)
            {
                handle.Dispose();
                return null;
            }
            if (errno is NoLocks or NotSupported or InvalidArgument)
            {
                enforced = false;
                return handle;
            }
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
