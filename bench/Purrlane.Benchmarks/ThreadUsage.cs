using System.Runtime.InteropServices;

namespace Purrlane.Benchmarks;

/// <summary>
/// The calling thread's own CPU time, page faults and context switches (Linux <c>getrusage(RUSAGE_THREAD)</c>): a
/// slow frame with little CPU time of its own was kept waiting, one with many faults touched new memory.
/// </summary>
public static class ThreadUsage
{
    private const int RusageThread = 1;
    private const int ThreadCpuClock = 3;

    public readonly record struct Usage(long CpuNanoseconds, long Faults, long Preempted, long Waits);

    /// <summary>False (and zeros) where the call is not there.</summary>
    public static bool Read(out Usage usage)
    {
        usage = default;
        if (!OperatingSystem.IsLinux()) return false;
        if (getrusage(RusageThread, out var raw) != 0 || clock_gettime(ThreadCpuClock, out var cpu) != 0) return false;
        usage = new Usage(cpu.Seconds * 1_000_000_000 + cpu.Nanoseconds, raw.MinorFaults + raw.MajorFaults, raw.InvoluntarySwitches,
            raw.VoluntarySwitches);
        return true;
    }

    [DllImport("libc", SetLastError = false)]
    private static extern int getrusage(int who, out RawUsage usage);

    [DllImport("libc", SetLastError = false)]
    private static extern int clock_gettime(int clock, out TimeSpec time);

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct RawUsage
    {
        public long UserSeconds;
        public long UserMicroseconds;
        public long SystemSeconds;
        public long SystemMicroseconds;
        public long MaxResident;
        public long SharedText;
        public long UnsharedData;
        public long UnsharedStack;
        public long MinorFaults;
        public long MajorFaults;
        public long Swaps;
        public long BlocksIn;
        public long BlocksOut;
        public long MessagesSent;
        public long MessagesReceived;
        public long Signals;
        public long VoluntarySwitches;
        public long InvoluntarySwitches;
    }
}
