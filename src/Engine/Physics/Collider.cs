using Engine.Scenes;

namespace Engine.Physics;

/// <summary>Base of physics shapes. A trigger shape reports contacts without blocking movement.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }

    /// <summary>The object that owns the contact for component look-ups: the collider's own object.</summary>
    public GameObject Owner => GameObject;
}
