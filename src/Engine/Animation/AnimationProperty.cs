namespace Engine.Animation;

/// <summary>The part of a bone's local transform that a track drives.</summary>
public enum AnimationProperty
{
    Position,
    Rotation,
    Scale,
}
