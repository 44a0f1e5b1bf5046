namespace Engine.Physics;

/// <summary>Receives the pairs of colliders that the broad phase says may touch.</summary>
internal interface IPairVisitor
{
    void Visit(Collider changed, Collider other);
}
