namespace AssetGen.Audio;

/// <summary>The one-shot sounds. Each starts and ends at silence and peaks at -1.5 dBFS.</summary>
public static class SoundEffects
{
    public const float PeakDb = -1.5f;

    public static IEnumerable<(string Name, float[] Samples)> All()
    {
        yield return ("Knife2", Finish(Swish(), 0.003, 0.05));
        yield return ("ButtonClick", Finish(Pop(), 0.001, 0.02));
        yield return ("ToggleClick", Finish(Tick(), 0.001, 0.015));
        yield return ("GetStar", Finish(Chime(), 0.002, 0.2));
        yield return ("GetAllStar", Finish(Fanfare(), 0.002, 0.3));
        yield return ("GradePerfect", Finish(Sparkle(), 0.002, 0.15));
        yield return ("GradeGood", Finish(TwoBells(), 0.002, 0.12));
        yield return ("GradePass", Finish(SoftMallet(), 0.002, 0.1));
        yield return ("GradeFail", Finish(Buzz(), 0.004, 0.06));
        yield return ("SwellTick", Finish(ClockTick(), 0.0005, 0.01));
        yield return ("SwellBurst", Finish(Burst(), 0.001, 0.08));
        yield return ("LockedTap", Finish(Thud(), 0.001, 0.03));
        yield return ("NewRecord", Finish(RecordFanfare(), 0.002, 0.3));
        yield return ("Achievement", Finish(Unlock(), 0.002, 0.25));
    }

    private static float[] Finish(float[] x, double fadeIn, double fadeOut)
    {
        Dsp.Normalize(x, PeakDb);
        Dsp.Fade(x, fadeIn, fadeOut);
        return x;
    }

    /// <summary>
    /// Plays <paramref name="notes"/> one after another from <paramref name="t"/> seconds, <paramref name="step"/>
    /// apart, each rendered by <paramref name="play"/> (note, start); returns the time after the last step.
    /// </summary>
    private static double Arpeggio(float[] x, double t, double step, float gain, Func<int, double, float[]> play, params int[] notes)
    {
        foreach (int note in notes)
        {
            Dsp.Add(x, Dsp.Samples(t), play(note, t), gain);
            t += step;
        }
        return t;
    }

    /// <summary>Horn notes struck together at <paramref name="t"/> and held until <paramref name="end"/> seconds.</summary>
    private static void HeldChord(float[] x, double t, double end, float gain, params int[] notes)
    {
        foreach (int note in notes)
            Dsp.Add(x, Dsp.Samples(t), Instruments.Horn(Dsp.Hz(note), end - t), gain);
    }

    /// <summary>Air cut by a blade: filtered noise sweeping up and back down, and a faint ring of steel.</summary>
    private static float[] Swish()
    {
        int n = Dsp.Samples(0.34);
        var x = new float[n];
        var rng = new Rng(2);
        var bp = new Dsp.BandPass();
        var bp2 = new Dsp.BandPass();
        for (int i = 0; i < n; i++)
        {
            float t = i / Dsp.Sr, u = t / 0.34f;
            float centre = 700 + 4200 * MathF.Sin(MathF.PI * MathF.Min(1, u * 1.25f));
            float env = MathF.Pow(MathF.Sin(MathF.PI * MathF.Min(1, u * 1.1f)), 1.6f) * (1 - 0.4f * u);
            float noise = rng.Noise();
            float s = bp.Process(noise, centre, 2.2f) * 0.8f + bp2.Process(noise, centre * 1.9f, 3f) * 0.35f;
            float ringT = MathF.Max(0, t - 0.09f);
            float ring = t < 0.09f ? 0 : 0.05f * MathF.Exp(-ringT / 0.08f) *
                (MathF.Sin(2 * MathF.PI * 3150 * ringT) + 0.6f * MathF.Sin(2 * MathF.PI * 4630 * ringT)) * MathF.Min(1, ringT * 400);
            x[i] = s * env + ring;
        }
        return x;
    }

    /// <summary>A round, friendly pop with a quick upward pitch.</summary>
    private static float[] Pop()
    {
        int n = Dsp.Samples(0.11);
        var x = new float[n];
        float phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / Dsp.Sr;
            float hz = 480 + 640 * (1 - MathF.Exp(-t / 0.018f));
            phase += 2 * MathF.PI * hz / Dsp.Sr;
            x[i] = MathF.Sin(phase) * MathF.Exp(-t / 0.028f) * Dsp.Attack(t, 0.0015f)
                + 0.25f * MathF.Sin(2 * phase) * MathF.Exp(-t / 0.01f);
        }
        return x;
    }

    /// <summary>Two crisp ticks, lower then higher, like a switch snapping over.</summary>
    private static float[] Tick()
    {
        int n = Dsp.Samples(0.12);
        var x = new float[n];
        foreach (var (at, hz, gain) in new[] { (0.0f, 1400f, 0.8f), (0.045f, 2100f, 1f) })
        {
            for (int i = Dsp.Samples(at); i < n; i++)
            {
                float t = i / Dsp.Sr - at;
                x[i] += gain * MathF.Sin(2 * MathF.PI * hz * t) * MathF.Exp(-t / 0.012f) * Dsp.Attack(t, 0.0008f);
            }
        }
        return x;
    }

    /// <summary>A bright two-note chime with a sparkle on top.</summary>
    private static float[] Chime()
    {
        var x = new float[Dsp.Samples(1.1)];
        Dsp.Add(x, 0, Instruments.Bell(Dsp.Hz(88), 1.1), 0.8f);
        Dsp.Add(x, Dsp.Samples(0.07), Instruments.Bell(Dsp.Hz(95), 1.0), 0.7f);
        Dsp.Add(x, Dsp.Samples(0.14), Instruments.Bell(Dsp.Hz(100), 0.9), 0.35f);
        return x;
    }

    /// <summary>A short fanfare: a rising arpeggio into a held major chord, with a chime on the top note.</summary>
    private static float[] Fanfare()
    {
        var x = new float[Dsp.Samples(1.9)];
        double t = Arpeggio(x, 0, 0.13, 0.5f, (note, _) => Instruments.Horn(Dsp.Hz(note), 0.16), 67, 72, 76);
        HeldChord(x, t, 1.9, 0.3f, 60, 67, 72, 76);
        HeldChord(x, t, 1.9, 0.45f, 79);
        Dsp.Add(x, Dsp.Samples(t), Instruments.Bell(Dsp.Hz(91), 1.9 - t), 0.35f);
        Dsp.Add(x, Dsp.Samples(t + 0.12), Instruments.Bell(Dsp.Hz(96), 1.7 - t), 0.25f);
        return x;
    }

    /// <summary>A bright rising arpeggio of bells, high and quick: the best cut.</summary>
    private static float[] Sparkle()
    {
        var x = new float[Dsp.Samples(0.9)];
        Arpeggio(x, 0, 0.055, 0.6f, (note, at) => Instruments.Bell(Dsp.Hz(note), 0.9 - at), 84, 88, 91, 96);
        return x;
    }

    /// <summary>Two warm bells a fourth apart: a good cut.</summary>
    private static float[] TwoBells()
    {
        var x = new float[Dsp.Samples(0.7)];
        Dsp.Add(x, 0, Instruments.Bell(Dsp.Hz(79), 0.7), 0.7f);
        Dsp.Add(x, Dsp.Samples(0.08), Instruments.Bell(Dsp.Hz(84), 0.6), 0.6f);
        return x;
    }

    /// <summary>One soft mallet note: the cut passed, nothing more.</summary>
    private static float[] SoftMallet() => Instruments.Mallet(Dsp.Hz(72), 0.45);

    /// <summary>A dull low buzz that sags in pitch: a failed cut.</summary>
    private static float[] Buzz()
    {
        int n = Dsp.Samples(0.42);
        var x = new float[n];
        float phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / Dsp.Sr;
            float hz = 150 - 40 * t / 0.42f;
            phase += hz / Dsp.Sr;
            float saw = 2f * (phase - MathF.Floor(phase)) - 1f;
            float square = MathF.Sign(MathF.Sin(2 * MathF.PI * phase * 0.5f));
            x[i] = (0.6f * saw + 0.25f * square) * Dsp.Attack(t, 0.01f) * (1 - 0.5f * t / 0.42f);
        }
        // A one-pole low-pass takes the edge off, so it sounds dull rather than harsh.
        float y = 0;
        for (int i = 0; i < n; i++) x[i] = y += 0.12f * (x[i] - y);
        return x;
    }

    /// <summary>A dry wooden tick, like a clock's: the swelling item's last second.</summary>
    private static float[] ClockTick()
    {
        int n = Dsp.Samples(0.06);
        var x = new float[n];
        var rng = new Rng(7);
        var bp = new Dsp.BandPass();
        for (int i = 0; i < n; i++)
        {
            float t = i / Dsp.Sr;
            x[i] = (MathF.Sin(2 * MathF.PI * 2600 * t) * 0.6f + bp.Process(rng.Noise(), 3800, 4f)) * MathF.Exp(-t / 0.007f);
        }
        return x;
    }

    /// <summary>A wet pop with a spray of noise: a swelling item bursting.</summary>
    private static float[] Burst()
    {
        int n = Dsp.Samples(0.5);
        var x = new float[n];
        var rng = new Rng(11);
        var bp = new Dsp.BandPass();
        float phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / Dsp.Sr;
            float hz = 90 + 260 * MathF.Exp(-t / 0.03f);
            phase += 2 * MathF.PI * hz / Dsp.Sr;
            float body = MathF.Sin(phase) * MathF.Exp(-t / 0.09f);
            float spray = bp.Process(rng.Noise(), 1200 + 2500 * MathF.Exp(-t / 0.1f), 1.2f) * MathF.Exp(-t / 0.16f);
            x[i] = (body + 0.9f * spray) * Dsp.Attack(t, 0.002f);
        }
        return x;
    }

    /// <summary>Two low knocks, as on a shut door: the tile is locked.</summary>
    private static float[] Thud()
    {
        int n = Dsp.Samples(0.3);
        var x = new float[n];
        foreach (float at in new[] { 0f, 0.11f })
        {
            float phase = 0;
            for (int i = Dsp.Samples(at); i < n; i++)
            {
                float t = i / Dsp.Sr - at;
                phase += 2 * MathF.PI * (110 + 90 * MathF.Exp(-t / 0.015f)) / Dsp.Sr;
                x[i] += MathF.Sin(phase) * MathF.Exp(-t / 0.05f) * Dsp.Attack(t, 0.001f);
            }
        }
        return x;
    }

    /// <summary>A quick rising run into a bright chord: a new best ladder run.</summary>
    private static float[] RecordFanfare()
    {
        var x = new float[Dsp.Samples(1.6)];
        double t = Arpeggio(x, 0, 0.09, 0.45f, (note, _) => Instruments.Horn(Dsp.Hz(note), 0.14), 72, 76, 79, 84);
        HeldChord(x, t, 1.6, 0.3f, 72, 79, 84, 88);
        Dsp.Add(x, Dsp.Samples(t), Instruments.Bell(Dsp.Hz(96), 1.6 - t), 0.4f);
        return x;
    }

    /// <summary>
    /// An achievement earned: a shimmer of bells falling from high, then two bells rising over a
    /// soft low chord. Its falling start keeps it apart from the Perfect cut's rising arpeggio,
    /// which it often follows at once.
    /// </summary>
    private static float[] Unlock()
    {
        var x = new float[Dsp.Samples(1.3)];
        double t = Arpeggio(x, 0, 0.045, 0.3f, (note, _) => Instruments.Bell(Dsp.Hz(note), 0.5), 100, 96, 93, 89);
        t += 0.06;
        HeldChord(x, t, 1.3, 0.2f, 60, 64, 67);
        Dsp.Add(x, Dsp.Samples(t), Instruments.Bell(Dsp.Hz(86), 1.3 - t), 0.6f);
        Dsp.Add(x, Dsp.Samples(t + 0.14), Instruments.Bell(Dsp.Hz(91), 1.1 - t), 0.55f);
        return x;
    }
}
