namespace Game.App.Sounds;

/// <summary>
/// The instruments the sounds are made of. Each returns a voice: a function of the seconds since the note began,
/// called once per sample in order, so oscillators keep their own phase, and decays and glides advance by a fixed
/// factor per sample rather than costing an exponential each.
/// </summary>
internal static class Voices
{
    private const double Tau = Math.PI * 2.0;
    private const double Dt = 1.0 / SoundBuffer.Rate;

    public static double Midi(double note) => 440.0 * Math.Pow(2.0, (note - 69.0) / 12.0);

    /// <summary>The per-sample factor of an exponential decay with time constant <paramref name="seconds"/>.</summary>
    private static double DecayFactor(double seconds) => Math.Exp(-Dt / seconds);

    /// <summary>The per-sample factor of a glide by <paramref name="ratio"/> over <paramref name="seconds"/>.</summary>
    private static double GlideFactor(double ratio, double seconds) => Math.Pow(ratio, Dt / Math.Max(seconds, Dt));

    /// <summary>A smooth rise over <paramref name="attack"/>, held, then a smooth fall after <paramref name="length"/>.</summary>
    public static double Swell(double t, double attack, double length, double release)
    {
        double rise = t < attack ? 0.5 - 0.5 * Math.Cos(Math.PI * t / attack) : 1.0;
        double fall = t <= length ? 1.0 : Math.Max(0.0, 1.0 - (t - length) / release);
        return rise * fall * fall;
    }

    /// <summary>A linear attack into an exponential decay, advanced one sample per call.</summary>
    private static Func<double> Percussive(double attack, double decay)
    {
        int attackSamples = Math.Max(1, (int)(attack * SoundBuffer.Rate));
        double k = DecayFactor(decay);
        int i = 0;
        double level = 1.0;
        return () =>
        {
            if (i < attackSamples) return (double)i++ / attackSamples;
            double v = level;
            level *= k;
            return v;
        };
    }

    /// <summary>A soft struck bell: nearly harmonic partials, the upper ones dying first.</summary>
    public static Func<double, double> Bell(double freq, double decay)
    {
        var o1 = new Phasor(freq);
        var o2 = new Phasor(freq * 2.0);
        var o3 = new Phasor(freq * 3.01);
        var o4 = new Phasor(freq * 4.17);
        double e1 = 1, e2 = 0.32, e3 = 0.10, e4 = 0.06;
        double k1 = DecayFactor(decay), k2 = DecayFactor(decay * 0.45), k3 = DecayFactor(decay * 0.25), k4 = DecayFactor(decay * 0.15);
        return t =>
        {
            o1.Step();
            o2.Step();
            o3.Step();
            o4.Step();
            double v = e1 * o1.Sin + e2 * o2.Sin + e3 * o3.Sin + e4 * o4.Sin;
            e1 *= k1; e2 *= k2; e3 *= k3; e4 *= k4;
            return Math.Min(1.0, t / 0.002) * v;
        };
    }

    /// <summary>A wooden bar: a round fundamental with a quick, bright fourth partial.</summary>
    public static Func<double, double> Marimba(double freq, double decay = 0.35)
    {
        var o1 = new Phasor(freq);
        var o4 = new Phasor(freq * 3.93);
        var o10 = new Phasor(freq * 9.2);
        double e1 = 1, e4 = 0.28, e10 = 0.04;
        double k1 = DecayFactor(decay), k4 = DecayFactor(decay * 0.12), k10 = DecayFactor(0.008);
        return t =>
        {
            o1.Step();
            o4.Step();
            double v = e1 * o1.Sin + e4 * o4.Sin;
            if (e10 > 1e-5)
            {
                o10.Step();
                v += e10 * o10.Sin;
                e10 *= k10;
            }
            e1 *= k1; e4 *= k4;
            return Math.Min(1.0, t / 0.0015) * v;
        };
    }

    /// <summary>A mellow, breathy lead like a small flute, with a gentle vibrato that grows into long notes.</summary>
    public static Func<double, double> Flute(double freq, double length, NoiseSource breath)
    {
        var osc = new Phasor(freq);
        var vibrato = new Phasor(5.2);
        double bloom = 0.22, chiff = 0.25;
        double kBloom = DecayFactor(0.12), kChiff = DecayFactor(0.02);
        double air = 0, airLow = 0;
        double airCoefficient = 1.0 - Math.Exp(-Tau * freq * 2.0 * Dt);
        double w = Tau * freq * Dt;
        return t =>
        {
            vibrato.Step();
            double depth = t < 0.18 ? 0.0 : Math.Min(1.0, (t - 0.18) / 0.25);
            osc.Step(depth > 0.0 ? w * 0.0035 * depth * vibrato.Sin : 0.0);
            // A crude band of breath around the second harmonic: low-passed noise minus a slower copy of it.
            air += airCoefficient * (breath.Next() - air);
            airLow += airCoefficient * 0.25 * (air - airLow);
            double env = Swell(t, 0.035, length, 0.09) * (0.78 + bloom);
            double s1 = osc.Sin, c1 = osc.Cos;
            double s2 = 2 * s1 * c1;
            double c2 = 1 - 2 * s1 * s1;
            double s3 = s1 * (3 - 4 * s1 * s1);
            double tone = s1 + 0.22 * s2 + 0.07 * s3;
            double attack = chiff > 1e-4 ? chiff * 2 * s2 * c2 : 0.0;
            bloom *= kBloom;
            chiff *= kChiff;
            return env * (tone + attack + 0.35 * (air - airLow));
        };
    }

    /// <summary>A round plucked bass.</summary>
    public static Func<double, double> Bass(double freq, double length)
    {
        var osc = new Phasor(freq);
        double h2 = 0.35, h3 = 0.12;
        double k2 = DecayFactor(0.25), k3 = DecayFactor(0.12);
        var env = Percussive(0.006, 0.55);
        return t =>
        {
            osc.Step();
            double s1 = osc.Sin, c1 = osc.Cos;
            double tone = s1 + h2 * 2 * s1 * c1 + h3 * s1 * (3 - 4 * s1 * s1);
            h2 *= k2;
            h3 *= k3;
            double release = t <= length ? 1.0 : Math.Max(0.0, 1.0 - (t - length) / 0.06);
            return env() * release * tone;
        };
    }

    /// <summary>A warm sustained chord tone: two slightly detuned sines that swell in and out.</summary>
    public static Func<double, double> Pad(double freq, double length)
    {
        var a = new Phasor(freq * 1.0025);
        var b = new Phasor(freq * 0.9975);
        return t =>
        {
            a.Step();
            b.Step();
            return Swell(t, 0.35, length, 0.45) * (a.Sin + b.Sin + 0.5 * a.Sin * a.Cos) * 0.5;
        };
    }

    /// <summary>A tone whose pitch glides exponentially from <paramref name="from"/> to <paramref name="to"/> over <paramref name="glide"/> seconds.</summary>
    public static Func<double, double> Chirp(double from, double to, double glide, double attack, double decay)
    {
        double phase = 0, freq = from;
        double k = GlideFactor(to / from, glide);
        bool rising = to > from;
        var env = Percussive(attack, decay);
        return t =>
        {
            phase += Tau * freq * Dt;
            freq = rising ? Math.Min(to, freq * k) : Math.Max(to, freq * k);
            return env() * Math.Sin(phase);
        };
    }

    /// <summary>Noise through a band-pass whose centre glides from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static Func<double, double> NoiseBand(NoiseSource noise, double from, double to, double glide, double attack, double decay, double damping = 1.2)
    {
        var filter = new StateVariableFilter();
        double cutoff = from;
        double k = GlideFactor(to / from, glide);
        bool rising = to > from;
        var env = Percussive(attack, decay);
        return t =>
        {
            filter.Next(noise.Next(), cutoff, damping);
            cutoff = rising ? Math.Min(to, cutoff * k) : Math.Max(to, cutoff * k);
            return env() * filter.Band;
        };
    }

    /// <summary>Low-passed noise: a soft thud or the hush of water.</summary>
    public static Func<double, double> NoiseLow(NoiseSource noise, double cutoff, double attack, double decay)
    {
        var filter = new StateVariableFilter();
        var env = Percussive(attack, decay);
        return t =>
        {
            filter.Next(noise.Next(), cutoff, 1.4);
            return env() * filter.Low;
        };
    }

    /// <summary>A soft kick: a low sine that drops in pitch.</summary>
    public static Func<double, double> Kick(double from = 115, double to = 48) => Chirp(from, to, 0.09, 0.002, 0.16);

    /// <summary>A light shaker grain.</summary>
    public static Func<double, double> Shaker(NoiseSource noise) => NoiseBand(noise, 7000, 6000, 0.05, 0.003, 0.022, 0.9);

    /// <summary>A hollow wooden knock.</summary>
    public static Func<double, double> Knock(double freq, NoiseSource noise)
    {
        var body = Chirp(freq * 1.25, freq, 0.02, 0.0015, 0.03);
        var grain = NoiseBand(noise, freq * 4, freq * 3, 0.02, 0.001, 0.008, 1.0);
        return t => body(t) + 0.35 * grain(t);
    }
}
