using System.Numerics;
using Engine.Scenes;

namespace Engine.Animation;

/// <summary>
/// Plays clips and mixers on layers over the bones of a model built from parts: every descendant of this
/// object is a bone, found by its name. Layer 0 is the base; higher layers, limited by their masks, play over it.
/// The animation system steps every enabled player after Update, on scaled time unless told otherwise; only the
/// bone properties that some played clip animates are written.
/// </summary>
public sealed class AnimationPlayer : Component
{
    private readonly List<AnimationLayer> _layers = new();
    private readonly PoseBuffer _pose = new();
    private bool _bound;

    public AnimationUpdateMode UpdateMode { get; set; } = AnimationUpdateMode.Scaled;

    /// <summary>Multiplies the speed of every state.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Callbacks by event name, run when any state of this player passes an event of that name.</summary>
    public AnimationEventBindings Events { get; } = new();

    public IReadOnlyList<AnimationLayer> Layers => _layers;

    public int LayerCount => _layers.Count;

    public AnimationLayer BaseLayer => GetLayer(0);

    /// <summary>The layer at an index, made (with the ones below it) when missing; new layers above the base start at weight 0.</summary>
    public AnimationLayer GetLayer(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        while (_layers.Count <= index)
        {
            var layer = new AnimationLayer(this, _layers.Count, _layers.Count == 0 ? 1f : 0f);
            _layers.Add(layer);
            if (_bound) RefreshMask(layer);
        }
        return _layers[index];
    }

    /// <summary>Plays a transition on the base layer.</summary>
    public AnimationState Play(AnimationTransition transition) => BaseLayer.Play(transition);

    public int BoneCount
    {
        get
        {
            EnsureBound();
            return _pose.Count;
        }
    }

    public bool TryGetBone(string name, out Transform bone)
    {
        EnsureBound();
        int i = _pose.IndexOf(name);
        bone = i >= 0 ? _pose.Bones[i] : null!;
        return i >= 0;
    }

    /// <summary>Finds the bones again (after parts were added or renamed); their current local transforms become the rest pose.</summary>
    public void Rebind()
    {
        _pose.Bind(Transform);
        _bound = true;
        for (int i = 0; i < _layers.Count; i++)
        {
            RefreshMask(_layers[i]);
            _layers[i].Rebind(_pose);
        }
    }

    protected override void Awake() => Rebind();

    protected override void OnEnable() => World.Registry<AnimationPlayer>().Add(this);

    protected override void OnDisable() => World.Registry<AnimationPlayer>().Remove(this);

    /// <summary>True while callbacks may still run: the player is not destroyed and, once live, active and enabled.</summary>
    internal bool CanRaiseEvents => !IsDestroyed && (GameObject.World is null || (Enabled && GameObject.ActiveInHierarchy));

    /// <summary>Advances every layer and state by some seconds (raising their events), then poses the bones.</summary>
    public void Evaluate(float deltaTime)
    {
        EnsureBound();
        if (deltaTime < 0f || float.IsNaN(deltaTime)) deltaTime = 0f;
        float timeDelta = deltaTime * Speed;
        for (int i = 0; i < _layers.Count; i++) _layers[i].UpdateWeight(deltaTime);
        for (int i = 0; i < _layers.Count; i++)
        {
            _layers[i].Advance(deltaTime, timeDelta);
            if (!CanRaiseEvents) return;
        }
        ApplyPose();
    }

    private void EnsureBound()
    {
        if (!_bound) Rebind();
    }

    internal void BindState(AnimationState state)
    {
        EnsureBound();
        state.Bind(_pose);
    }

    internal void RefreshMask(AnimationLayer layer)
    {
        if (!_bound) return;
        var included = layer.Included.Length == _pose.Count ? layer.Included : new bool[_pose.Count];
        var mask = layer.Mask;
        for (int b = 0; b < included.Length; b++) included[b] = mask is null || mask.Contains(_pose.Names[b]);
        layer.Included = included;
    }

    internal void Dispatch(string? name, Action? callback)
    {
        if (callback is not null) Invoke(callback);
        if (name is null) return;
        var bound = Events.Get(name);
        if (bound is not null) Invoke(bound);
    }

    private void Invoke(Action callback)
    {
        var world = GameObject.World;
        if (world is null)
        {
            callback();
            return;
        }
        // Each callback of a multicast runs on its own, so one that throws does not silence the others.
        foreach (var single in Delegate.EnumerateInvocationList(callback))
        {
            try { single(); }
            catch (Exception e) { world.Console.LogException(e); }
        }
    }

    private void ApplyPose()
    {
        var p = _pose;
        int n = p.AnimatedCount;
        var bones = p.AnimatedBones;
        for (int i = 0; i < n; i++)
        {
            int b = bones[i];
            p.Position[b] = p.RestPosition[b];
            p.Rotation[b] = p.RestRotation[b];
            p.Scale[b] = p.RestScale[b];
        }

        for (int l = 0; l < _layers.Count; l++)
        {
            var layer = _layers[l];
            float layerWeight = layer.Weight;
            if (layerWeight <= 0f) continue;
            p.ClearSums();
            var states = layer.States;
            bool any = false;
            for (int s = 0; s < states.Count; s++)
            {
                var state = states[s];
                if (state.Weight <= 0f) continue;
                state.Accumulate(p, state.Weight, layer.Included);
                any = true;
            }
            if (!any) continue;
            for (int i = 0; i < n; i++)
            {
                int b = bones[i];
                float w = p.PositionWeight[b];
                if (w > 0f)
                {
                    var pose = w >= 1f ? p.PositionSum[b] / w : p.PositionSum[b] + p.Position[b] * (1f - w);
                    p.Position[b] = layerWeight >= 1f ? pose : Vector3.Lerp(p.Position[b], pose, layerWeight);
                }
                w = p.ScaleWeight[b];
                if (w > 0f)
                {
                    var pose = w >= 1f ? p.ScaleSum[b] / w : p.ScaleSum[b] + p.Scale[b] * (1f - w);
                    p.Scale[b] = layerWeight >= 1f ? pose : Vector3.Lerp(p.Scale[b], pose, layerWeight);
                }
                w = p.RotationWeight[b];
                if (w > 0f)
                {
                    var sum = p.RotationSum[b];
                    var below = p.Rotation[b];
                    if (w < 1f)
                    {
                        if (Quaternion.Dot(below, p.RestRotation[b]) < 0f) below = Quaternion.Negate(below);
                        sum += new Vector4(below.X, below.Y, below.Z, below.W) * (1f - w);
                    }
                    var pose = sum.LengthSquared() > 1e-12f ? Quaternion.Normalize(new Quaternion(sum.X, sum.Y, sum.Z, sum.W)) : p.Rotation[b];
                    p.Rotation[b] = layerWeight >= 1f ? pose : Quaternion.Slerp(p.Rotation[b], pose, layerWeight);
                }
            }
        }

        for (int i = 0; i < n; i++)
        {
            int b = bones[i];
            byte bits = p.Animated[b];
            var bone = p.Bones[b];
            if ((bits & PoseBuffer.PositionBit) != 0 && (bits & PoseBuffer.RotationBit) != 0)
                bone.SetLocalPositionAndRotation(p.Position[b], p.Rotation[b]);
            else if ((bits & PoseBuffer.PositionBit) != 0) bone.LocalPosition = p.Position[b];
            else if ((bits & PoseBuffer.RotationBit) != 0) bone.LocalRotation = p.Rotation[b];
            if ((bits & PoseBuffer.ScaleBit) != 0) bone.LocalScale = p.Scale[b];
        }
    }
}
