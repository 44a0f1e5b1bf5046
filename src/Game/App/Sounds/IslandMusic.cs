using static Game.App.Sounds.Voices;

namespace Game.App.Sounds;

/// <summary>
/// The island's looping tune: sixteen bars in C major at an easy walking tempo, a breathy flute over marimba
/// off-beat chords, a round bass, a soft pad and light percussion. Note tails and the reverb run over the seam, so
/// the loop has no gap or click.
/// </summary>
internal static class IslandMusic
{
    public const double Tempo = 112;
    public const int Bars = 16;

    public static double Beat => 60.0 / Tempo;

    public static double Seconds => Bars * 4 * Beat;

    // Chord of each bar (two in bar 7): root for the bass, then the voicing for marimba and pad (MIDI notes).
    private static readonly (double Start, double Length, int Root, int[] Voicing)[] Chords =
    {
        (0, 4, 36, new[] { 60, 64, 67 }),   // C
        (4, 4, 45, new[] { 57, 60, 64 }),   // Am
        (8, 4, 41, new[] { 57, 60, 65 }),   // F
        (12, 4, 43, new[] { 55, 59, 62 }),  // G
        (16, 4, 36, new[] { 60, 64, 67 }),  // C
        (20, 4, 45, new[] { 57, 60, 64 }),  // Am
        (24, 2, 41, new[] { 57, 60, 65 }),  // F
        (26, 2, 43, new[] { 55, 59, 62 }),  // G
        (28, 4, 36, new[] { 60, 64, 67 }),  // C
        (32, 4, 41, new[] { 57, 60, 65 }),  // F
        (36, 4, 43, new[] { 55, 59, 62 }),  // G
        (40, 4, 40, new[] { 55, 59, 64 }),  // Em
        (44, 4, 45, new[] { 57, 60, 64 }),  // Am
        (48, 4, 38, new[] { 57, 62, 65 }),  // Dm
        (52, 4, 43, new[] { 55, 59, 62 }),  // G
        (56, 4, 41, new[] { 57, 60, 65 }),  // F
        (60, 4, 43, new[] { 55, 59, 62 }),  // G, leading back to the top
    };

    // The tune: start beat, length in beats, MIDI note.
    private static readonly (double Start, double Length, int Note)[] Melody =
    {
        (0, 1, 76), (1, 0.5, 79), (1.5, 0.5, 76), (2, 1.5, 72), (3.5, 0.5, 74),
        (4, 1, 76), (5, 0.5, 81), (5.5, 0.5, 79), (6, 1, 76), (7, 1, 72),
        (8, 1, 77), (9, 0.5, 81), (9.5, 0.5, 79), (10, 0.5, 77), (10.5, 0.5, 76), (11, 1, 74),
        (12, 0.5, 74), (12.5, 0.5, 76), (13, 1.5, 79), (14.5, 0.5, 71), (15, 1, 74),
        (16, 1, 76), (17, 0.5, 79), (17.5, 0.5, 76), (18, 1.5, 84), (19.5, 0.5, 83),
        (20, 1, 81), (21, 0.5, 79), (21.5, 0.5, 76), (22, 1, 72), (23, 1, 76),
        (24, 0.5, 77), (24.5, 0.5, 76), (25, 1, 74), (26, 1, 79), (27, 0.5, 77), (27.5, 0.5, 74),
        (28, 2.5, 72), (31, 0.5, 67), (31.5, 0.5, 69),
        (32, 0.5, 72), (32.5, 0.5, 77), (33, 1, 81), (34, 0.5, 79), (34.5, 0.5, 77), (35, 1, 81),
        (36, 1, 83), (37, 0.5, 79), (37.5, 0.5, 74), (38, 1.5, 79), (39.5, 0.5, 81),
        (40, 1, 79), (41, 0.5, 76), (41.5, 0.5, 71), (42, 1, 76), (43, 0.5, 74), (43.5, 0.5, 76),
        (44, 1, 72), (45, 0.5, 76), (45.5, 0.5, 81), (46, 1, 79), (47, 1, 76),
        (48, 1, 77), (49, 0.5, 74), (49.5, 0.5, 77), (50, 1, 81), (51, 0.5, 79), (51.5, 0.5, 77),
        (52, 1.5, 74), (53.5, 0.5, 71), (54, 0.5, 74), (54.5, 0.5, 79), (55, 1, 77),
        (56, 1, 81), (57, 0.5, 79), (57.5, 0.5, 77), (58, 0.5, 76), (58.5, 0.5, 77), (59, 1, 81),
        (60, 2, 79), (62, 0.5, 77), (62.5, 0.5, 74), (63, 0.5, 71), (63.5, 0.5, 74),
    };

    public static void Compose(SoundBuffer b)
    {
        double beat = Beat;
        var breath = new NoiseSource(101);
        var perc = new NoiseSource(103);

        foreach (var (start, length, note) in Melody)
        {
            double seconds = length * beat * 0.92;
            b.Add(start * beat, seconds + 0.4, Flute(Midi(note), seconds, breath), 0.30);
        }

        foreach (var (start, length, root, voicing) in Chords)
        {
            double s = start * beat;
            // Bass: root on the beat, the fifth on the and of two, root again on three, a passing octave on four.
            b.Add(s, 1.5 * beat + 0.3, Bass(Midi(root), 1.4 * beat), 0.42);
            if (length >= 4)
            {
                b.Add(s + 1.5 * beat, 0.5 * beat + 0.2, Bass(Midi(root + 7), 0.45 * beat), 0.30);
                b.Add(s + 2 * beat, 1.5 * beat + 0.3, Bass(Midi(root), 1.4 * beat), 0.38);
                b.Add(s + 3.5 * beat, 0.5 * beat + 0.2, Bass(Midi(root + 12), 0.45 * beat), 0.26);
            }
            else
            {
                b.Add(s + 1.5 * beat, 0.5 * beat + 0.2, Bass(Midi(root + 7), 0.45 * beat), 0.3);
            }

            // Marimba chords on the off-beats, the island's lilt.
            for (double off = 0.5; off < length; off += 1)
                foreach (var note in voicing)
                    b.Add(s + off * beat, 0.45, Marimba(Midi(note), 0.16), 0.075);

            foreach (var note in voicing)
                b.Add(s, length * beat + 0.5, Pad(Midi(note - 12 + (note < 60 ? 12 : 0)), length * beat - 0.1), 0.045);
        }

        for (int i = 0; i < Bars * 4; i++)
        {
            double s = i * beat;
            if (i % 2 == 0) b.Add(s, 0.3, Kick(), 0.2);
            else b.Add(s, 0.12, Knock(820, perc), 0.07);
            b.Add(s + 0.5 * beat, 0.08, Shaker(perc), 0.09);
            b.Add(s + 0.75 * beat, 0.08, Shaker(perc), 0.04);
        }

        b.Apply(Reverb());
        b.Soften(9000);
        b.RemoveRumble();
    }

    /// <summary>A small, warm room: four damped combs in parallel, then two all-passes, mixed in lightly.</summary>
    private static Func<double, double> Reverb()
    {
        int[] combLengths = { 1557, 1617, 1491, 1422 };
        var combs = new double[combLengths.Length][];
        var combIndex = new int[combLengths.Length];
        var combLow = new double[combLengths.Length];
        for (int i = 0; i < combs.Length; i++) combs[i] = new double[combLengths[i]];
        int[] passLengths = { 556, 225 };
        var passes = new double[passLengths.Length][];
        var passIndex = new int[passLengths.Length];
        for (int i = 0; i < passes.Length; i++) passes[i] = new double[passLengths[i]];
        const double feedback = 0.8, damp = 0.3, wet = 0.2;

        return x =>
        {
            double sum = 0;
            for (int i = 0; i < combs.Length; i++)
            {
                var line = combs[i];
                double y = line[combIndex[i]];
                combLow[i] = y * (1 - damp) + combLow[i] * damp;
                line[combIndex[i]] = x * 0.25 + combLow[i] * feedback;
                if (++combIndex[i] == line.Length) combIndex[i] = 0;
                sum += y;
            }
            for (int i = 0; i < passes.Length; i++)
            {
                var line = passes[i];
                double delayed = line[passIndex[i]];
                double input = sum;
                line[passIndex[i]] = input + delayed * 0.5;
                sum = delayed - input * 0.5;
                if (++passIndex[i] == line.Length) passIndex[i] = 0;
            }
            return x + wet * sum;
        };
    }
}
