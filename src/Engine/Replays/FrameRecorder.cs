using Engine.Platform;

namespace Engine;

/// <summary>
/// Records every frame onto a <see cref="FrameTape"/>: the platform's input passes through
/// unchanged, and the frame runs with its delta rounded to the tape's step, so that playing the
/// tape back gives each frame exactly what it had.
/// </summary>
public sealed class FrameRecorder : IFrameFeed
{
    public FrameRecorder(FrameTape? tape = null) => Tape = tape ?? new FrameTape();

    public FrameTape Tape { get; }

    /// <summary>
    /// Starts the recording inside a frame that is already running: that frame goes on the tape
    /// first, with its delta exactly and the input it has, and the recorder takes over from the next.
    /// </summary>
    public static FrameRecorder StartInThisFrame()
    {
        var recorder = new FrameRecorder();
        recorder.Tape.AppendExact(Time.UnscaledDeltaTime, Input.State);
        EngineHost.FrameFeed = recorder;
        return recorder;
    }

    public float Feed(float measuredDelta, IInputSource platformInput, InputState state)
    {
        platformInput.Poll(state);
        int units = FrameTape.DeltaUnits(measuredDelta);
        Tape.Append(units, state);
        return FrameTape.Seconds(units);
    }
}
