namespace Purrlane.Engine.Tests.Storage;

/// <summary>
/// The tests that start child processes and those that fill a small disk, run one after another. A child forked
/// but not yet started shares every descriptor this process has open: a file deleted meanwhile keeps its space,
/// and its disk cannot be unmounted, until that child starts its program.
/// </summary>
[CollectionDefinition(Name)]
public sealed class ChildProcesses
{
    public const string Name = "Child processes and small disks";
}
