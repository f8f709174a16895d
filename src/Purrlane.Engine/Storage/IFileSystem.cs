namespace Purrlane.Engine.Storage;

/// <summary>
/// The few file operations the preferences store makes, each of which may fail with an <see cref="IOException"/>
/// or <see cref="UnauthorizedAccessException"/>. Tests put a failing one in its place.
/// </summary>
internal interface IFileSystem
{
    /// <summary>True when the name is taken, by a file or anything else.</summary>
    bool Exists(string path);

    /// <summary>What the name is, without following a link.</summary>
    FileKind Kind(string path);

    /// <summary>Renames whatever the name is (a directory or a FIFO squatting on a file's name), never over anything.</summary>
    void MoveAside(string source, string destination);

    /// <summary>Makes the folder when it is missing; true when it had to.</summary>
    bool EnsureFolder(string folder);

    /// <summary>The whole file, or null when it is longer than <paramref name="maxBytes"/>. Only a regular file, never through a link.</summary>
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
