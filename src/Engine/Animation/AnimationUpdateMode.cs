namespace Engine.Animation;

/// <summary>Which clock advances a player: scaled game time (the default) or real time.</summary>
public enum AnimationUpdateMode
{
    Scaled,
    Unscaled,
}
