using System.Numerics;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Scenes;

namespace Engine.Particles;

/// <summary>
/// A small emitter of soft round particles: a burst when it starts (and at each loop), a steady rate over its
/// duration, particles that fly from its shape, fall with gravity and fade and shrink over their life. It is stepped
/// after LateUpdate on scaled time, so a time scale of 0 freezes it; live particles sit in arrays sized once by
/// <see cref="MaxParticles"/>, so steady play allocates nothing.
/// </summary>
public sealed class ParticleSystem : Component
{
    private Particle[] _particles = new Particle[64];
    private int _count;
    private ParticleRunner? _runner;
    private bool _alive;
    private bool _emitting;
    private bool _burstDue;
    private int _startFrame = -1;
    private float _time;
    private float _rateDebt;

    /// <summary>Seconds of one emission cycle; rate emission runs over it, and a looping system starts again after it.</summary>
    public float Duration { get; set; } = 1f;

    public bool Looping { get; set; }

    /// <summary>Starts playing each time the component is enabled (which includes the object becoming active).</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Particles let go at once when the system starts, and again at the start of every loop.</summary>
    public int BurstCount { get; set; }

    /// <summary>Particles per second over the duration.</summary>
    public float RateOverTime { get; set; }

    /// <summary>Seconds each particle lives, drawn per particle.</summary>
    public FloatRange StartLifetime { get; set; } = 1f;

    /// <summary>Units per second along the shape's direction, drawn per particle.</summary>
    public FloatRange StartSpeed { get; set; } = 2f;

    /// <summary>Width of a particle in world units when it appears, drawn per particle.</summary>
    public FloatRange StartSize { get; set; } = 0.2f;

    /// <summary>A particle's size at the end of its life as a multiple of its start size (1 keeps it, 0 shrinks it away).</summary>
    public float EndSizeScale { get; set; } = 1f;

    /// <summary>The colour at birth; particles blend toward <see cref="EndColor"/> over their life, alpha included.</summary>
    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Acceleration in world units per second squared, in world axes (for example (0, -9.81, 0)).</summary>
    public Vector3 Gravity { get; set; }

    public ParticleShape Shape { get; set; } = ParticleShape.Point;

    /// <summary>Radius of the sphere, or of the disc a cone starts from.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>How much of the shape lets particles go, from its rim inward: 1 fills it, 0 uses only its rim (a ring for a cone, a shell for a sphere).</summary>
    public float RadiusThickness { get; set; } = 1f;

    /// <summary>Widest angle from the emitter's up (+y) a cone sends particles, in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;

    public ParticleSpace SimulationSpace { get; set; } = ParticleSpace.Local;

    public ParticleStopAction StopAction { get; set; } = ParticleStopAction.None;

    /// <summary>Runs on real time instead of scaled time, for effects that play while the game is paused.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>The most particles alive at once; emissions beyond it are dropped. Changing it reallocates, so set it up front.</summary>
    public int MaxParticles
    {
        get => _particles.Length;
        set
        {
            int size = Math.Max(1, value);
            if (size == _particles.Length) return;
            Array.Resize(ref _particles, size);
            _count = Math.Min(_count, size);
        }
    }

    public int ParticleCount => _count;

    /// <summary>The live particles, in simulation space (see <see cref="SimulationToWorld"/>).</summary>
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    /// <summary>Maps particle positions to the world: the object's matrix for local simulation, identity for world.</summary>
    public Matrix4x4 SimulationToWorld => SimulationSpace == ParticleSpace.Local ? Transform.LocalToWorldMatrix : Matrix4x4.Identity;

    /// <summary>Seconds into the current emission cycle.</summary>
    public float CycleTime => _time;

    /// <summary>Still letting particles go: playing, not stopped, and inside its duration or looping.</summary>
    public bool IsEmitting => _emitting;

    /// <summary>Emitting, about to, or with particles still alive; once false after playing, the stop action has run.</summary>
    public bool IsAlive => _emitting || _burstDue || _count > 0;

    public void Construct(ParticleRunner runner) => _runner = runner;

    private ParticleRunner Runner =>
        _runner ??= EngineHost.Current?.Particles ?? throw new InvalidOperationException($"The particle system on '{Name}' has no particle runner.");

    /// <summary>In the runner's list of systems to step.</summary>
    internal bool Queued;

    internal bool IsIdle => !_alive && !_burstDue && _count == 0;

    /// <summary>
    /// Starts a new emission cycle, and those of the systems on child objects unless <paramref name="withChildren"/>
    /// is false; the burst goes out at the system's next step (in this frame, after LateUpdate). A system that is
    /// already emitting goes on as it is.
    /// </summary>
    public void Play(bool withChildren = true)
    {
        PlaySelf();
        if (withChildren) ForChildren(Transform, static ps => ps.PlaySelf());
    }

    /// <summary>Stops emitting (children too, unless told not to); live particles run out their life unless <paramref name="clear"/> removes them now.</summary>
    public void Stop(bool clear = false, bool withChildren = true)
    {
        StopSelf(clear);
        if (!withChildren) return;
        if (clear) ForChildren(Transform, static ps => ps.StopSelf(clear: true));
        else ForChildren(Transform, static ps => ps.StopSelf(clear: false));
    }

    private void PlaySelf()
    {
        if (_emitting) return;
        _emitting = true;
        _alive = true;
        // Read at the step, so a system set up right after it was added to a live object bursts with its settings.
        _burstDue = true;
        _time = 0f;
        _rateDebt = 0f;
        _startFrame = GameObject.World?.Clock.FrameCount ?? -1;
        if (GameObject.World is not null) Runner.Wake(this);
    }

    private void StopSelf(bool clear)
    {
        _emitting = false;
        _burstDue = false;
        if (clear) Clear();
    }

    private static void ForChildren(Transform parent, Action<ParticleSystem> action)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.GameObject.GetComponent<ParticleSystem>() is { } ps) action(ps);
            ForChildren(child, action);
        }
    }

    /// <summary>Removes every live particle; emission goes on if the system is playing.</summary>
    public void Clear() => _count = 0;

    /// <summary>Lets <paramref name="count"/> particles go from the system's shape now, playing or not.</summary>
    public void Emit(int count)
    {
        var matrix = Transform.LocalToWorldMatrix;
        var rotation = Transform.Rotation;
        EmitParticles(count, in matrix, rotation, Vector3.Zero);
    }

    /// <summary>Lets <paramref name="count"/> particles go from the system's shape moved to a world point, so one system can serve many places.</summary>
    public void Emit(int count, Vector3 worldPosition)
    {
        var matrix = Transform.LocalToWorldMatrix;
        var rotation = Transform.Rotation;
        var offset = Vector3.Transform(worldPosition, Transform.WorldToLocalMatrix);
        EmitParticles(count, in matrix, rotation, offset);
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake) PlaySelf();
    }

    protected override void OnDisable()
    {
        _emitting = false;
        _burstDue = false;
        _alive = false;
        _count = 0;
    }

    internal void Step(float delta, int frame)
    {
        var matrix = Transform.LocalToWorldMatrix;
        var rotation = Transform.Rotation;
        if (_count > 0) Simulate(delta, frame, rotation);
        if (_burstDue)
        {
            _burstDue = false;
            EmitParticles(BurstCount, in matrix, rotation, Vector3.Zero);
        }
        if (_emitting && frame != _startFrame) Advance(delta, in matrix, rotation);
        if (_alive && !IsAlive) Finish();
    }

    private void Simulate(float delta, int frame, Quaternion rotation)
    {
        var gravity = SimulationSpace == ParticleSpace.Local ? Vector3.Transform(Gravity, Quaternion.Inverse(rotation)) : Gravity;
        var startColor = StartColor;
        var endColor = EndColor;
        float endScale = EndSizeScale;
        var particles = _particles;
        int i = 0;
        while (i < _count)
        {
            ref var p = ref particles[i];
            if (p.BornFrame == frame)
            {
                i++;
                continue;
            }
            p.Age += delta;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--_count];
                continue;
            }
            // Semi-implicit Euler: the new velocity moves the particle, which keeps a fall steady at any frame rate.
            p.Velocity += gravity * delta;
            p.Position += p.Velocity * delta;
            float t = p.Age / p.Lifetime;
            p.Size = p.StartSize * (1f + (endScale - 1f) * t);
            p.Color = Color.LerpUnclamped(startColor, endColor, t);
            i++;
        }
    }

    private void Advance(float delta, in Matrix4x4 matrix, Quaternion rotation)
    {
        float duration = Duration;
        float remaining = delta;
        // A cycle far shorter than a frame would otherwise spin here; a handful of cycles per frame is plenty to see.
        for (int cycles = 0; remaining > 0f && _emitting && cycles < 16; cycles++)
        {
            float untilEnd = duration > 0f ? duration - _time : float.PositiveInfinity;
            float span = MathF.Min(remaining, MathF.Max(0f, untilEnd));
            _time += span;
            remaining -= span;
            _rateDebt += RateOverTime * span;
            if (_rateDebt >= 1f)
            {
                int n = (int)_rateDebt;
                _rateDebt -= n;
                EmitParticles(n, in matrix, rotation, Vector3.Zero);
            }
            if (_time < duration || duration <= 0f) break;
            if (!Looping)
            {
                _emitting = false;
                break;
            }
            _time = 0f;
            if (BurstCount > 0) EmitParticles(BurstCount, in matrix, rotation, Vector3.Zero);
        }
    }

    private void Finish()
    {
        _alive = false;
        switch (StopAction)
        {
            case ParticleStopAction.Deactivate:
                GameObject.SetActive(false);
                break;
            case ParticleStopAction.Destroy:
                World.Destroy(GameObject);
                break;
        }
    }

    private void EmitParticles(int count, in Matrix4x4 matrix, Quaternion rotation, Vector3 localOffset)
    {
        if (count <= 0) return;
        _alive = true;
        var runner = Runner;
        runner.Wake(this);
        var random = runner.Random;
        int frame = GameObject.World?.Clock.FrameCount ?? 0;
        bool world = SimulationSpace == ParticleSpace.World;
        var particles = _particles;
        for (int k = 0; k < count && _count < particles.Length; k++)
        {
            ShapePoint(random, out var position, out var direction);
            position += localOffset;
            float speed = StartSpeed.Sample(random);
            if (world)
            {
                position = Vector3.Transform(position, matrix);
                direction = Vector3.Transform(direction, rotation);
            }
            float size = StartSize.Sample(random);
            particles[_count++] = new Particle
            {
                Position = position,
                Velocity = direction * speed,
                Age = 0f,
                Lifetime = MathF.Max(1e-4f, StartLifetime.Sample(random)),
                StartSize = size,
                Size = size,
                Color = StartColor,
                BornFrame = frame,
            };
        }
    }

    private void ShapePoint(RandomSource random, out Vector3 position, out Vector3 direction)
    {
        switch (Shape)
        {
            case ParticleShape.Sphere:
                direction = RandomDirection(random);
                position = direction * (ShapeRadius * MathF.Cbrt(1f - Thickness * random.Value));
                break;
            case ParticleShape.Cone:
            {
                float a = random.Value * MathF.Tau;
                float r = ShapeRadius * MathF.Sqrt(1f - Thickness * random.Value);
                position = new Vector3(r * MathF.Cos(a), 0f, r * MathF.Sin(a));
                // Uniform over the cap of the cone, so the spray is as dense at its rim as at its middle.
                float cosMax = MathF.Cos(Math.Clamp(ConeAngle, 0f, 180f) * MathUtil.Deg2Rad);
                float cos = 1f - random.Value * (1f - cosMax);
                float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
                float phi = random.Value * MathF.Tau;
                direction = new Vector3(sin * MathF.Cos(phi), cos, sin * MathF.Sin(phi));
                break;
            }
            default:
                position = Vector3.Zero;
                direction = RandomDirection(random);
                break;
        }
    }

    private float Thickness => Math.Clamp(RadiusThickness, 0f, 1f);

    private static Vector3 RandomDirection(RandomSource random)
    {
        float z = random.Value * 2f - 1f;
        float phi = random.Value * MathF.Tau;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(phi), z, r * MathF.Sin(phi));
    }
}
