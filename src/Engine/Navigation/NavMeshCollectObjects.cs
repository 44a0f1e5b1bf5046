namespace Engine.Navigation;

/// <summary>Where a <see cref="NavMeshSurface"/> looks for its ground and obstacles.</summary>
public enum NavMeshCollectObjects
{
    /// <summary>The surface's own object and everything under it.</summary>
    Children,

    /// <summary>Every loaded scene.</summary>
    All,
}
