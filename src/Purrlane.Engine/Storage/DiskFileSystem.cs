namespace Purrlane.Engine.Storage;

/// <summary>The real disk; files are opened only as regular files, never through a link (see <see cref="SafeFile"/>).</summary>
internal sealed class DiskFileSystem : IFileSystem
{
    public static readonly DiskFileSystem Instance = new();

    public bool Exists(string path) => SafeFile.KindOf(path) != FileKind.Missing;

    public FileKind Kind(string path) => SafeFile.KindOf(path);

    public void MoveAside(string source, string destination) => SafeFile.MoveAside(source, destination);

    public bool EnsureFolder(string folder)
    {
        if (Directory.Exists(folder)) return false;
        Directory.CreateDirectory(folder);
        return true;
    }

    public byte[]? ReadAll(string path, int maxBytes) => SafeFile.ReadAll(path, maxBytes);

    public void Write(string path, byte[] data) => SafeFile.WriteAll(path, data);

    public void Flush(string path)
    {
        // fsync works on any descriptor of the file: it pushes out every page written through the earlier one.
        using var stream = SafeFile.OpenWrite(path, append: true);
        stream.Flush(flushToDisk: true);
    }

    public void Move(string source, string destination, bool overwrite) => File.Move(source, destination, overwrite);

    public void Delete(string path) => File.Delete(path);

    public void FlushFolder(string folder) => FolderSync.Flush(folder);
}
