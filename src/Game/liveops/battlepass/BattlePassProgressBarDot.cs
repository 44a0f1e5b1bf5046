/*
 * Draws a single dot in one of two looks, chosen by ChangeState: a numbered one, or a claimed one
 * with the number hidden. SetIndex has to be called before ChangeState, because the label is
 * written there from the stored index and is not refreshed when the index changes.
 */
using System.Globalization;
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

/// <summary>One dot of the ladder's bar: the step number, or a tick once the step is claimed.</summary>
public sealed class BattlePassProgressBarDot : Component
{
    internal Image _backgroundImage = null!;
    internal Sprite? _defaultSprite;
    internal Sprite? _claimedSprite;
    internal Color _defaultColor = Color.White;
    internal Color _claimedColor = Color.White;
    internal Text _progressGLTText = null!;
    internal int _index;

    public BattlePassProgressBarDotType State { get; private set; } = BattlePassProgressBarDotType.Default;

    public int Index => _index;

    public void SetIndex(int index) => _index = index;

    public void SetPositionY(float y) => GameObject.RectTransform!.AnchoredPosition = new Vector2(0f, y);

    public void ChangeState(BattlePassProgressBarDotType state)
    {
        State = state;
        bool claimed = state == BattlePassProgressBarDotType.Claimed;
        _progressGLTText.GameObject.SetActive(!claimed);
        // The index counts from zero and the label from one, so index 0 shows "1".
        if (!claimed) _progressGLTText.Value = (_index + 1).ToString(CultureInfo.CurrentCulture);
        var sprite = claimed ? _claimedSprite : _defaultSprite;
        // Without a sprite for the state the present one stays, and only the colour tells the
        // states apart.
        if (sprite is not null) _backgroundImage.Sprite = sprite;
        _backgroundImage.Color = claimed ? _claimedColor : _defaultColor;
    }
}
