using System.Globalization;
using System.Numerics;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

namespace DvHelper;

/// <summary>The HUD's experience bar: the fill of the current level and the level number.</summary>
public sealed class AccountLevelStatusBar : Component
{
    internal Image _fillImage = null!;
    internal Text _textLevel = null!;

    private AccountLevelManager _accountLevelManager = null!;
    private Tween? _fillTween;

    public void Construct(AccountLevelManager accountLevelManager)
    {
        _accountLevelManager = accountLevelManager;
        accountLevelManager.SetStatusBar(this);
    }

    protected override void Awake()
    {
        _fillImage.FillAmount = _accountLevelManager.CurrentRatio;
        _textLevel.Value = _accountLevelManager.CurrentLevel.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Fills to the ratio over the duration, then calls back. A new fill replaces one still running.</summary>
    public void SetFillAmount(float ratio, float duration, Action? onComplete)
    {
        _fillTween?.Kill();
        _fillTween = _fillImage.DOFillAmount(ratio, duration).OnComplete(onComplete);
    }

    public void SetText(string level, bool animate)
    {
        if (animate)
        {
            _textLevel.Transform.DOKill(complete: true);
            _textLevel.Value = level;
            _textLevel.Transform.DOPunchScale(new Vector3(0.4f, 0.4f, 0.4f), 0.1f, 10, 1f);
            return;
        }
        _textLevel.Value = level;
    }

    /// <summary>Shows the new level with a punch of the text and of the bar, then calls back after a short rest.</summary>
    internal void PlayLevelUp(int level, Action onComplete)
    {
        SetText(level.ToString(CultureInfo.InvariantCulture), animate: true);
        DOTween.Sequence()
            .Append(Transform.DOPunchScale(new Vector3(0.2f, 0.2f, 0.2f), 0.2f, 1, 0f))
            .AppendInterval(0.2f)
            .SetTarget(this)
            .OnComplete(onComplete);
    }
}
