namespace Engine.Animation;

/// <summary>
/// Blends clips along one parameter (for example idle, walk and run by speed): each clip sits at a threshold, the
/// two clips around the parameter share the weight linearly, and the parameter is clamped to the outer thresholds.
/// The clips play in step, so feet stay in phase while the blend changes.
/// </summary>
public sealed class LinearMixerTransition : AnimationTransition
{
    private readonly AnimationClip[] _clips;
    private readonly float[] _thresholds;

    public LinearMixerTransition(string name, params (AnimationClip Clip, float Threshold)[] children)
    {
        if (children.Length == 0) throw new ArgumentException($"The mixer '{name}' needs at least one clip.", nameof(children));
        _clips = new AnimationClip[children.Length];
        _thresholds = new float[children.Length];
        for (int i = 0; i < children.Length; i++)
        {
            _clips[i] = children[i].Clip ?? throw new ArgumentNullException(nameof(children));
            _thresholds[i] = children[i].Threshold;
            if (i > 0 && !(_thresholds[i] >= _thresholds[i - 1]))
                throw new ArgumentException($"The thresholds of '{name}' must not decrease.", nameof(children));
        }
        Name = name;
    }

    public override string Name { get; }

    public int ChildCount => _clips.Length;

    public AnimationClip GetClip(int index) => _clips[index];

    public float GetThreshold(int index) => _thresholds[index];

    /// <summary>The parameter a new state starts with.</summary>
    public float DefaultParameter { get; set; }

    /// <summary>Fills <paramref name="weights"/> with each clip's share at a parameter value.</summary>
    public void GetWeights(float parameter, Span<float> weights)
    {
        int n = _clips.Length;
        weights[..n].Clear();
        if (n == 1 || float.IsNaN(parameter) || parameter <= _thresholds[0])
        {
            weights[0] = 1f;
            return;
        }
        if (parameter >= _thresholds[n - 1])
        {
            weights[n - 1] = 1f;
            return;
        }
        for (int i = 0; i < n - 1; i++)
        {
            float a = _thresholds[i], b = _thresholds[i + 1];
            if (parameter >= b) continue;
            float f = b - a <= 1e-6f ? 1f : (parameter - a) / (b - a);
            weights[i] = 1f - f;
            weights[i + 1] = f;
            return;
        }
        weights[n - 1] = 1f;
    }

    internal override AnimationState CreateState(AnimationLayer layer) => new LinearMixerState(layer, this);

    internal override void Apply(AnimationState state) => state.Speed = Speed;
}
