using System.Numerics;
using Engine.Physics;
using Engine.Scenes;

namespace Engine.Navigation;

/// <summary>
/// Walks its object over a <see cref="NavMeshSurface"/>. <see cref="SetDestination"/> snaps the target to the
/// nearest walkable point and plans the whole path at once; Update then moves along it on scaled time, turning
/// toward the way it moves (only while it moves) and stopping at the end, or <see cref="StoppingDistance"/>
/// before it. A frame in which it does not move reports a <see cref="Velocity"/> of exactly zero.
/// With a <see cref="CharacterBody"/> on the same object the moves go through the body, so solid colliders on
/// the body's collision mask (other characters, anything the surface does not know) stop or deflect it and
/// <see cref="CharacterBody.KeepOnWalkable"/> still holds; keep such a body kinematic, since the agent moves it.
/// After a rebuild of its surface the agent is put back on the nearest walkable point and plans its last order
/// again: a path it is walking, and also a destination that had no path (or no built surface) when it was set.
/// </summary>
public sealed class NavMeshAgent : Component
{
    // Distances below this count as having reached a point.
    private const float Reached = 1e-4f;

    private readonly List<Vector3> _corners = new();
    private int _corner;
    private bool _hasPath;
    private bool _hasDestination;
    // An order not yet walked to its end: a rebuild plans it again, also one that found no path before.
    private bool _ordered;
    private Vector3 _target;
    private Vector3 _destination;
    private NavMeshSurface? _pathSurface;
    private int _pathVersion;
    private float _speed;
    private CharacterBody? _body;

    /// <summary>The surface to walk on; when unset, the first enabled surface in the world that has been built.</summary>
    public NavMeshSurface? Surface { get; set; }

    /// <summary>Top speed in world units per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Degrees per second the agent turns toward the way it moves.</summary>
    public float AngularSpeed { get; set; } = 720f;

    /// <summary>Units per second squared to reach top speed and to brake before the end; infinite (the default) walks at top speed at once.</summary>
    public float Acceleration { get; set; } = float.PositiveInfinity;

    /// <summary>How far before the end of its path the agent stops. At 0 (the default) it stops on the destination itself.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>How far from the target a destination may be snapped onto the surface.</summary>
    public float DestinationSnapDistance { get; set; } = float.PositiveInfinity;

    /// <summary>
    /// How wide the agent's body is about its centre. A turning point of the path within this distance that the body
    /// cannot get any nearer to (a solid holds it off, as when the body is wider than the surface's clearance) counts
    /// as passed, so the agent goes on to the next one instead of pressing against the solid.
    /// </summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Whether the agent turns its object toward the way it moves.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>While set the agent holds its place (and its path) and reports zero velocity.</summary>
    public bool IsStopped { get; set; }

    /// <summary>The walkable point the last <see cref="SetDestination"/> snapped to (the target itself when it could not be snapped).</summary>
    public Vector3 Destination => _destination;

    /// <summary>The agent is on its way: it has a path it has not finished.</summary>
    public bool HasPath => _hasPath;

    /// <summary>Always false: paths are planned inside <see cref="SetDestination"/>.</summary>
    public bool PathPending => false;

    /// <summary>
    /// Along the path while there is one; otherwise the straight distance to <see cref="Destination"/> (0 after
    /// arriving, and when no destination was ever set).
    /// </summary>
    public float RemainingDistance
    {
        get
        {
            var p = Transform.Position;
            if (_hasPath) return PathRemaining(p);
            return _hasDestination ? Vector3.Distance(p, _destination) : 0f;
        }
    }

    /// <summary>This frame's movement per second; exactly zero in a frame the agent did not move.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>The corners of the current path (start, turning points, end); empty without a path.</summary>
    public IReadOnlyList<Vector3> Corners => _corners;

    /// <summary>The agent stands over a walkable cell of its surface.</summary>
    public bool IsOnNavMesh => ActiveSurface?.IsOnSurface(Transform.Position) ?? false;

    /// <summary>The surface the agent walks on now, or null when there is none with data.</summary>
    public NavMeshSurface? ActiveSurface
    {
        get
        {
            if (Surface is not null) return Surface.IsActiveAndEnabled && Surface.HasData ? Surface : null;
            var surfaces = World.Registry<NavMeshSurface>();
            for (int i = 0; i < surfaces.Count; i++)
                if (surfaces[i].HasData) return surfaces[i];
            return null;
        }
    }

    protected override void Awake() => _body = GetComponent<CharacterBody>();

    protected override void OnEnable() => World.Registry<NavMeshAgent>().Add(this);

    protected override void OnDisable()
    {
        World.Registry<NavMeshAgent>().Remove(this);
        Velocity = Vector3.Zero;
        _speed = 0f;
    }

    /// <summary>
    /// Heads for the walkable point nearest to <paramref name="target"/> (within <see cref="DestinationSnapDistance"/>).
    /// Returns whether a path there exists; without one the agent drops its old path and stands until a rebuild
    /// of the surface opens a way. Setting the same destination again while on the way keeps the path it has.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        _target = target;
        _ordered = true;
        return Plan(force: false);
    }

    /// <summary>Drops the path and the order; the agent stands where it is.</summary>
    public void ResetPath()
    {
        DropPath();
        _ordered = false;
    }

    /// <summary>Places the agent on the walkable point nearest to <paramref name="position"/> at once, keeping its destination.</summary>
    public bool Warp(Vector3 position)
    {
        var surface = ActiveSurface;
        if (surface is null || !surface.Snap(position, float.PositiveInfinity, out var at)) return false;
        Transform.Position = at;
        if (_ordered) Plan(force: true);
        return true;
    }

    internal bool Walks(NavMeshSurface surface) => ReferenceEquals(ActiveSurface, surface) || ReferenceEquals(_pathSurface, surface);

    internal void OnSurfaceRebuilt(NavMeshSurface surface)
    {
        if (!surface.HasData)
        {
            DropPath();
            return;
        }
        var p = Transform.Position;
        // Put straight back rather than walked back: the ground it stood on may be gone.
        if (!surface.IsOnSurface(p) && surface.Snap(p, float.PositiveInfinity, out var back)) Transform.Position = back;
        if (_ordered) Plan(force: true);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (!_hasPath || IsStopped || !(dt > 0f))
        {
            Stand();
            return;
        }
        var start = Transform.Position;
        while (_corner < _corners.Count - 1 && Vector3.DistanceSquared(start, _corners[_corner]) < Reached * Reached) _corner++;
        float remaining = PathRemaining(start);
        float stop = MathF.Max(0f, StoppingDistance);
        if (remaining <= stop + Reached)
        {
            Arrive();
            Stand();
            return;
        }

        float speed = MathF.Max(0f, Speed);
        if (float.IsFinite(Acceleration) && Acceleration > 0f)
        {
            _speed = MathF.Min(speed, _speed + Acceleration * dt);
            // Braking so that the speed would reach zero at the stopping point.
            _speed = MathF.Min(_speed, MathF.Sqrt(2f * Acceleration * (remaining - stop)));
            speed = _speed;
        }
        else
        {
            _speed = speed;
        }
        float budget = MathF.Min(speed * dt, remaining - stop);
        var end = start;
        int corner = _corner;
        while (budget > 0f && corner < _corners.Count)
        {
            var to = _corners[corner] - end;
            float d = to.Length();
            if (d <= budget)
            {
                end = _corners[corner];
                budget -= d;
                corner++;
            }
            else
            {
                end += to * (budget / d);
                budget = 0f;
            }
        }

        var delta = end - start;
        if (_body is { IsDestroyed: false, IsActiveAndEnabled: true } body) body.Move(delta);
        else Transform.Position = end;
        var now = Transform.Position;
        var moved = now - start;
        bool whole = Vector3.DistanceSquared(moved, delta) < Reached * Reached;
        // A move cut short by the body leaves the corners where they were; the next frame heads for the same one.
        if (whole) _corner = corner;
        else if (_corner < _corners.Count - 1 && HeldOff(start, now, _corners[_corner])) _corner++;

        if (moved == Vector3.Zero)
        {
            Velocity = Vector3.Zero;
        }
        else
        {
            Velocity = moved / dt;
            if (UpdateRotation) Turn(moved, dt);
        }
        if (whole && (_corner >= _corners.Count || PathRemaining(now) <= stop + Reached)) Arrive();
    }

    private bool HeldOff(Vector3 from, Vector3 now, Vector3 corner)
    {
        float before = Flat(corner - from);
        float after = Flat(corner - now);
        return after <= MathF.Max(0f, Radius) && before - after <= Reached;
    }

    private static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    private bool Plan(bool force)
    {
        var surface = ActiveSurface;
        if (surface is null || !surface.Snap(_target, DestinationSnapDistance, out var destination))
        {
            DropPath();
            _destination = _target;
            _hasDestination = true;
            return false;
        }
        if (!force && _hasPath && destination == _destination && ReferenceEquals(surface, _pathSurface) && _pathVersion == surface.Version)
            return true;
        _destination = destination;
        _hasDestination = true;
        if (!surface.TryPlan(Transform.Position, destination, float.PositiveInfinity, _corners))
        {
            DropPath();
            return false;
        }
        _pathSurface = surface;
        _pathVersion = surface.Version;
        _corner = 0;
        _hasPath = true;
        if (PathRemaining(Transform.Position) <= MathF.Max(0f, StoppingDistance) + Reached) Arrive();
        return true;
    }

    private float PathRemaining(Vector3 from)
    {
        if (_corner >= _corners.Count) return 0f;
        float sum = Vector3.Distance(from, _corners[_corner]);
        for (int i = _corner + 1; i < _corners.Count; i++) sum += Vector3.Distance(_corners[i - 1], _corners[i]);
        return sum;
    }

    private void Turn(Vector3 moved, float dt)
    {
        if (moved.X * moved.X + moved.Z * moved.Z < 1e-12f) return;
        float want = MathF.Atan2(moved.X, moved.Z);
        var forward = Transform.Forward;
        float have = forward.X * forward.X + forward.Z * forward.Z < 1e-12f ? want : MathF.Atan2(forward.X, forward.Z);
        float turn = want - have;
        while (turn > MathF.PI) turn -= 2f * MathF.PI;
        while (turn < -MathF.PI) turn += 2f * MathF.PI;
        float max = MathF.Max(0f, AngularSpeed) * (MathF.PI / 180f) * dt;
        turn = Math.Clamp(turn, -max, max);
        if (turn != 0f) Transform.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn) * Transform.Rotation);
    }

    private void Arrive()
    {
        _ordered = false;
        DropCorners();
    }

    private void DropCorners()
    {
        _hasPath = false;
        _corners.Clear();
        _corner = 0;
        _speed = 0f;
    }

    private void DropPath()
    {
        DropCorners();
        _pathSurface = null;
    }

    private void Stand()
    {
        Velocity = Vector3.Zero;
        if (!_hasPath || IsStopped) _speed = 0f;
    }
}
