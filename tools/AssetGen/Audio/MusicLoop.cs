namespace AssetGen.Audio;

/// <summary>
/// The background tune: 16 bars of 4/4 at 120 beats a minute (32 s) in C major. It is rendered
/// into a circular buffer, so every tail that rings past the last bar sounds over the first one
/// and the loop point is seamless by construction.
/// </summary>
public static class MusicLoop
{
    private const double Beat = 0.5;
    private const int Bars = 16;

    private static readonly string[] Chords = ["C", "Am", "F", "G", "C", "Am", "F", "G", "F", "G", "Em", "Am", "Dm", "G", "C", "G"];

    private static readonly Dictionary<string, (int Bass, int[] Triad)> ChordNotes = new()
    {
        ["C"] = (48, [60, 64, 67]),
        ["Am"] = (45, [57, 60, 64]),
        ["F"] = (41, [57, 60, 65]),
        ["G"] = (43, [55, 59, 62]),
        ["Em"] = (40, [55, 59, 64]),
        ["Dm"] = (38, [57, 62, 65]),
    };

    // (bar, beat in bar, length in beats, midi note)
    private static readonly (int Bar, double At, double Len, int Note)[] Melody =
    [
        (0, 0, 1, 76), (0, 1, 1, 79), (0, 2, 2, 84),
        (1, 0, 1, 81), (1, 1, .5, 79), (1, 1.5, .5, 76), (1, 2, 2, 72),
        (2, 0, 1, 77), (2, 1, 1, 81), (2, 2, 1, 84), (2, 3, 1, 81),
        (3, 0, 1.5, 79), (3, 1.5, .5, 77), (3, 2, 1, 76), (3, 3, 1, 74),
        (4, 0, .5, 76), (4, .5, .5, 79), (4, 1, 1, 84), (4, 2, .5, 83), (4, 2.5, .5, 84), (4, 3, 1, 86),
        (5, 0, 1, 84), (5, 1, 1, 81), (5, 2, 2, 76),
        (6, 0, .5, 77), (6, .5, .5, 79), (6, 1, 1, 81), (6, 2, .5, 79), (6, 2.5, .5, 77), (6, 3, 1, 76),
        (7, 0, 1, 74), (7, 1, 1, 79), (7, 2, 2, 74),
        (8, 0, 1.5, 81), (8, 1.5, .5, 79), (8, 2, 1, 77), (8, 3, 1, 81),
        (9, 0, 1.5, 83), (9, 1.5, .5, 81), (9, 2, 2, 79),
        (10, 0, 1, 79), (10, 1, 1, 76), (10, 2, 1, 83), (10, 3, 1, 79),
        (11, 0, 1, 81), (11, 1, 1, 84), (11, 2, 2, 88),
        (12, 0, 1, 86), (12, 1, .5, 84), (12, 1.5, .5, 81), (12, 2, 1, 77), (12, 3, 1, 81),
        (13, 0, 1, 79), (13, 1, 1, 83), (13, 2, 1, 86), (13, 3, 1, 83),
        (14, 0, 1.5, 84), (14, 1.5, .5, 79), (14, 2, 1, 76), (14, 3, 1, 79),
        (15, 0, 1, 74), (15, 1, 1, 77), (15, 2, 2, 79),
    ];

    public static float[] Render()
    {
        int barSamples = Dsp.Samples(Beat * 4);
        var loop = new float[barSamples * Bars];
        var rng = new Rng(20240601);
        int At(int bar, double beat) => bar * barSamples + Dsp.Samples(beat * Beat);

        foreach (var (bar, at, len, note) in Melody)
            Dsp.AddLooped(loop, At(bar, at), Instruments.Mallet(Dsp.Hz(note), len * Beat), 0.30f);

        var kick = Instruments.Kick();
        for (int bar = 0; bar < Bars; bar++)
        {
            var (bass, triad) = ChordNotes[Chords[bar]];
            Dsp.AddLooped(loop, At(bar, 0), Instruments.Bass(Dsp.Hz(bass), 1.4 * Beat), 0.26f);
            Dsp.AddLooped(loop, At(bar, 2), Instruments.Bass(Dsp.Hz(bass + 7), 0.9 * Beat), 0.22f);
            Dsp.AddLooped(loop, At(bar, 3.5), Instruments.Bass(Dsp.Hz(bass + 12), 0.4 * Beat), 0.16f);
            // Off-beat strums carry the bounce; each string a few milliseconds after the last.
            for (int beat = 0; beat < 4; beat++)
                for (int s = 0; s < triad.Length; s++)
                    Dsp.AddLooped(loop, At(bar, beat + 0.5) + Dsp.Samples(0.012 * s), Instruments.Pluck(Dsp.Hz(triad[s]), 0.45, rng), 0.075f);
            Dsp.AddLooped(loop, At(bar, 0), kick, 0.32f);
            Dsp.AddLooped(loop, At(bar, 2), kick, 0.26f);
            Dsp.AddLooped(loop, At(bar, 1), Instruments.Snap(rng), 0.22f);
            Dsp.AddLooped(loop, At(bar, 3), Instruments.Snap(rng), 0.22f);
            for (int e = 0; e < 8; e++)
                Dsp.AddLooped(loop, At(bar, e * 0.5), Instruments.Shaker(rng), e % 2 == 1 ? 0.09f : 0.05f);
        }

        // A light echo, also circular, for space.
        var dry = (float[])loop.Clone();
        int delay = Dsp.Samples(Beat * 0.75);
        foreach (var (taps, gain) in new[] { (1, 0.22f), (2, 0.08f), (3, 0.03f) })
            for (int i = 0; i < loop.Length; i++)
                loop[i] += dry[((i - taps * delay) % loop.Length + loop.Length) % loop.Length] * gain;

        Dsp.Normalize(loop, -3f);
        return loop;
    }

    /// <summary>The jump across the loop point next to the largest jump anywhere, both in full scale.</summary>
    public static (float Seam, float MaxStep) SeamReport(float[] loop)
    {
        float max = 0;
        for (int i = 1; i < loop.Length; i++) max = MathF.Max(max, MathF.Abs(loop[i] - loop[i - 1]));
        return (MathF.Abs(loop[0] - loop[^1]), max);
    }
}
