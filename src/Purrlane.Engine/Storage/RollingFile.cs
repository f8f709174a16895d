namespace Purrlane.Engine.Storage;

/// <summary>
/// A file that is only appended to. Once the next write would take it past its size limit it is renamed to
/// <see cref="OldPath"/> (replacing the previous one) and a fresh file is started, so the two together stay
/// near twice the limit. Not thread-safe.
/// </summary>
internal sealed class RollingFile : IDisposable
{
    public const string OldSuffix = ".old";

    private readonly long maxBytes;
    private FileStream? file;

    public RollingFile(string path, long maxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxBytes);
        Path = path;
        OldPath = path + OldSuffix;
        this.maxBytes = maxBytes;
    }

    public string Path { get; }

    public string OldPath { get; }

    /// <summary>Appends the bytes and hands them to the operating system at once.</summary>
    /// <exception cref="IOException">The file cannot be written; the next call opens it again.</exception>
    /// <exception cref="UnauthorizedAccessException">The file cannot be written; the next call opens it again.</exception>
    public void Append(ReadOnlySpan<byte> bytes)
    {
        try
        {
            // A file removed (or its folder deleted and made again) since it was opened would swallow every line.
            if (file is not null && !SafeFile.IsSameFile(file.SafeFileHandle, Path)) Dispose();
            file ??= Open();
            if (file.Length > 0 && file.Length + bytes.Length > maxBytes)
            {
                file.Dispose();
                file = null;
                File.Move(Path, OldPath, overwrite: true);
                file = Open();
            }
            file.Write(bytes);
            file.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Dispose();
            throw;
        }
    }

    /// <summary>Closes the file; never throws, even when what it still held cannot be written (a full disk).</summary>
    public void Dispose()
    {
        var open = file;
        // Forgotten first: a close that fails must not leave a closed stream behind for the next line.
        file = null;
        try
        {
            open?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The bytes it held are lost with it; the caller has been told by the write that failed.
        }
    }

    // Only a regular file, never through a link: a link in the data folder must not lead the writes elsewhere.
    private FileStream Open() => SafeFile.OpenWrite(Path, append: true);
}
