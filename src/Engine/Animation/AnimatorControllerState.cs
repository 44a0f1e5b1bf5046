namespace Engine.Animation;

/// <summary>A state of an animator controller: what it plays, and for a mixer which float parameter drives the blend.</summary>
public sealed class AnimatorControllerState
{
    private readonly List<AnimatorTransition> _transitions = new();

    internal AnimatorControllerState(AnimatorController controller, string name, AnimationTransition motion, int index)
    {
        Controller = controller;
        Name = name;
        Motion = motion;
        Index = index;
    }

    public AnimatorController Controller { get; }

    public string Name { get; }

    public AnimationTransition Motion { get; }

    public int Index { get; }

    /// <summary>The float parameter that a mixer motion follows every frame; null for none.</summary>
    public string? BlendParameter { get; set; }

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    /// <summary>Adds a transition out of this state; transitions are tried in the order added.</summary>
    public AnimatorTransition To(AnimatorControllerState target)
    {
        var t = new AnimatorTransition(this, target);
        _transitions.Add(t);
        return t;
    }
}
