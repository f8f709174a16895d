namespace Purrlane.Engine.Storage;

/// <summary>
/// The few file operations the preferences store makes, each of which may fail with an <see cref="IOException"/>
/// or <see cref="UnauthorizedAccessException"/>. Tests put a failing one in its place.
/// </summary>
internal interface IFileSystem
{
    bool Exists(string path);

    /// <summary>The whole file, or null when it is longer than <paramref name="maxBytes"/>.</summary>
    byte[]? ReadAll(string path, int maxBytes);

    /// <summary>Creates the file (or empties it) and writes <paramref name="data"/>; the bytes may still be only in memory.</summary>
    void Write(string path, byte[] data);

    /// <summary>Pushes what was written to the file through to the disk.</summary>
    void Flush(string path);

    void Move(string source, string destination, bool overwrite);

    void Delete(string path);

    /// <summary>Pushes the folder's entries (the renames just made) through to the disk.</summary>
    void FlushFolder(string folder);
}
