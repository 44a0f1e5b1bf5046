using Engine.Scenes;

/// <summary>One tool of a character: what its prop does when the tool is taken up, put away, and at the action's moments.</summary>
public abstract class IAction : Component
{
    internal PlayerActionType _actionType;

    public PlayerActionType ActionType => _actionType;

    public virtual void Activate() { }

    public virtual void Deactivate() { }

    public virtual void AnimationStart() { }

    public virtual void AnimationApex() { }

    public virtual void AnimationFinish() { }
}
