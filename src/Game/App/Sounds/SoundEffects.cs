/*
 * Composes each sound by adding voices from Voices, at chosen start times and gains, to a
 * SoundBuffer whose length SoundCatalog sets. SoundBuffer.Add runs a voice to its end before
 * returning, so voices sharing one NoiseSource draw from it in turn, and reordering the calls
 * changes the noise and every later random pitch or time. Gains matter only relative to each
 * other, because the catalogue normalises the finished mix. The one-shots call Soften last, since
 * it filters only what is already in the buffer.
 */
using static Game.App.Sounds.Voices;

namespace Game.App.Sounds;

/// <summary>
/// The game's short sounds, each composed into a buffer of its set length. They are kept round and quiet on purpose:
/// soft attacks, few high partials, and a low-pass on everything bright, because most of them repeat often.
/// </summary>
internal static class SoundEffects
{
    public static void ButtonClick(SoundBuffer b)
    {
        var noise = new NoiseSource(11);
        b.Add(0, 0.06, Chirp(1100, 760, 0.012, 0.0012, 0.012));
        b.Add(0, 0.07, Chirp(520, 430, 0.02, 0.0015, 0.022), 0.55);
        b.Add(0, 0.02, NoiseBand(noise, 3200, 2600, 0.01, 0.0005, 0.004), 0.6);
        b.Soften(7000);
    }

    /// <summary>
    /// The pitch is a MIDI note number, so 91 rings at about 1568 Hz, and the quiet second bell
    /// sits 12 semitones up, an octave higher.
    /// </summary>
    public static void CoinSpent(SoundBuffer b, double note)
    {
        b.Add(0, 0.13, Bell(Midi(note), 0.045));
        b.Add(0.004, 0.1, Bell(Midi(note + 12), 0.02), 0.18);
        b.Soften(8000);
    }

    /// <summary>
    /// Two bells make a rising fourth: note 83 (about 988 Hz) is followed 75 ms later by 88 (about
    /// 1319 Hz). The faint third bell, at note + 17, is the octave of the second.
    /// </summary>
    public static void CoinCollected(SoundBuffer b, double note)
    {
        b.Add(0, 0.12, Bell(Midi(note), 0.06), 0.8);
        b.Add(0.075, 0.38, Bell(Midi(note + 5), 0.13));
        b.Add(0.075, 0.3, Bell(Midi(note + 17), 0.05), 0.12);
        b.Soften(8500);
    }

    /// <summary>
    /// Takes hertz, not a note number. At 523 the main chirp climbs to about 837 Hz in 60 ms and
    /// stays there while it decays, with a quieter copy an octave above.
    /// </summary>
    public static void ResourceCollected(SoundBuffer b, double freq)
    {
        b.Add(0, 0.2, Chirp(freq, freq * 1.6, 0.06, 0.003, 0.055));
        b.Add(0.01, 0.16, Chirp(freq * 2, freq * 3.2, 0.05, 0.003, 0.035), 0.2);
        b.Soften(6000);
    }

    /// <summary>
    /// The scale multiplies every frequency but no time, so variants differ in pitch and keep their
    /// rhythm.
    /// </summary>
    public static void WorldCurrencySpawned(SoundBuffer b, double scale)
    {
        b.Add(0, 0.06, Chirp(1100 * scale, 2200 * scale, 0.03, 0.002, 0.02), 0.6);
        b.Add(0.025, 0.17, Bell(2637 * scale, 0.05), 0.7);
        b.Soften(8000);
    }

    public static void WorldResourceSpawned(SoundBuffer b, double scale)
    {
        // The seed follows the scale, so each variant gets its own repeatable noise: 1.0 gives
        // 1000. The cast drops the fraction, so scales less than a thousandth apart can share a
        // seed.
        var noise = new NoiseSource((uint)(scale * 1000));
        b.Add(0, 0.17, Chirp(300 * scale, 720 * scale, 0.04, 0.003, 0.045));
        b.Add(0, 0.04, NoiseBand(noise, 1800, 2600, 0.03, 0.001, 0.01), 0.25);
        b.Soften(5500);
    }

    public static void TraderEntered(SoundBuffer b)
    {
        var noise = new NoiseSource(23);
        b.Add(0, 0.35, Bell(Midi(79), 0.11));
        b.Add(0.11, 0.55, Bell(Midi(84), 0.16));
        b.Add(0.11, 0.4, Bell(Midi(88), 0.09), 0.35);
        // Seven short grains start roughly 45 ms apart with a random offset, their gain falling
        // from 0.16 to 0.04.
        for (int i = 0; i < 7; i++)
            b.Add(0.02 + 0.045 * i + 0.01 * noise.Unit(), 0.05, NoiseBand(noise, 5200, 4500, 0.03, 0.001, 0.01, 0.5), 0.16 * (1.0 - i / 8.0));
        b.Soften(8000);
    }

    public static void RaftUnlocked(SoundBuffer b)
    {
        var noise = new NoiseSource(31);
        double[] arpeggio = { 72, 76, 79, 84 };
        for (int i = 0; i < arpeggio.Length; i++) b.Add(0.075 * i, 0.5, Marimba(Midi(arpeggio[i]), 0.3), 0.7);
        foreach (var note in new double[] { 84, 88, 91 })
        {
            // Made once outside the lambda because a bell keeps its phase and decay between calls;
            // building it inside would restart the note at every sample.
            var bell = Bell(Midi(note), 0.45);
            // A 6 Hz tremolo moves the level between 0.75 and 1.25 times the bell's own.
            b.Add(0.3, 0.95, t => bell(t) * (1.0 + 0.25 * Math.Sin(2 * Math.PI * 6 * t)), 0.22);
        }
        var whoosh = NoiseBand(noise, 500, 4000, 0.35, 0.2, 0.12, 1.4);
        b.Add(0, 0.6, whoosh, 0.25);
        b.Soften(7500);
    }

    public static void FarmSeedThrown(SoundBuffer b, uint seed)
    {
        var noise = new NoiseSource(seed);
        b.Add(0, 0.22, NoiseBand(noise, 900, 2500, 0.18, 0.04, 0.06, 1.6), 0.35);
        for (int i = 0; i < 7; i++)
        {
            // Time, pitch and gain are drawn in that order before the grain renders and takes its
            // own noise, so changing a grain's duration alters all the grains after it.
            double at = 0.06 + 0.04 * i + 0.03 * noise.Unit();
            double f = 2200 + 1400 * noise.Unit();
            b.Add(at, 0.06, Chirp(f, f * 0.7, 0.02, 0.001, 0.012), 0.25 + 0.2 * noise.Unit());
        }
        b.Soften(7000);
    }

    public static void WaterPlop(SoundBuffer b)
    {
        var noise = new NoiseSource(41);
        b.Add(0, 0.18, Chirp(380, 950, 0.05, 0.003, 0.04));
        b.Add(0, 0.1, NoiseLow(noise, 1200, 0.002, 0.03), 0.5);
        b.Soften(5000);
    }

    public static void FarmCaught(SoundBuffer b, uint seed)
    {
        var noise = new NoiseSource(seed);
        // One random factor shifts the chirp and the bell together, so the interval between them
        // stays the same for every seed.
        double lift = 0.9 + 0.2 * noise.Unit();
        b.Add(0, 0.45, NoiseBand(noise, 3200, 600, 0.3, 0.004, 0.11, 1.3), 0.9);
        b.Add(0, 0.3, NoiseLow(noise, 700, 0.003, 0.07), 0.6);
        b.Add(0.06, 0.2, Chirp(420 * lift, 1000 * lift, 0.05, 0.003, 0.05), 0.5);
        b.Add(0.16, 0.28, Bell(Midi(81) * lift, 0.08), 0.28);
        b.Soften(6500);
    }

    public static void PlantSeeded(SoundBuffer b)
    {
        var noise = new NoiseSource(53);
        b.Add(0, 0.12, NoiseLow(noise, 800, 0.002, 0.03));
        b.Add(0, 0.14, Chirp(210, 160, 0.04, 0.002, 0.04), 0.8);
        b.Soften(4000);
    }

    public static void PlantWatered(SoundBuffer b)
    {
        var noise = new NoiseSource(59);
        var trickle = new StateVariableFilter();
        double length = b.Seconds;
        b.Add(0, length, t =>
        {
            // The cutoff sweeps between 1500 and 2700 Hz nine times a second, which makes the
            // filter recompute its coefficient as it goes.
            trickle.Next(noise.Next(), 2100 + 600 * Math.Sin(2 * Math.PI * 9 * t), 0.9);
            // The level wavers between 0.3 and 1.0 at about 13 Hz; the inner 3 Hz sine pushes the
            // phase back and forth so the flutter is not mechanical.
            double flutter = 0.65 + 0.35 * Math.Sin(2 * Math.PI * 13 * t + 1.3 * Math.Sin(2 * Math.PI * 3 * t));
            // With a length of 0.65 s the fall begins at 0.45 s and reaches zero at 0.63 s, just
            // before the buffer ends.
            return Swell(t, 0.08, length - 0.2, 0.18) * flutter * trickle.Band;
        }, 0.5);
        for (int i = 0; i < 9; i++)
        {
            double at = 0.05 + 0.055 * i + 0.02 * noise.Unit();
            double f = 700 + 900 * noise.Unit();
            b.Add(at, 0.07, Chirp(f, f * 1.7, 0.03, 0.002, 0.018), 0.28);
        }
        b.Soften(6500);
    }

    public static void PlantHarvested(SoundBuffer b, double note)
    {
        // The cast applies to the note before the multiplication, so 88 gives seed 616 and a
        // fractional note loses its fraction.
        var noise = new NoiseSource((uint)note * 7);
        b.Add(0, 0.12, Chirp(240, 620, 0.03, 0.002, 0.045));
        b.Add(0, 0.12, NoiseBand(noise, 4200, 3000, 0.08, 0.003, 0.04, 1.0), 0.3);
        b.Add(0.05, 0.25, Bell(Midi(note), 0.07), 0.35);
        b.Soften(7000);
    }

    public static void OrchardShaken(SoundBuffer b, uint seed)
    {
        var noise = new NoiseSource(seed);
        var leaves = new StateVariableFilter();
        double rate = 10 + 3 * noise.Unit();
        b.Add(0, 0.5, t =>
        {
            leaves.Next(noise.Next(), 3600 + 1200 * Math.Sin(2 * Math.PI * 2.5 * t), 1.1);
            // The absolute value makes two bursts per sine cycle, hence Math.PI rather than twice
            // that: the leaves peak rate times a second and never drop below 0.35.
            double shake = 0.35 + 0.65 * Math.Abs(Math.Sin(Math.PI * rate * t));
            return Swell(t, 0.05, 0.32, 0.16) * shake * leaves.Band;
        });
        b.Add(0.34, 0.12, Knock(200 + 40 * noise.Unit(), noise), 0.55);
        b.Soften(7000);
    }

    public static void WorkerUnlocked(SoundBuffer b)
    {
        double[] notes = { 79, 83, 86 };
        for (int i = 0; i < notes.Length; i++) b.Add(0.085 * i, 0.4, Marimba(Midi(notes[i]), 0.28), 0.7);
        b.Add(0.27, 0.6, Bell(Midi(91), 0.2), 0.45);
        b.Add(0.27, 0.6, Bell(Midi(86), 0.22), 0.25);
        b.Soften(8000);
    }

    public static void WarehouseEntered(SoundBuffer b)
    {
        var noise = new NoiseSource(67);
        b.Add(0, 0.12, Knock(190, noise));
        b.Add(0.1, 0.14, Knock(250, noise), 0.85);
        b.Add(0.12, 0.25, NoiseBand(noise, 900, 700, 0.1, 0.01, 0.05, 1.5), 0.2);
        b.Soften(5000);
    }

    public static void BonusBuildingBuilt(SoundBuffer b)
    {
        var noise = new NoiseSource(71);
        for (int i = 0; i < 3; i++) b.Add(0.13 * i, 0.12, Knock(230 - 15 * i, noise), 0.8);
        double[] fanfare = { 72, 76, 79, 84 };
        // The last fanfare note starts at 0.42 + 0.21 = 0.63 s, exactly when the bell chord below
        // enters; move both together.
        for (int i = 0; i < fanfare.Length; i++) b.Add(0.42 + 0.07 * i, 0.55, Marimba(Midi(fanfare[i]), 0.32), 0.6);
        foreach (var note in new double[] { 84, 88, 91, 96 })
            b.Add(0.63, 0.7, Bell(Midi(note), 0.3), 0.16);
        b.Soften(7500);
    }

    public static void SharkHit(SoundBuffer b, double scale)
    {
        var noise = new NoiseSource((uint)(scale * 997));
        b.Add(0, 0.25, Chirp(140 * scale, 55 * scale, 0.08, 0.002, 0.08));
        b.Add(0, 0.06, NoiseBand(noise, 1300 * scale, 900 * scale, 0.03, 0.001, 0.018, 1.1), 0.55);
        b.Add(0.02, 0.3, NoiseLow(noise, 900, 0.01, 0.09), 0.45);
        b.Soften(4500);
    }

    /// <summary>Waves on a shore: filtered noise that swells and falls in slow, overlapping cycles that fit the loop exactly.</summary>
    public static void SeaAmbience(SoundBuffer b)
    {
        var noise = new NoiseSource(83);
        var surf = new StateVariableFilter();
        var hush = new StateVariableFilter();
        double length = b.Seconds;
        const double seam = 0.6;
        // Rendered past the end and cross-faded over the start, so the filters carry no jump across the seam.
        b.Add(0, length + seam, t =>
        {
            // Sine and cosine keep the summed power of the two overlapping noises steady. Time
            // 16.3 wraps onto time 0.3 in a 16 s loop, and there both fades are about 0.707.
            double fade = t < seam ? Math.Sin(0.5 * Math.PI * t / seam) : t > length ? Math.Cos(0.5 * Math.PI * (t - length) / seam) : 1.0;
            double w = 2 * Math.PI * t / length;
            // Whole multiples of w complete whole cycles in one loop, so the swell has the same
            // value at t and t + length; a fractional multiple would make the waves jump at the
            // seam.
            double swell = 0.5 + 0.3 * Math.Sin(3 * w) + 0.2 * Math.Sin(5 * w + 1.1);
            double n = noise.Next();
            surf.Next(n, 350 + 900 * swell * swell, 1.3);
            hush.Next(n, 2600, 1.6);
            return fade * ((0.25 + swell) * surf.Low + 0.12 * swell * hush.Band);
        });
    }
}
