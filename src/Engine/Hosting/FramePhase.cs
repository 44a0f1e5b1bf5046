namespace Engine.Hosting;

/// <summary>Points of the frame where engine systems (physics contacts, tweens, UI, cameras) hook in.</summary>
public enum FramePhase
{
    /// <summary>After each physics step's FixedUpdate and physics-step continuations: contact resolution.</summary>
    PhysicsStep,

    /// <summary>After the physics steps, before Start and Update: audio clocks and pointer events.</summary>
    PreUpdate,

    /// <summary>After Update, frame-task continuations and routines: animation, then tweens.</summary>
    PostUpdate,

    /// <summary>After LateUpdate: cameras, UI layout.</summary>
    PostLateUpdate,

    /// <summary>Last of all, after drawing, deferred destroys and scene loads: work coalesced over the frame, such as the one save it asked for.</summary>
    EndOfFrame,
}
