namespace Purrlane.Engine.Storage;

/// <summary>Another game holds the data folder's lock: this one must not touch the folder.</summary>
public sealed class DataFolderInUseException : IOException
{
    public DataFolderInUseException(string folder)
        : base($"Purrlane is already running with the data folder {folder}. Close it first, or use another --data-dir.")
    {
        Folder = folder;
    }

    public string Folder { get; }
}
