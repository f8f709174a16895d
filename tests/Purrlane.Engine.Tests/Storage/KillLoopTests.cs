using Purrlane.StoreTorture;
using Xunit.Abstractions;

namespace Purrlane.Engine.Tests.Storage;

/// <summary>
/// A shorter run of the kill loop (README, "Save robustness", runs 600 and more): a child process saving in a
/// loop is killed with SIGKILL at random moments and at each step of a save.
/// </summary>
[Collection(ChildProcesses.Name)]
public sealed class KillLoopTests(ITestOutputHelper output)
{
    [Fact]
    public void Killing_a_saving_process_anywhere_never_tears_the_store_nor_loses_an_acknowledged_save()
    {
        if (!OperatingSystem.IsLinux())
        {
            output.WriteLine("Not run: the child kills itself through Linux's C library.");
            return;
        }
        using var temp = new TempFolder();

        var figures = new KillLoop(temp.Path, randomKills: 60, killsPerPoint: 3, seed: 20260101, output.WriteLine).Run();

        output.WriteLine(figures.ToString());
        Assert.True(figures.Problems.Count == 0, string.Join("\n", figures.Problems));
        Assert.Equal(60 + 5 * 3, figures.Kills);
        Assert.Equal((0, 0, 0, 0), (figures.TornLoads, figures.LostAcknowledgedSaves, figures.BackupFallbacks, figures.StaleLocks));
        Assert.True(figures.AcknowledgedSaves > 0);
    }
}
