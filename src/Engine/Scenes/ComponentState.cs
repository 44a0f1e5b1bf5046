namespace Engine.Scenes;

/// <summary>
/// Where a component is in its life, in the order it goes through it: a component is injected before it wakes,
/// wakes before its Start is due, and starts at most once. Destroyed is final and can follow any of them.
/// </summary>
internal enum ComponentState : byte
{
    /// <summary>Attached to an object, nothing run yet.</summary>
    Created,

    /// <summary>Its Construct has run (or had nothing to run).</summary>
    Injected,

    /// <summary>Awake has run; Start is not due, because it was never enabled or was off when its turn came.</summary>
    Awake,

    /// <summary>Awake has run and it was enabled since: its Start runs at the next start pass, if it is still on then.</summary>
    StartPending,

    /// <summary>Start has run.</summary>
    Started,

    /// <summary>Removed: nothing more runs on it.</summary>
    Destroyed,
}
