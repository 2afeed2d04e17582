using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Sleeps for a fraction of a millisecond too. <see cref="Thread.Sleep(TimeSpan)"/> counts whole
/// milliseconds (a wait of 1.9 ms sleeps 1 ms), so a frame paced with it spun away the rest of
/// every frame on the main thread; the system's own sleep takes nanoseconds.
/// </summary>
internal static partial class PreciseSleep
{
    public static void For(double seconds)
    {
        if (seconds <= 0) return;
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())
        {
            double whole = Math.Floor(seconds);
            var wait = new TimeSpec { Seconds = (nint)whole, Nanoseconds = (nint)((seconds - whole) * 1e9) };
            // A signal may end it early; the caller's spin covers whatever is left.
            _ = nanosleep(in wait, IntPtr.Zero);
            return;
        }
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
    }

    [LibraryImport("libc")]
    private static partial int nanosleep(in TimeSpec duration, IntPtr remaining);

    /// <summary>The system's time span: seconds and nanoseconds, each as wide as a pointer on the 64-bit platforms.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public nint Seconds;
        public nint Nanoseconds;
    }
}
