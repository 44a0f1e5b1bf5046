using Engine.Animation;
using Engine.Navigation;

/// <summary>
/// The worker's animation driver: it moves while its agent does, and a worker whose back is full starts no tool
/// action, so a full worker never takes a unit it has no room for.
/// </summary>
public sealed class WorkerKinetraController : KinetraController
{
    internal WorkerController _worker = null!;
    internal NavMeshAgent _agent = null!;

    public override bool IsPlayer() => false;

    public override bool IsMoving() => _agent.Velocity.LengthSquared() > 0f;

    public override AnimationState? PlayActionClip(bool endToIdle) => _worker.CanWork ? base.PlayActionClip(endToIdle) : null;
}
