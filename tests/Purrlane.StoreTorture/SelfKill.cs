using System.Runtime.InteropServices;

namespace Purrlane.StoreTorture;

/// <summary>SIGKILL to this very process: no finally block, no flush, nothing runs after it.</summary>
internal static class SelfKill
{
    private const int Kill = 9;

    public static void Now()
    {
        KillProcess(Environment.ProcessId, Kill);
        // kill(2) to oneself delivers before it returns; this is never reached.
        Environment.FailFast("SIGKILL did not stop the process.");
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
#pragma warning disable SYSLIB1054 // LibraryImport would need unsafe code here.
    private static extern int KillProcess(int pid, int signal);
#pragma warning restore SYSLIB1054
}
