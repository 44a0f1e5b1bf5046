namespace Engine.Animation;

/// <summary>One test a transition needs: a parameter compared by a mode with a threshold.</summary>
public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0f);
