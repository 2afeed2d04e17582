/*
 * Synthesizes single notes and drum hits as fresh sample buffers, which MusicLoop and SoundEffects
 * then scale and mix. Pitched voices sum decaying sines at time i / Dsp.Sr, apart from the pluck,
 * which recirculates noise through a delay ring. Levels are not normalized here, so balance comes
 * from the callers' gains. The noise-based voices advance the caller's Rng, so the order of calls
 * and the length of each note affect later noise drawn from the same generator.
 */
namespace AssetGen.Audio;

/// <summary>Note renderers: each returns the whole note, attack to tail, as samples.</summary>
public static class Instruments
{
    /// <summary>A soft mallet: a sine with a quickly fading bright partial, like a toy marimba.</summary>
    public static float[] Mallet(float hz, double seconds)
    {
        // The buffer outlasts the held time by 0.9 s, or 7.5 release time constants of 0.12 s, so
        // the tail has all but vanished where it ends.
        int n = Dsp.Samples(seconds + 0.9);
        var x = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = i / Dsp.Sr;
            float release = t > seconds ? MathF.Exp(-(t - (float)seconds) / 0.12f) : 1;
            float body = MathF.Exp(-t / 0.5f) * MathF.Sin(2 * MathF.PI * hz * t);
            float bright = 0.28f * MathF.Exp(-t / 0.05f) * MathF.Sin(2 * MathF.PI * hz * 3.98f * t);
            float tick = 0.08f * MathF.Exp(-t / 0.012f) * MathF.Sin(2 * MathF.PI * hz * 9.1f * t);
            x[i] = (body + bright + tick) * Dsp.Attack(t, 0.003f) * release;
        }
        return x;
    }

    /// <summary>
    /// Holds a level that settles from 1 towards 0.55, then releases after the given seconds; the
    /// extra 0.25 s is five release time constants, leaving under 1% at the end.
    /// </summary>
    public static float[] Bass(float hz, double seconds)
    {
        int n = Dsp.Samples(seconds + 0.25);
        var x = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = i / Dsp.Sr;
            float release = t > seconds ? MathF.Exp(-(t - (float)seconds) / 0.05f) : 1;
            float env = Dsp.Attack(t, 0.01f) * (0.55f + 0.45f * MathF.Exp(-t / 0.25f)) * release;
            float w = 2 * MathF.PI * hz * t;
            x[i] = env * (MathF.Sin(w) + 0.35f * MathF.Sin(2 * w) + 0.12f * MathF.Sin(3 * w));
        }
        return x;
    }

    /// <summary>A plucked string (Karplus-Strong) seeded from the fixed generator.</summary>
    public static float[] Pluck(float hz, double seconds, Rng rng)
    {
        int n = Dsp.Samples(seconds);
        // The ring length sets the pitch, rounded to whole samples, so high notes are tuned more
        // coarsely. At least 2 keeps the two averaged cells distinct.
        int period = Math.Max(2, (int)MathF.Round(Dsp.Sr / hz));
        var ring = new float[period];
        float prev = 0;
        for (int i = 0; i < period; i++)
        {
            float v = rng.Noise();
            // Averaging with the previous value softens the noise, giving a less harsh pluck.
            prev = prev * 0.5f + v * 0.5f;
            ring[i] = prev;
        }
        var x = new float[n];
        int idx = 0;
        for (int i = 0; i < n; i++)
        {
            int next = (idx + 1) % period;
            float v = ring[idx];
            // Each pass averages neighbouring cells and loses 0.4%, so high frequencies die first
            // and the string mellows as it rings.
            ring[idx] = 0.996f * 0.5f * (ring[idx] + ring[next]);
            idx = next;
            x[i] = v * Dsp.Attack(i / Dsp.Sr, 0.002f);
        }
        Dsp.Fade(x, 0.001, 0.06);
        return x;
    }

    public static float[] Kick()
    {
        int n = Dsp.Samples(0.28);
        var x = new float[n];
        float phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / Dsp.Sr;
            float hz = 45 + 75 * MathF.Exp(-t / 0.03f);
            // Phase is accumulated because the pitch falls from 120 Hz towards 45 Hz; computing
            // sin(2π·hz·t) from the changing hz would bend the pitch wrongly.
            phase += 2 * MathF.PI * hz / Dsp.Sr;
            x[i] = MathF.Sin(phase) * MathF.Exp(-t / 0.09f) * Dsp.Attack(t, 0.002f);
        }
        Dsp.Fade(x, 0.001, 0.02);
        return x;
    }

    public static float[] Snap(Rng rng) => NoiseHit(rng, 0.16, 1800, 1.4f, 0.045f, 0.001f, 0.0005, 0.02);

    public static float[] Shaker(Rng rng) => NoiseHit(rng, 0.07, 7000, 1.2f, 0.018f, 0.004f, 0.001, 0.01);

    /// <summary>A burst of band-passed noise around <paramref name="centre"/> Hz that dies away: the drum kit's unpitched hits.</summary>
    private static float[] NoiseHit(Rng rng, double seconds, float centre, float q, float decay, float attack, double fadeIn, double fadeOut)
    {
        int n = Dsp.Samples(seconds);
        var x = new float[n];
        // A new filter for each hit starts from zero state, so no ringing carries over from the
        // previous one.
        var bp = new Dsp.BandPass();
        for (int i = 0; i < n; i++)
        {
            float t = i / Dsp.Sr;
            x[i] = bp.Process(rng.Noise(), centre, q) * MathF.Exp(-t / decay) * Dsp.Attack(t, attack);
        }
        Dsp.Fade(x, fadeIn, fadeOut);
        return x;
    }

    /// <summary>A bell: inharmonic partials with long decay, for chimes.</summary>
    public static float[] Bell(float hz, double seconds)
    {
        int n = Dsp.Samples(seconds);
        var x = new float[n];
        (float Ratio, float Amp, float Decay)[] partials = [(1, 1, 0.6f), (2.01f, 0.5f, 0.35f), (2.76f, 0.3f, 0.22f), (5.4f, 0.15f, 0.1f)];
        for (int i = 0; i < n; i++)
        {
            float t = i / Dsp.Sr, s = 0;
            // Higher partials fade sooner, 0.1 s against 0.6 s for the lowest, so a bright strike
            // settles into a nearly pure tone.
            foreach (var (ratio, amp, decay) in partials)
                s += amp * MathF.Exp(-t / decay) * MathF.Sin(2 * MathF.PI * hz * ratio * t);
            x[i] = s * Dsp.Attack(t, 0.002f);
        }
        return x;
    }

    /// <summary>A bright brass-like tone: a few harmonics with a slow vibrato.</summary>
    public static float[] Horn(float hz, double seconds)
    {
        int n = Dsp.Samples(seconds);
        var x = new float[n];
        float phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / Dsp.Sr;
            // Vibrato of ±0.4% grows in over the first third of a second, leaving the attack
            // steady.
            float vib = 1 + 0.004f * MathF.Sin(2 * MathF.PI * 5.5f * t) * MathF.Min(1, t * 3);
            phase += 2 * MathF.PI * hz * vib / Dsp.Sr;
            float s = 0;
            for (int h = 1; h <= 6; h++) s += MathF.Sin(h * phase) / (h * 1.3f);
            float env = Dsp.Attack(t, 0.03f) * (0.75f + 0.25f * MathF.Exp(-t / 0.15f));
            x[i] = s * env;
        }
        // The fade-out takes at most half the note: 0.08 s for a 0.16 s note, 0.25 s from half a
        // second up.
        Dsp.Fade(x, 0.002, Math.Min(0.25, seconds * 0.5));
        return x;
    }
}
