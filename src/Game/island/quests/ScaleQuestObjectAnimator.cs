using Engine.Tweening;

/// <summary>Shrinks its object away when the quest is done.</summary>
public sealed class ScaleQuestObjectAnimator : QuestObjectAnimator
{
    public const float Duration = 0.25f;

    public override void Animate(bool animate) => Transform.DOScale(0f, Duration).SetEase(Ease.InBack);
}
