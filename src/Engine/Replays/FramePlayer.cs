using Engine.Platform;

namespace Engine;

/// <summary>
/// Plays a <see cref="FrameTape"/> back: each frame gets the recorded input and delta. The
/// machine's own input still reaches <see cref="LiveInput"/>, so whoever watches can pause or
/// leave. After the last frame the game gets no input (nothing held) and the measured delta.
/// </summary>
public sealed class FramePlayer : IFrameFeed
{
    private readonly FrameTape.Reader _reader;

    public FramePlayer(FrameTape tape)
    {
        Tape = tape;
        _reader = tape.Read();
    }

    public FrameTape Tape { get; }

    /// <summary>Frames played so far.</summary>
    public int Frame => _reader.Frame;

    /// <summary>True once every recorded frame was played.</summary>
    public bool Finished { get; private set; }

    public float Feed(float measuredDelta, IInputSource platformInput, InputState state)
    {
        var live = LiveInput.State;
        live.ClearEdges();
        platformInput.Poll(live);
        if (!Finished && _reader.TryNext(state, out float delta)) return delta;
        Finished = true;
        state.ClearAll();
        state.PointerPosition = live.PointerPosition;
        return measuredDelta;
    }
}
