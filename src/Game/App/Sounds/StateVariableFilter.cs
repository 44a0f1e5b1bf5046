namespace Game.App.Sounds;

/// <summary>A two-pole filter with low, band and high outputs whose cutoff may move every sample.</summary>
internal sealed class StateVariableFilter
{
    private double _low;
    private double _band;
    private double _cutoff = double.NaN;
    private double _f;

    public double Low => _low;

    public double Band => _band;

    public double High { get; private set; }

    /// <summary>Feeds one sample; <paramref name="damping"/> 2 is gentle, 0.2 rings.</summary>
    public void Next(double input, double cutoffHz, double damping)
    {
        if (cutoffHz != _cutoff)
        {
            _cutoff = cutoffHz;
            _f = 2.0 * Math.Sin(Math.PI * Math.Min(cutoffHz, SoundBuffer.Rate * 0.2) / (2.0 * SoundBuffer.Rate));
        }
        // Two passes per sample keep the filter stable up to a fifth of the sample rate.
        for (int pass = 0; pass < 2; pass++)
        {
            _low += _f * _band;
            High = input - _low - damping * _band;
            _band += _f * High;
        }
    }
}
