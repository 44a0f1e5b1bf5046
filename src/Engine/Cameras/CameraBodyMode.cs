namespace Engine.Cameras;

/// <summary>How a virtual camera places itself.</summary>
public enum CameraBodyMode
{
    /// <summary>Stays where its transform is; the follow target does not move it.</summary>
    Fixed,

    /// <summary>Keeps the follow offset (world axes) from its follow target.</summary>
    FollowOffset,
}
