using Engine.Platform;

namespace Engine;

/// <summary>
/// Plays a <see cref="FrameTape"/> back: each frame gets the recorded input and delta. The
/// machine's own input still reaches <see cref="LiveInput"/>, so whoever watches can pause or
/// leave. While <see cref="Paused"/>, frames stand still (no time, the input held as it was, no
/// presses). After the last frame the game gets no input (nothing held) and the measured delta.
/// </summary>
public sealed class FramePlayer : IFrameFeed
{
    private readonly FrameTape.Reader _reader;
    private readonly InputState _last = new();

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

    /// <summary>Holds the tape: frames run with no time passing and nothing new pressed.</summary>
    public bool Paused { get; set; }

    public float Feed(float measuredDelta, IInputSource platformInput, InputState state)
    {
        var live = LiveInput.State;
        live.ClearEdges();
        platformInput.Poll(live);
        if (Paused && !Finished)
        {
            Hold(state);
            return 0f;
        }
        if (!Finished && _reader.TryNext(state, out float delta))
        {
            _last.PointerPosition = state.PointerPosition;
            Array.Copy(state.ButtonHeld, _last.ButtonHeld, InputState.ButtonCount);
            Array.Copy(state.KeyHeld, _last.KeyHeld, _last.KeyHeld.Length);
            return delta;
        }
        Finished = true;
        state.ClearAll();
        state.PointerPosition = live.PointerPosition;
        return measuredDelta;
    }

    private void Hold(InputState state)
    {
        state.PointerPosition = _last.PointerPosition;
        Array.Copy(_last.ButtonHeld, state.ButtonHeld, InputState.ButtonCount);
        Array.Copy(_last.KeyHeld, state.KeyHeld, _last.KeyHeld.Length);
    }
}
