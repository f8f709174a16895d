namespace Purrlane.Engine.Tests.Storage;

/// <summary>
/// Files held in memory. <see cref="Fail"/> picks operations ("read", "write", "flush", "move", "delete",
/// "folder") that throw.
/// </summary>
internal sealed class MemoryFileSystem : IFileSystem
{
    public Dictionary<string, byte[]> Files { get; } = new(StringComparer.Ordinal);

    /// <summary>Given the operation and its (source) path; true makes it throw an <see cref="IOException"/>.</summary>
    public Func<string, string, bool>? Fail { get; set; }

    /// <summary>Names taken by something that is not a file (a directory, a FIFO).</summary>
    public HashSet<string> Others { get; } = new(StringComparer.Ordinal);

    /// <summary>Folders made again by a save.</summary>
    public int FoldersMade { get; private set; }

    /// <summary>Whether the folder is there; a save makes it again when it is not.</summary>
    public bool HasFolder { get; set; } = true;

    public bool Exists(string path) => Files.ContainsKey(path) || Others.Contains(path);

    public FileKind Kind(string path) => Files.ContainsKey(path) ? FileKind.RegularFile : Others.Contains(path) ? FileKind.Other : FileKind.Missing;

    public void MoveAside(string source, string destination)
    {
        Check("move", source);
        if (Exists(destination)) throw new IOException($"{destination} exists");
        if (Others.Remove(source)) Others.Add(destination);
        else Move(source, destination, overwrite: false);
    }

    public bool EnsureFolder(string folder)
    {
        if (HasFolder) return false;
        Check("mkdir", folder);
        HasFolder = true;
        FoldersMade++;
        return true;
    }

    public byte[]? ReadAll(string path, int maxBytes)
    {
        Check("read", path);
        if (Others.Contains(path)) throw new IOException($"{path} is not a regular file");
        var data = Files.TryGetValue(path, out var d) ? d : throw new FileNotFoundException(path);
        return data.Length > maxBytes ? null : (byte[])data.Clone();
    }

    public void Write(string path, byte[] data)
    {
        if (Others.Contains(path)) throw new IOException($"{path} is not a regular file");
        if (Fail?.Invoke("write", path) == true)
        {
            // As a full disk would leave it.
            Files[path] = data[..(data.Length / 2)];
            throw new IOException($"write {path} failed");
        }
        Files[path] = (byte[])data.Clone();
    }

    public void Flush(string path)
    {
        Check("flush", path);
        if (!Files.ContainsKey(path)) throw new FileNotFoundException(path);
    }

    public void Move(string source, string destination, bool overwrite)
    {
        Check("move", source);
        if (!Files.TryGetValue(source, out var data)) throw new FileNotFoundException(source);
        if (!overwrite && Files.ContainsKey(destination)) throw new IOException($"{destination} exists");
        Files.Remove(source);
        Files[destination] = data;
    }

    public void Delete(string path)
    {
        Check("delete", path);
        Files.Remove(path);
    }

    public void FlushFolder(string folder) => Check("folder", folder);

    private void Check(string operation, string path)
    {
        if (Fail?.Invoke(operation, path) == true) throw new IOException($"{operation} {path} failed");
    }
}
