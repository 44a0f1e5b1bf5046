namespace Game.App.Sounds;

/// <summary>
/// A mono mix being rendered. Voices are functions of the time since their start, called once per sample in order
/// (so they may keep state). In a looping buffer whatever runs past the end continues at the start, and effects are
/// warmed with the end of the loop so their tails carry over the seam.
/// </summary>
internal sealed class SoundBuffer
{
    public const int Rate = SoundCatalog.SampleRate;

    private const double EdgeFade = 0.004;

    /// <summary>Longer than any effect here takes to fall silent.</summary>
    private const double WarmUp = 2.5;

    public SoundBuffer(int frames, bool loop)
    {
        Data = new float[frames];
        Loop = loop;
    }

    public float[] Data { get; }

    public bool Loop { get; }

    public int Frames => Data.Length;

    public double Seconds => (double)Data.Length / Rate;

    public static int FramesFor(double seconds) => (int)Math.Round(seconds * Rate);

    /// <summary>Adds <paramref name="voice"/>(t) for t in [0, duration) from <paramref name="start"/> seconds, faded in and out over a few milliseconds.</summary>
    public void Add(double start, double duration, Func<double, double> voice, double gain = 1.0)
    {
        int first = (int)Math.Round(start * Rate);
        int count = (int)Math.Ceiling(duration * Rate);
        int n = Data.Length;
        if (n == 0) return;
        int index = Loop ? ((first % n) + n) % n : first;
        int fadeSamples = Math.Max(1, (int)(EdgeFade * Rate));
        for (int i = 0; i < count; i++, index++)
        {
            if (Loop && index == n) index = 0;
            double value = voice((double)i / Rate) * gain;
            if (index < 0 || index >= n) continue;
            int edge = Math.Min(i, count - 1 - i);
            if (edge < fadeSamples) value *= (double)edge / fadeSamples;
            Data[index] += (float)value;
        }
    }

    /// <summary>Runs a sample-by-sample effect over the whole mix.</summary>
    public void Apply(Func<double, double> effect)
    {
        if (Loop)
        {
            // Warm the effect's state with the end of the loop first, so its tail carries over the seam.
            for (int i = Math.Max(0, Data.Length - FramesFor(WarmUp)); i < Data.Length; i++) effect(Data[i]);
        }
        for (int i = 0; i < Data.Length; i++) Data[i] = (float)effect(Data[i]);
    }

    /// <summary>A gentle one-pole low-pass that takes the edge off bright sounds.</summary>
    public void Soften(double cutoffHz)
    {
        double a = 1.0 - Math.Exp(-2.0 * Math.PI * cutoffHz / Rate);
        double y = 0;
        Apply(x => y += a * (x - y));
    }

    /// <summary>Removes any DC offset with a high-pass far below hearing.</summary>
    public void RemoveRumble(double cutoffHz = 25.0)
    {
        double a = 1.0 - Math.Exp(-2.0 * Math.PI * cutoffHz / Rate);
        double low = 0;
        Apply(x =>
        {
            low += a * (x - low);
            return x - low;
        });
    }

    /// <summary>Scales the mix so its loudest sample is <paramref name="peak"/>.</summary>
    public void Normalize(double peak)
    {
        float max = 0f;
        for (int i = 0; i < Data.Length; i++) max = Math.Max(max, Math.Abs(Data[i]));
        if (max <= 0f) return;
        float k = (float)(peak / max);
        for (int i = 0; i < Data.Length; i++) Data[i] *= k;
    }

    /// <summary>Fades the very start and end to silence so a one-shot never clicks.</summary>
    public void FadeEnds(double fadeIn = 0.002, double fadeOut = 0.02)
    {
        int a = Math.Min(Data.Length, FramesFor(fadeIn));
        int b = Math.Min(Data.Length, FramesFor(fadeOut));
        for (int i = 0; i < a; i++) Data[i] *= (float)i / a;
        for (int i = 0; i < b; i++) Data[Data.Length - 1 - i] *= (float)i / b;
    }
}
