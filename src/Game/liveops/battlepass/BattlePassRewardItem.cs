/*
 * Fills in one reward and animates its icon in two stages, a pop to full size followed by a
 * looping breath. SetData comes first, as it records the size to grow to and shrinks the icon to
 * nothing; the icon stays invisible until StartScaleAnimation runs.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

/// <summary>One claimed reward in the rewarded popup: its name, amount and an icon that pops in and then breathes.</summary>
public sealed class BattlePassRewardItem : Component
{
    public const float POP_DURATION = 0.325f;

    internal Text _nameGLTText = null!;
    internal Text _valueGLTText = null!;
    internal Image _icon = null!;
    internal Vector3 _startScale = Vector3.One;

    public int Pops { get; private set; }

    public void SetData(string name, Sprite? icon, string value)
    {
        _nameGLTText.Value = name;
        _valueGLTText.Value = value;
        _icon.Sprite = icon;
        // Read before the scale is zeroed; a second SetData ahead of the animation would record
        // zero as the target.
        _startScale = _icon.Transform.LocalScale;
        _icon.Transform.LocalScale = Vector3.Zero;
    }

    public void StartScaleAnimation()
    {
        Pops++;
        var icon = _icon.Transform;
        icon.DOKill();
        icon.DOScale(_startScale, POP_DURATION).SetEase(Ease.OutBack).OnComplete(() => icon.DOBreath(0.05f, 1.0f));
    }

    public void DestroyItem()
    {
        // Tweens are stopped before the object goes, so none writes to a destroyed icon.
        _icon.Transform.DOKill();
        World.Destroy(GameObject);
    }
}
