using System.Globalization;
using System.Numerics;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

namespace DvHelper;

/// <summary>
/// A levelled progress bar with a needle: fills that pass the end raise the level, drain the bar and carry the
/// excess into the next level.
/// </summary>
public sealed class ProgressBar : Component
{
    internal float _progressFillTime = 0.4f;
    internal float _progressMultiplier = 1f;
    internal Vector2 _needleStartXAndEndXValue;
    internal Image _fillImage = null!;
    internal Text? _levelGLT;
    internal Text? _needleGLT;
    internal RectTransform? _needle;
    internal int _level = 1;
    internal float overflowingValue;
    internal Tween? _fillTween;
    internal Tween? moveTween;

    public int Level => _level;

    public float FillAmount => _fillImage.FillAmount;

    protected override void Start() => Reset();

    /// <summary>Drains the bar to empty; after an overflowing fill the excess then fills the next level.</summary>
    public void Reset()
    {
        _fillTween?.Kill();
        _fillTween = _fillImage.DOFillAmount(0f, _progressFillTime).SetEase(Ease.Linear)
            .OnUpdate(ShowDrainLabel)
            .OnComplete(OnDrained);
        MoveNeedle(_needleStartXAndEndXValue.X);
    }

    /// <summary>Adds <paramref name="val"/> times the multiplier to the bar; nothing for 0 or less.</summary>
    public void Fill(float val)
    {
        if (!(val > 0f)) return;
        FillBy(_progressMultiplier * val);
    }

    private void FillBy(float amount)
    {
        float target = _fillImage.FillAmount + amount;
        overflowingValue = 1f - target;
        float clamped = Math.Min(target, 1f);
        string label = "%" + (clamped * 100f).ToString("F0", CultureInfo.InvariantCulture);
        float needleGoal = _needleStartXAndEndXValue.X + clamped * (_needleStartXAndEndXValue.Y - _needleStartXAndEndXValue.X);
        _fillTween?.Kill();
        _fillTween = _fillImage.DOFillAmount(clamped, _progressFillTime).SetEase(Ease.Linear)
            .OnStart(() => MoveNeedle(needleGoal))
            .OnUpdate(() => SetNeedleLabel(label))
            .OnComplete(() =>
            {
                if (overflowingValue < 0f) LevelUp();
            });
    }

    private void LevelUp()
    {
        _level++;
        if (_levelGLT is not null) _levelGLT.Value = "LVL " + _level.ToString(CultureInfo.InvariantCulture);
        Reset();
    }

    private void OnDrained()
    {
        // The excess is already in fill units: the multiplier was applied when it was added.
        if (overflowingValue < 0f) FillBy(-overflowingValue);
    }

    private void ShowDrainLabel() =>
        SetNeedleLabel("%" + Math.Round(_fillImage.FillAmount * 100f, MidpointRounding.ToEven).ToString("F0", CultureInfo.InvariantCulture));

    private void SetNeedleLabel(string text)
    {
        if (_needleGLT is not null) _needleGLT.Value = text;
    }

    private void MoveNeedle(float x)
    {
        moveTween?.Kill();
        moveTween = _needle?.DOAnchorPosX(x, _progressFillTime).SetEase(Ease.Linear);
    }
}
