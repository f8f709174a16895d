namespace Purrlane.Engine.Storage;

/// <summary>What a name in a folder is, seen without following a link.</summary>
public enum FileKind
{
    Missing,
    RegularFile,
    /// <summary>A directory, a symbolic link, a FIFO, a device or a socket: nothing the game reads or writes.</summary>
    Other,
}
