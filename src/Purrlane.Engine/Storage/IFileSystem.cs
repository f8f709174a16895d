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

    /// <summary>Creates the file, or empties it when it exists, for writing.</summary>
    FileStream Create(string path);

    void Write(FileStream file, byte[] data);

    /// <summary>Pushes the file's contents through to the disk.</summary>
    void FlushToDisk(FileStream file);

    void Move(string source, string destination, bool overwrite);

    void Delete(string path);

    /// <summary>Pushes the folder's entries (the renames just made) through to the disk.</summary>
    void FlushFolder(string folder);
}
