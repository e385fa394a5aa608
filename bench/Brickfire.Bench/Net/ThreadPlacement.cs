using System.Runtime.InteropServices;

namespace Brickfire.Bench.Net;

/// <summary>
/// Puts the calling thread on chosen cores and, for the latency probe, ahead of ordinary work: the bench shares
/// its machine, and a probe that waits for a core measures the machine rather than the room server. Linux only;
/// elsewhere it does nothing.
/// </summary>
internal static class ThreadPlacement
{
    public static void Pin(int firstCore, int lastCore, int nice = 0)
    {
        if (!OperatingSystem.IsLinux()) return;
        ulong mask = 0;
        for (var c = firstCore; c <= lastCore && c < 64; c++) mask |= 1UL << c;
        _ = SchedSetAffinity(0, 8, ref mask);
        if (nice != 0) _ = SetPriority(0, 0, nice);
    }

    [DllImport("libc", EntryPoint = "sched_setaffinity")]
    private static extern int SchedSetAffinity(int pid, nint size, ref ulong mask);

    [DllImport("libc", EntryPoint = "setpriority")]
    private static extern int SetPriority(int which, int who, int prio);
}
