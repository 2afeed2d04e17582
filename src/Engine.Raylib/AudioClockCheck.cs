using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Tells whether the open audio device takes sound at the pace it plays it. A device without a
/// clock (the ALSA null device) takes every frame at once: the audio thread then mixes without
/// rest and burns a whole core. Counts the frames the mixer hands over for a short while.
/// </summary>
internal static unsafe class AudioClockCheck
{
    /// <summary>How long the frames are counted when the device keeps time.</summary>
    public const double SpanSeconds = 0.015;

    /// <summary>More frames than this many seconds of the fastest usual rate (192 kHz), plus a buffer's worth, mean no clock.</summary>
    private const double MaxFramesPerSecond = 4 * 192_000;

    private const long BufferAllowance = 65_536;

    private static long _frames;

    /// <summary>Returns true when the device kept time; <paramref name="framesPerSecond"/> is what it took.</summary>
    public static bool KeepsTime(out double framesPerSecond)
    {
        Interlocked.Exchange(ref _frames, 0);
        var clock = Stopwatch.StartNew();
        AttachAudioMixedProcessor(&Count);
        bool keeps = true;
        try
        {
            // A clockless device shows itself within milliseconds; one that keeps time is given the whole span.
            while (clock.Elapsed.TotalSeconds < SpanSeconds)
            {
                Thread.Sleep(5);
                if (Interlocked.Read(ref _frames) > BufferAllowance + MaxFramesPerSecond * clock.Elapsed.TotalSeconds)
                {
                    keeps = false;
                    break;
                }
            }
        }
        finally { DetachAudioMixedProcessor(&Count); }
        framesPerSecond = Interlocked.Read(ref _frames) / Math.Max(clock.Elapsed.TotalSeconds, 1e-6);
        return keeps;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Count(void* buffer, uint frames) => Interlocked.Add(ref _frames, frames);
}
