namespace Purrlane.Engine.Storage;

/// <summary>The steps of a save, in order, where a test may stop the process to see what a crash there leaves.</summary>
internal enum SavePoint
{
    /// <summary>The new file is written but not flushed.</summary>
    BeforeFlush,

    /// <summary>The new file is on the disk; the backup is not written yet.</summary>
    BeforeBackup,

    /// <summary>The new file and the backup's copy are on the disk; nothing is renamed yet.</summary>
    BeforeRename,

    /// <summary>The new file is in place; the backup's copy is not.</summary>
    AfterRename,

    /// <summary>Everything is renamed; the folder is not flushed yet.</summary>
    BeforeFolderFlush,
}
