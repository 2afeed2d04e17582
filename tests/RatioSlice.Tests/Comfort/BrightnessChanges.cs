namespace RatioSlice.Tests.Comfort;

/// <summary>
/// Counts the brightness changes of one picture from samples of its brightness (an overlay's
/// alpha, a tint): a change is a rise or a fall of at least <see cref="Threshold"/> between two
/// turning points, timed from where it set off. Flicker smaller than the threshold is no change.
/// </summary>
public sealed class BrightnessChanges
{
    /// <summary>The smallest swing that counts: a tenth of the full range.</summary>
    public const float Threshold = 0.1f;

    private readonly List<float> _starts = new();
    private int _direction;
    private float _extreme, _extremeAt;
    private float _low, _lowAt, _high, _highAt;
    private bool _any;

    /// <summary>Seconds at which each change set off.</summary>
    public IReadOnlyList<float> Starts => _starts;

    public float Brightest { get; private set; } = float.MinValue;
    public float Darkest { get; private set; } = float.MaxValue;

    public void Add(float time, float value)
    {
        Brightest = MathF.Max(Brightest, value);
        Darkest = MathF.Min(Darkest, value);
        if (!_any)
        {
            _any = true;
            (_low, _lowAt, _high, _highAt) = (value, time, value, time);
            return;
        }
        if (_direction == 0)
        {
            // A level held keeps moving its time on: a change sets off where the level was left.
            if (value <= _low) (_low, _lowAt) = (value, time);
            if (value >= _high) (_high, _highAt) = (value, time);
            if (_high - _low < Threshold) return;
            // The first change: from whichever end came first towards the other.
            bool rising = _highAt > _lowAt;
            _direction = rising ? 1 : -1;
            _starts.Add(rising ? _lowAt : _highAt);
            (_extreme, _extremeAt) = rising ? (_high, _highAt) : (_low, _lowAt);
            return;
        }
        if (_direction > 0)
        {
            if (value >= _extreme) (_extreme, _extremeAt) = (value, time);
            else if (_extreme - value >= Threshold) Turn(-1, value, time);
        }
        else
        {
            if (value <= _extreme) (_extreme, _extremeAt) = (value, time);
            else if (value - _extreme >= Threshold) Turn(1, value, time);
        }
    }

    private void Turn(int direction, float value, float time)
    {
        _starts.Add(_extremeAt);
        _direction = direction;
        (_extreme, _extremeAt) = (value, time);
    }

    /// <summary>The most changes that set off within any one second (a half-open window).</summary>
    public int MostInAnySecond()
    {
        int most = 0;
        for (int i = 0, j = 0; i < _starts.Count; i++)
        {
            // A change a whole second after another is in the next second; the margin absorbs
            // the rounding of frame times summed in floats.
            while (_starts[i] - _starts[j] >= 1f - 1e-4f) j++;
            most = Math.Max(most, i - j + 1);
        }
        return most;
    }
}
