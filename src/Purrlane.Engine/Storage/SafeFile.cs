using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Purrlane.Engine.Storage;

/// <summary>
/// Opens the files of the data folder so that nothing there can block the game or lead it elsewhere: only a
/// regular file is read or written, never through a symbolic link, and a FIFO or a device never blocks the open
/// (on Linux the file is opened non-blocking without following a link, and its type checked on the open file).
/// Every refusal is an <see cref="IOException"/> that says why.
/// </summary>
public static class SafeFile
{
    private const int ReadOnly = 0;
    private const int WriteOnly = 1;
    private const int Create = 0x40;
    private const int Truncate = 0x200;
    private const int NonBlocking = 0x800;
    private const int CloseOnExec = 0x80000;
    private const int OwnerReadWriteOthersRead = 0x1A4; // 0644
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int DirectoryType = 0x4000;
    private const int LinkType = 0xA000;
    private const int FifoType = 0x1000;
    private const int NoSuchFile = 2;
    private const int NoDeviceOrAddress = 6;
    private const int IsADirectory = 21;
    private const int TooManyLinks = 40;
    private const int Interrupted = 4;

    private static readonly bool IsArm64 = RuntimeInformation.ProcessArchitecture == Architecture.Arm64;

    // These differ between the two Linux ABIs the game runs on; the rest of the flags are the same.
    private static readonly int NoFollow = IsArm64 ? 0x8000 : 0x20000;

    // Offsets in struct stat: st_dev and st_ino lead on both; st_mode follows st_nlink on x86-64 only.
    private static readonly int ModeOffset = IsArm64 ? 16 : 24;
    private const int InodeOffset = 8;
    private const int StatBytes = 256;

    /// <summary>What <paramref name="path"/> names, without following a link.</summary>
    public static FileKind KindOf(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            var info = new FileInfo(path);
            if (info.LinkTarget is not null || Directory.Exists(path)) return FileKind.Other;
            return info.Exists ? FileKind.RegularFile : FileKind.Missing;
        }
        if (!Stat.TryPath(path, follow: false, out int mode, out _, out _)) return FileKind.Missing;
        return (mode & TypeMask) == RegularType ? FileKind.RegularFile : FileKind.Other;
    }

    /// <summary>The whole file, or null when it is longer than <paramref name="maxBytes"/>.</summary>
    /// <param name="followLink">Read through a link in the last part of the path (a file the player handed over); never for the data folder's own
    /// files.</param>
    /// <exception cref="IOException">It is missing, not a regular file, a link, or cannot be read.</exception>
    public static byte[]? ReadAll(string path, int maxBytes, bool followLink = false)
    {
        using var stream = Open(path, ReadOnly | (followLink ? 0 : NoFollow), FileAccess.Read);
        if (stream.Length > maxBytes) return null;
        var data = new byte[stream.Length];
        stream.ReadExactly(data);
        return data;
    }

    /// <summary>A small text file of the data folder; null when it is missing or longer than <paramref name="maxBytes"/>.</summary>
    /// <exception cref="IOException">It is not a regular file, is a link, or cannot be read.</exception>
    public static string? ReadText(string path, int maxBytes)
    {
        if (KindOf(path) == FileKind.Missing) return null;
        var data = ReadAll(path, maxBytes);
        return data is null ? null : System.Text.Encoding.UTF8.GetString(data);
    }

    /// <summary>Writes <paramref name="text"/> as the whole file, in UTF-8.</summary>
    public static void WriteText(string path, string text) => WriteAll(path, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>Opens the file for writing, created when missing: emptied, or at its end to append.</summary>
    /// <exception cref="IOException">It is not a regular file, is a link, or cannot be opened.</exception>
    /// <exception cref="UnauthorizedAccessException">No permission.</exception>
    public static FileStream OpenWrite(string path, bool append)
    {
        var stream = Open(path, WriteOnly | Create | NoFollow | (append ? 0 : Truncate), FileAccess.Write);
        if (append) stream.Seek(0, SeekOrigin.End);
        return stream;
    }

    /// <summary>Writes <paramref name="data"/> as the whole file.</summary>
    public static void WriteAll(string path, ReadOnlySpan<byte> data)
    {
        using var stream = OpenWrite(path, append: false);
        stream.Write(data);
    }

    /// <summary>open(2)'s flag that refuses a link in the last part of the path, on this ABI.</summary>
    internal static int NoFollowFlag => NoFollow;

    /// <summary>Whether the open file is a regular one.</summary>
    internal static bool IsRegular(SafeFileHandle handle) =>
        !OperatingSystem.IsLinux() || Stat.TryHandle(handle, out int mode, out _, out _) && (mode & TypeMask) == RegularType;

    /// <summary>Renames whatever <paramref name="source"/> names (a file, a directory, a link itself, a FIFO), replacing nothing.</summary>
    /// <exception cref="IOException">The destination is taken, or the rename failed.</exception>
    public static void MoveAside(string source, string destination)
    {
        if (KindOf(destination) != FileKind.Missing) throw new IOException($"{destination} exists.");
        if (!OperatingSystem.IsLinux())
        {
            if (Directory.Exists(source) && new DirectoryInfo(source).LinkTarget is null) Directory.Move(source, destination);
            else File.Move(source, destination, overwrite: false);
            return;
        }
        if (NativeRename(source, destination) != 0)
        {
            throw new IOException($"Cannot rename {source} to {destination} (errno " +
                $"{Marshal.GetLastPInvokeError().ToString(System.Globalization.CultureInfo.InvariantCulture)}).");
        }
    }

    /// <summary>
    /// Whether <paramref name="handle"/> (opened here) and <paramref name="path"/> are still the same file: not removed
    /// or replaced since.
    /// </summary>
    internal static bool IsSameFile(SafeFileHandle handle, string path)
    {
        if (!OperatingSystem.IsLinux()) return File.Exists(path);
        return Stat.TryHandle(handle, out _, out long device, out long inode)
            && Stat.TryPath(path, follow: false, out _, out long pathDevice, out long pathInode)
            && device == pathDevice && inode == pathInode;
    }

    private static FileStream Open(string path, int flags, FileAccess access)
    {
        if (!OperatingSystem.IsLinux()) return OpenElsewhere(path, flags, access);
        int fd;
        do
        {
            fd = NativeOpen(path, flags | NonBlocking | CloseOnExec, OwnerReadWriteOthersRead);
        }
        while (fd < 0 && Marshal.GetLastPInvokeError() == Interrupted);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            string reason = errno switch
            {
                NoSuchFile => "there is no such file",
                TooManyLinks => "it is a symbolic link",
                IsADirectory => "it is a directory",
                NoDeviceOrAddress => "it is a FIFO or a device",
                13 => "permission denied",
                28 => "no space left on the device",
                30 => "the file system is read-only",
                _ => "errno " + errno.ToString(System.Globalization.CultureInfo.InvariantCulture),
            };
            if (errno == 13) throw new UnauthorizedAccessException($"Cannot open {path}: {reason}.");
            if (errno == NoSuchFile) throw new FileNotFoundException($"Cannot open {path}: {reason}.", path);
            throw new IOException($"Cannot open {path}: {reason}.");
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            if (!Stat.TryHandle(handle, out int mode, out _, out _)) throw new IOException($"Cannot tell what {path} is.");
            int type = mode & TypeMask;
            if (type != RegularType) throw new IOException($"{path} is not a regular file ({Describe(type)}).");
            return new FileStream(handle, access, bufferSize: 0);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    private static FileStream OpenElsewhere(string path, int flags, FileAccess access)
    {
        if ((flags & NoFollow) != 0 && KindOf(path) == FileKind.Other) throw new IOException($"{path} is not a regular file.");
        if (access == FileAccess.Read) return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete,
            bufferSize: 0);
        var mode = (flags & Truncate) != 0 ? FileMode.Create : FileMode.OpenOrCreate;
        return new FileStream(path, mode, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
    }

    private static string Describe(int type) => type switch
    {
        DirectoryType => "a directory",
        LinkType => "a symbolic link",
        FifoType => "a FIFO",
        _ => "a device or a socket",
    };

    /// <summary>stat(2) read at the offsets of the running ABI; the newer C library names first, then the older ones.</summary>
    private static class Stat
    {
        private static int level;

        public static bool TryPath(string path, bool follow, out int mode, out long device, out long inode)
        {
            var buffer = new byte[StatBytes];
            int result;
            try
            {
                result = level == 0 ? (follow ? NativeStat(path, buffer) : NativeLstat(path, buffer)) : Old(path, follow, buffer);
            }
            catch (EntryPointNotFoundException)
            {
                level = 1;
                result = Old(path, follow, buffer);
            }
            return Read(result, buffer, out mode, out device, out inode);
        }

        public static bool TryHandle(SafeFileHandle handle, out int mode, out long device, out long inode)
        {
            var buffer = new byte[StatBytes];
            int fd = (int)handle.DangerousGetHandle();
            int result;
            try
            {
                result = level == 0 ? NativeFstat(fd, buffer) : OldFstat(VersionArgument, fd, buffer);
            }
            catch (EntryPointNotFoundException)
            {
                level = 1;
                result = OldFstat(VersionArgument, fd, buffer);
            }
            return Read(result, buffer, out mode, out device, out inode);
        }

        // _STAT_VER of the older glibc entry points.
        private static int VersionArgument => IsArm64 ? 0 : 1;

        private static int Old(string path, bool follow, byte[] buffer) =>
            follow ? OldStat(VersionArgument, path, buffer) : OldLstat(VersionArgument, path, buffer);

        private static bool Read(int result, byte[] buffer, out int mode, out long device, out long inode)
        {
            mode = 0;
            device = 0;
            inode = 0;
            if (result != 0) return false;
            mode = BitConverter.ToInt32(buffer, ModeOffset);
            device = BitConverter.ToInt64(buffer, 0);
            inode = BitConverter.ToInt64(buffer, InodeOffset);
            return true;
        }
    }

#pragma warning disable SYSLIB1054 // A string argument through LibraryImport would need unsafe code in this project.
    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int NativeOpen([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", EntryPoint = "rename", SetLastError = true)]
    private static extern int NativeRename([MarshalAs(UnmanagedType.LPUTF8Str)] string source,
        [MarshalAs(UnmanagedType.LPUTF8Str)] string destination);

    [DllImport("libc", EntryPoint = "stat", SetLastError = true)]
    private static extern int NativeStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] buffer);

    [DllImport("libc", EntryPoint = "lstat", SetLastError = true)]
    private static extern int NativeLstat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] buffer);

    [DllImport("libc", EntryPoint = "fstat", SetLastError = true)]
    private static extern int NativeFstat(int fd, byte[] buffer);

    [DllImport("libc", EntryPoint = "__xstat64", SetLastError = true)]
    private static extern int OldStat(int version, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] buffer);

    [DllImport("libc", EntryPoint = "__lxstat64", SetLastError = true)]
    private static extern int OldLstat(int version, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] buffer);

    [DllImport("libc", EntryPoint = "__fxstat64", SetLastError = true)]
    private static extern int OldFstat(int version, int fd, byte[] buffer);
#pragma warning restore SYSLIB1054
}
