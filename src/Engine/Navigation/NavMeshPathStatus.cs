namespace Engine.Navigation;

/// <summary>What a path search found.</summary>
public enum NavMeshPathStatus
{
    /// <summary>No path: an end is off the surface or the two ends lie on parts that do not connect.</summary>
    PathInvalid,

    /// <summary>The corners lead from the start to the destination.</summary>
    PathComplete,
}
