using Engine.Animation;

public static class AnimatorExtension
{
    /// <summary>Clears every trigger parameter, so triggers set for a state the animator never reached do not fire later.</summary>
    public static void ResetAllAnimatorTriggers(this Animator animator)
    {
        var parameters = animator.Parameters;
        for (int i = 0; i < parameters.Count; i++)
            if (parameters[i].Type == AnimatorParameterType.Trigger) animator.ResetTrigger(parameters[i].Name);
    }
}
