namespace Engine.Animation;

/// <summary>The kind of an animator parameter; a trigger is a flag that a transition clears when it uses it.</summary>
public enum AnimatorParameterType
{
    Float,
    Int,
    Bool,
    Trigger,
}
