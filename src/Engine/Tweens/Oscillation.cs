using System.Numerics;

namespace Engine.Tweens;

/// <summary>
/// The offset of a punch or a shake at an eased time: its settings and the jitter points a shake
/// draws once per start. Kept with its <see cref="TweenCore"/> through the pool, so the points'
/// buffer is made once.
/// </summary>
internal sealed class Oscillation
{
    private Vector3[] _shakePoints = [];
    private int _shakeCount;

    public Vector3 Amount;
    public int Vibrato;
    public float Elasticity;
    public float Randomness;
    public bool FadeOut;
    public bool FullyRandom;

    public void Set(Vector3 amount, int vibrato, float elasticity, float randomness, bool fadeOut, bool fullyRandom)
    {
        Amount = amount;
        Vibrato = vibrato;
        Elasticity = elasticity;
        Randomness = randomness;
        FadeOut = fadeOut;
        FullyRandom = fullyRandom;
    }

    public void Clear()
    {
        Set(default, 0, 0f, 0f, false, false);
        _shakeCount = 0;
    }

    /// <summary>The punch's offset at eased time e.</summary>
    public Vector3 Punch(float e) => Amount * PunchFactor(e);

    /// <summary>
    /// Share of the punch amount at eased time e: <see cref="Vibrato"/> oscillations of shrinking
    /// size, each going out by its size and back past the start by <see cref="Elasticity"/> of it.
    /// </summary>
    private float PunchFactor(float e)
    {
        if (e >= 1f || e <= 0f) return 0f;
        int n = System.Math.Max(1, Vibrato);
        float x = e * n;
        int k = System.Math.Min((int)x, n - 1);
        float s = x - k;
        float size = 1f - k / (float)n;
        float wave = MathF.Sin(2f * MathF.PI * s);
        return s < 0.5f ? size * wave : size * System.Math.Clamp(Elasticity, 0f, 1f) * wave;
    }

    /// <summary>
    /// Draws the jitter points once per start: each jitter turns the previous direction round by
    /// 180 degrees give or take up to <see cref="Randomness"/> (drawn independently when fully
    /// random, alternating sides otherwise), shrinking towards the end when fading out.
    /// </summary>
    public void BuildShakePoints()
    {
        int n = System.Math.Max(1, Vibrato);
        if (_shakePoints.Length < n) _shakePoints = new Vector3[System.Math.Max(n, 16)];
        _shakeCount = n;
        float spread = System.Math.Clamp(Randomness, 0f, 180f);
        float angle = SharedRandom.Range(0f, 360f);
        for (int i = 0; i < n; i++)
        {
            if (i > 0)
            {
                float turn = FullyRandom
                    ? SharedRandom.Range(-spread, spread)
                    : ((i & 1) == 0 ? 0.5f : -0.5f) * SharedRandom.Range(0f, spread);
                angle += 180f + turn;
            }
            float size = FadeOut ? 1f - i / (float)n : 1f;
            float rad = angle * (MathF.PI / 180f);
            float z = Amount.Z != 0f ? SharedRandom.Range(-1f, 1f) * Amount.Z : 0f;
            _shakePoints[i] = new Vector3(MathF.Cos(rad) * Amount.X, MathF.Sin(rad) * Amount.Y, z) * size;
        }
    }

    /// <summary>The shake's offset at eased time e: straight lines from the start through every jitter point and back.</summary>
    public Vector3 Shake(float e)
    {
        int n = _shakeCount;
        if (n == 0 || e >= 1f || e <= 0f) return Vector3.Zero;
        float u = e * (n + 1);
        int segment = System.Math.Min((int)u, n);
        float f = u - segment;
        var from = segment == 0 ? Vector3.Zero : _shakePoints[segment - 1];
        var to = segment == n ? Vector3.Zero : _shakePoints[segment];
        return Vector3.Lerp(from, to, f);
    }
}
