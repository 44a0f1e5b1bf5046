using Engine.Scenes;

/// <summary>A completion animation on one of a quest marker's objects.</summary>
public class QuestObjectAnimator : Component
{
    public virtual void Animate(bool animate) { }
}
