using System.Numerics;
using Engine.Tweening;

/// <summary>Moves its object to a local position when the quest is done.</summary>
public sealed class MoveQuestObjectAnimator : QuestObjectAnimator
{
    public const float Duration = 1.5f;

    internal Vector3 _offset;

    public override void Animate(bool animate) => Transform.DOLocalMove(_offset, Duration);
}
