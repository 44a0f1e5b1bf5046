namespace Engine.Tweening;

/// <summary>The type of value a tweener interpolates.</summary>
internal enum TweenValueKind : byte
{
    Float,
    Int,
    Vector2,
    Vector3,
    Vector4,
    Color,
    Quaternion,

    /// <summary>Euler angles lerped per component, written as a rotation.</summary>
    Euler,

    /// <summary>A rotation given in Euler angles whose path (shortest or per angle) is chosen when the tween starts.</summary>
    EulerTarget,
}
