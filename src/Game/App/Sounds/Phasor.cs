namespace Game.App.Sounds;

/// <summary>A sine oscillator that turns a unit vector by a fixed angle each sample, far cheaper than a sine call per sample.</summary>
internal struct Phasor
{
    private double _re;
    private double _im;
    private readonly double _cos;
    private readonly double _sin;
    private int _sinceNormalised;

    public Phasor(double freq)
    {
        double w = 2.0 * Math.PI * freq / SoundBuffer.Rate;
        _cos = Math.Cos(w);
        _sin = Math.Sin(w);
        _re = 1.0;
        _im = 0.0;
        _sinceNormalised = 0;
    }

    public readonly double Sin => _im;

    public readonly double Cos => _re;

    /// <summary>Advances one sample, plus an extra small turn of <paramref name="bend"/> radians (for vibrato).</summary>
    public void Step(double bend = 0.0)
    {
        double re = _re * _cos - _im * _sin;
        double im = _re * _sin + _im * _cos;
        if (bend != 0.0)
        {
            double c = 1.0 - 0.5 * bend * bend;
            double r2 = re * c - im * bend;
            im = re * bend + im * c;
            re = r2;
        }
        _re = re;
        _im = im;
        // Rounding slowly changes the vector's length; pull it back to 1 now and then.
        if (++_sinceNormalised >= 2048 || bend != 0.0 && _sinceNormalised >= 64)
        {
            _sinceNormalised = 0;
            double k = 1.0 / Math.Sqrt(_re * _re + _im * _im);
            _re *= k;
            _im *= k;
        }
    }
}
