namespace Engine.Animation;

/// <summary>A layer's playback of a linear mixer; set <see cref="Parameter"/> to move the blend.</summary>
public sealed class LinearMixerState : AnimationState
{
    private readonly float[] _weights;
    private int[][] _bones;

    internal LinearMixerState(AnimationLayer layer, LinearMixerTransition mixer) : base(layer, mixer, mixer)
    {
        Mixer = mixer;
        _weights = new float[mixer.ChildCount];
        _bones = new int[mixer.ChildCount][];
        Parameter = mixer.DefaultParameter;
    }

    public LinearMixerTransition Mixer { get; }

    public override string Name => Mixer.Name;

    /// <summary>The blend parameter (for locomotion, the speed in units per second).</summary>
    public float Parameter { get; set; }

    public int ChildCount => _weights.Length;

    /// <summary>Each clip's share of the blend at the current parameter.</summary>
    public float GetChildWeight(int index)
    {
        Mixer.GetWeights(Parameter, _weights);
        return _weights[index];
    }

    /// <summary>The blend of the clips' lengths at the current parameter, so the cycle speeds up as it blends toward a faster clip.</summary>
    public override float Length
    {
        get
        {
            Mixer.GetWeights(Parameter, _weights);
            float length = 0f;
            for (int i = 0; i < _weights.Length; i++) length += _weights[i] * Mixer.GetClip(i).Length;
            return length;
        }
    }

    public override bool IsLooping
    {
        get
        {
            for (int i = 0; i < Mixer.ChildCount; i++)
                if (!Mixer.GetClip(i).IsLooping) return false;
            return true;
        }
    }

    internal override void Bind(PoseBuffer pose)
    {
        var bones = new int[Mixer.ChildCount][];
        for (int i = 0; i < bones.Length; i++) bones[i] = pose.Map(Mixer.GetClip(i));
        _bones = bones;
    }

    internal override void Accumulate(PoseBuffer pose, float weight, bool[] included)
    {
        Mixer.GetWeights(Parameter, _weights);
        double t = NormalizedTimeExact;
        for (int i = 0; i < _weights.Length; i++)
        {
            float w = _weights[i] * weight;
            if (w <= 0f) continue;
            var clip = Mixer.GetClip(i);
            pose.AddClip(clip, _bones[i], clip.SampleTime(t), w, included);
        }
    }
}
