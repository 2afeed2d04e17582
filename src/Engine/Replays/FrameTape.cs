using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;

namespace Engine;

/// <summary>
/// The frames of a run as the engine saw them: each frame's delta and what changed in its input
/// (the pointer, buttons, keys, scroll), written compactly as they come and deflated for keeping.
/// Deltas are kept exactly, and only when they change, so a frame played back gets the very delta
/// it had; the window host measures its frames in tenths of a millisecond, which keeps a paced
/// run's deltas few and repeated.
/// </summary>
public sealed class FrameTape
{
    /// <summary>The longest frame a tape holds, in seconds.</summary>
    public const float MaxDelta = 1f;

    private const byte PointerFlag = 1, ButtonsFlag = 2, KeysFlag = 4, ScrollFlag = 8, DeltaFlag = 16;
    private const int KeyCount = (int)Key.Count;

    private byte[] _bytes;
    private int _length;

    // What the writer has written so far, so that only changes go on the tape.
    private readonly InputState _written = new();
    private float _writtenDelta = float.NaN;

    public FrameTape(int capacity = 64 * 1024) => _bytes = new byte[Math.Max(capacity, 16)];

    private FrameTape(byte[] bytes, int frames)
    {
        _bytes = bytes;
        _length = bytes.Length;
        FrameCount = frames;
    }

    /// <summary>Frames on the tape.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Bytes the frames take before deflating.</summary>
    public int Length => _length;

    /// <summary>Appends one frame: the real seconds it ran with and the input it saw.</summary>
    public void Append(float deltaSeconds, InputState state)
    {
        if (!(deltaSeconds >= 0f)) deltaSeconds = 0f;
        deltaSeconds = MathF.Min(deltaSeconds, MaxDelta);
        EnsureRoom(40 + KeyCount * 2);
        int flagsAt = _length++;
        byte flags = 0;
        if (BitConverter.SingleToInt32Bits(deltaSeconds) != BitConverter.SingleToInt32Bits(_writtenDelta))
        {
            flags |= DeltaFlag;
            WriteFloat(deltaSeconds);
            _writtenDelta = deltaSeconds;
        }
        _bytes[flagsAt] = (byte)(flags | AppendInput(state));
        FrameCount++;
    }

    // Writes what changed in the input and gives the flags that say what was written.
    private byte AppendInput(InputState state)
    {
        byte flags = 0;
        if (state.PointerPosition != _written.PointerPosition)
        {
            flags |= PointerFlag;
            WriteFloat(state.PointerPosition.X);
            WriteFloat(state.PointerPosition.Y);
            _written.PointerPosition = state.PointerPosition;
        }
        int buttons = 0;
        bool buttonsChanged = false;
        for (int i = 0; i < InputState.ButtonCount; i++)
        {
            if (state.ButtonHeld[i]) buttons |= 1 << i;
            if (state.ButtonPressed[i]) buttons |= 1 << (i + 3);
            if (state.ButtonReleased[i]) buttons |= 1 << (i + 6);
            buttonsChanged |= state.ButtonHeld[i] != _written.ButtonHeld[i] || state.ButtonPressed[i] || state.ButtonReleased[i];
            _written.ButtonHeld[i] = state.ButtonHeld[i];
        }
        if (buttonsChanged)
        {
            flags |= ButtonsFlag;
            BinaryPrimitives.WriteUInt16LittleEndian(_bytes.AsSpan(_length), (ushort)buttons);
            _length += 2;
        }
        int countAt = -1, keys = 0;
        for (int k = 0; k < KeyCount; k++)
        {
            bool held = state.KeyHeld[k], pressed = state.KeyPressed[k], released = state.KeyReleased[k];
            if (held == _written.KeyHeld[k] && !pressed && !released) continue;
            if (countAt < 0)
            {
                flags |= KeysFlag;
                countAt = _length++;
            }
            _bytes[_length++] = (byte)k;
            _bytes[_length++] = (byte)((held ? 1 : 0) | (pressed ? 2 : 0) | (released ? 4 : 0));
            _written.KeyHeld[k] = held;
            keys++;
        }
        if (countAt >= 0) _bytes[countAt] = (byte)keys;
        if (state.Scroll != Vector2.Zero)
        {
            flags |= ScrollFlag;
            WriteFloat(state.Scroll.X);
            WriteFloat(state.Scroll.Y);
        }
        return flags;
    }

    /// <summary>The tape deflated, for a file.</summary>
    public byte[] Encode()
    {
        using var output = new MemoryStream();
        using (var deflate = new DeflateStream(output, CompressionLevel.Optimal, leaveOpen: true))
            deflate.Write(_bytes, 0, _length);
        return output.ToArray();
    }

    /// <summary>
    /// Reads a deflated tape of <paramref name="frames"/> frames, refusing one that inflates past
    /// <paramref name="maxBytes"/> or whose frames do not read cleanly to its end.
    /// </summary>
    public static bool TryDecode(ReadOnlySpan<byte> deflated, int frames, int maxBytes, out FrameTape? tape, out string error)
    {
        tape = null;
        byte[] raw;
        try
        {
            using var input = new MemoryStream(deflated.ToArray());
            using var inflate = new DeflateStream(input, CompressionMode.Decompress);
            using var output = new MemoryStream();
            var buffer = new byte[16 * 1024];
            int read;
            while ((read = inflate.Read(buffer, 0, buffer.Length)) > 0)
            {
                if (output.Length + read > maxBytes)
                {
                    error = $"the frames take more than {maxBytes} bytes";
                    return false;
                }
                output.Write(buffer, 0, read);
            }
            raw = output.ToArray();
        }
        catch (InvalidDataException ex)
        {
            error = "the frames are not readable (" + ex.Message + ")";
            return false;
        }

        var candidate = new FrameTape(raw, frames);
        var reader = candidate.Read();
        var state = new InputState();
        for (int i = 0; i < frames; i++)
        {
            state.ClearEdges();
            if (!reader.TryNext(state, out _))
            {
                error = $"the frames end early, at frame {i} of {frames}";
                return false;
            }
        }
        if (!reader.AtEnd)
        {
            error = $"there is more on the tape than its {frames} frames";
            return false;
        }
        tape = candidate;
        error = "";
        return true;
    }

    /// <summary>A reader from the first frame.</summary>
    public Reader Read() => new(this);

    /// <summary>Walks the tape frame by frame, keeping what persists between frames (pointer, held buttons and keys).</summary>
    public sealed class Reader
    {
        private readonly FrameTape _tape;
        private readonly InputState _held = new();
        private int _at;
        private float _delta = float.NaN;

        internal Reader(FrameTape tape) => _tape = tape;

        /// <summary>Frames read so far.</summary>
        public int Frame { get; private set; }

        public bool AtEnd => _at >= _tape._length;

        /// <summary>
        /// Fills <paramref name="state"/> (edges cleared by the caller) with the next frame and gives
        /// its delta in seconds; false at the end of the tape or where it does not read cleanly.
        /// </summary>
        public bool TryNext(InputState state, out float delta)
        {
            delta = 0f;
            if (AtEnd) return false;
            var bytes = _tape._bytes.AsSpan(0, _tape._length);
            byte flags = bytes[_at++];
            if ((flags & DeltaFlag) != 0)
            {
                if (!TryReadFloat(bytes, ref _at, out float d) || d < 0f || d > MaxDelta) return false;
                _delta = d;
            }
            if (float.IsNaN(_delta)) return false;
            delta = _delta;
            if ((flags & ~(PointerFlag | ButtonsFlag | KeysFlag | ScrollFlag | DeltaFlag)) != 0) return false;
            if ((flags & PointerFlag) != 0)
            {
                if (!TryReadFloat(bytes, ref _at, out float x) || !TryReadFloat(bytes, ref _at, out float y)) return false;
                _held.PointerPosition = new Vector2(x, y);
            }
            if ((flags & ButtonsFlag) != 0)
            {
                if (_at + 2 > bytes.Length) return false;
                int b = BinaryPrimitives.ReadUInt16LittleEndian(bytes[_at..]);
                _at += 2;
                for (int i = 0; i < InputState.ButtonCount; i++)
                {
                    _held.ButtonHeld[i] = (b & (1 << i)) != 0;
                    state.ButtonPressed[i] = (b & (1 << (i + 3))) != 0;
                    state.ButtonReleased[i] = (b & (1 << (i + 6))) != 0;
                }
            }
            if ((flags & KeysFlag) != 0)
            {
                if (_at >= bytes.Length) return false;
                int count = bytes[_at++];
                if (_at + count * 2 > bytes.Length) return false;
                for (int i = 0; i < count; i++)
                {
                    int k = bytes[_at++];
                    int bits = bytes[_at++];
                    if (k >= KeyCount || bits > 7) return false;
                    _held.KeyHeld[k] = (bits & 1) != 0;
                    state.KeyPressed[k] = (bits & 2) != 0;
                    state.KeyReleased[k] = (bits & 4) != 0;
                }
            }
            if ((flags & ScrollFlag) != 0)
            {
                if (!TryReadFloat(bytes, ref _at, out float x) || !TryReadFloat(bytes, ref _at, out float y)) return false;
                state.Scroll = new Vector2(x, y);
            }
            state.PointerPosition = _held.PointerPosition;
            Array.Copy(_held.ButtonHeld, state.ButtonHeld, InputState.ButtonCount);
            Array.Copy(_held.KeyHeld, state.KeyHeld, KeyCount);
            Frame++;
            return true;
        }
    }

    private void EnsureRoom(int bytes)
    {
        if (_length + bytes <= _bytes.Length) return;
        Array.Resize(ref _bytes, Math.Max(_bytes.Length * 2, _length + bytes));
    }

    private void WriteFloat(float value)
    {
        BinaryPrimitives.WriteSingleLittleEndian(_bytes.AsSpan(_length), value);
        _length += 4;
    }

    private static bool TryReadFloat(ReadOnlySpan<byte> bytes, ref int at, out float value)
    {
        value = 0f;
        if (at + 4 > bytes.Length) return false;
        value = BinaryPrimitives.ReadSingleLittleEndian(bytes[at..]);
        at += 4;
        return float.IsFinite(value);
    }
}
