namespace AssetGen.Audio;

/// <summary>Small signal helpers shared by the music and the sound effects.</summary>
public static class Dsp
{
    public const float Sr = WavFile.SampleRate;

    public static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    public static int Samples(double seconds) => (int)Math.Round(seconds * Sr);

    public static float Peak(float[] x) => x.Length == 0 ? 0 : x.Max(MathF.Abs);

    public static void Normalize(float[] x, float dbfs)
    {
        float peak = Peak(x);
        if (peak <= 0) return;
        float gain = MathF.Pow(10, dbfs / 20f) / peak;
        for (int i = 0; i < x.Length; i++) x[i] *= gain;
    }

    /// <summary>Raised-cosine fades so a one-shot starts and ends exactly at silence.</summary>
    public static void Fade(float[] x, double inSeconds, double outSeconds)
    {
        int a = Math.Max(1, Samples(inSeconds)), b = Math.Max(1, Samples(outSeconds));
        for (int i = 0; i < a && i < x.Length; i++) x[i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / a);
        for (int i = 0; i < b && i < x.Length; i++) x[x.Length - 1 - i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / b);
        if (x.Length > 0) { x[0] = 0; x[^1] = 0; }
    }

    /// <summary>Adds a note into a looping buffer: what runs past the end sounds again at the start.</summary>
    public static void AddLooped(float[] loop, int start, float[] note, float gain)
    {
        for (int i = 0; i < note.Length; i++) loop[(start + i) % loop.Length] += note[i] * gain;
    }

    public static void Add(float[] target, int start, float[] note, float gain)
    {
        for (int i = 0; i < note.Length && start + i < target.Length; i++)
            if (start + i >= 0) target[start + i] += note[i] * gain;
    }

    public static float Attack(float t, float seconds) => t >= seconds ? 1 : t / seconds;

    /// <summary>State-variable band-pass with a moving centre, for swishes.</summary>
    public sealed class BandPass
    {
        private float _low, _band;

        public float Process(float input, float centreHz, float q)
        {
            float f = 2f * MathF.Sin(MathF.PI * Math.Min(centreHz, Sr / 6f) / Sr);
            float high = input - _low - _band / q;
            _band += f * high;
            _low += f * _band;
            return _band;
        }
    }
}
