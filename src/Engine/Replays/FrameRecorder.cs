using Engine.Platform;

namespace Engine;

/// <summary>
/// Records every frame onto a <see cref="FrameTape"/>: the platform's input and the measured
/// delta pass through unchanged and are kept.
/// </summary>
public sealed class FrameRecorder : IFrameFeed
{
    public FrameRecorder(FrameTape? tape = null) => Tape = tape ?? new FrameTape();

    public FrameTape Tape { get; }

    /// <summary>
    /// Starts the recording inside a frame that is already running: that frame goes on the tape
    /// first, with its delta and the input it has, and the recorder takes over from the next.
    /// </summary>
    public static FrameRecorder StartInThisFrame()
    {
        var recorder = new FrameRecorder();
        recorder.Tape.Append(Time.UnscaledDeltaTime, Input.State);
        EngineHost.FrameFeed = recorder;
        return recorder;
    }

    public float Feed(float measuredDelta, IInputSource platformInput, InputState state)
    {
        platformInput.Poll(state);
        float delta = Math.Clamp(float.IsFinite(measuredDelta) ? measuredDelta : 0f, 0f, FrameTape.MaxDelta);
        Tape.Append(delta, state);
        return delta;
    }
}
