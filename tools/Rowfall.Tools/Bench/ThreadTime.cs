using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Rowfall.Tools;

/// <summary>
/// The processor time that this thread has had, in microseconds. Unlike the wall clock, it does not count the time that
/// a busy machine gives to others, so a figure says what the code costs.
/// </summary>
static partial class ThreadTime
{
    const int ThreadClock = 3;

    public static bool IsThreadTime { get; } = OperatingSystem.IsLinux();

    public static double Now
    {
        get
        {
            if (!IsThreadTime) return Stopwatch.GetTimestamp() * 1e6 / Stopwatch.Frequency;
            if (GetTime(ThreadClock, out var time) != 0) throw new InvalidOperationException("The thread's time cannot be read.");
            return time.Seconds * 1e6 + time.Nanoseconds / 1e3;
        }
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int GetTime(int clock, out ClockReading time);

    [StructLayout(LayoutKind.Sequential)]
    struct ClockReading
    {
        public long Seconds;
        public long Nanoseconds;
    }
}
