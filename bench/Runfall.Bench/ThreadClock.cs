using System.Runtime.InteropServices;

namespace Runfall.Bench;

/// <summary>The processor time of the calling thread (Linux), to tell the frame's own thread from the software renderer's.</summary>
internal static partial class ThreadClock
{
    private const int ThreadCpuTime = 3;

    public static double Milliseconds()
    {
        if (GetTime(ThreadCpuTime, out var t) != 0)
            throw new InvalidOperationException("the thread's processor time cannot be read here");
        return t.Seconds * 1000.0 + t.Nanoseconds / 1e6;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int GetTime(int clock, out TimeSpec time);
}
