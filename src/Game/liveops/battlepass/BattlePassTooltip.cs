using System.Numerics;
using Engine.Scenes;
using Engine.Timing;
using Engine.Tweening;
using Engine.UI;

/// <summary>The bubble over a cell that is not claimable yet: it grows in, stays a moment and shrinks away.</summary>
public sealed class BattlePassTooltip : Component
{
    public const float SCALE_DURATION = 0.15f;

    internal Text _infoGLTText = null!;
    internal CanvasGroup _canvasGroup = null!;
    internal Vector3 _startScale = Vector3.One;
    internal Tween? _showTween;
    private CancelSource? _wait;
    private bool _hasStartScale;

    public bool IsBusy => _showTween is not null;

    public void SetData(string? message)
    {
        _infoGLTText.Value = message ?? string.Empty;
        // Remembered once: a row filled again must not take the shrunk scale as the size to grow to.
        if (!_hasStartScale)
        {
            _startScale = Transform.LocalScale;
            _hasStartScale = true;
        }
        ResetTooltip();
    }

    public void Show(float delay)
    {
        if (string.IsNullOrEmpty(_infoGLTText.Value)) return;
        ShowPlyxo(delay).Forget();
    }

    public async Task ShowPlyxo(float delay)
    {
        if (_showTween is not null) return;
        Transform.LocalScale = Vector3.Zero;
        _canvasGroup.Alpha = 1f;
        _showTween = Transform.DOScale(_startScale, SCALE_DURATION).SetEase(Ease.InOutQuad);
        var token = DvHelper.Async.RefreshToken(ref _wait);
        await FrameTasks.Delay(delay, token);
        Hide();
    }

    public void Hide()
    {
        _showTween?.Kill();
        _showTween = Transform.DOScale(Vector3.Zero, SCALE_DURATION).SetEase(Ease.InOutQuad).OnComplete(() =>
        {
            _canvasGroup.Alpha = 0f;
            _showTween = null;
        });
    }

    /// <summary>Back to idle at once: hidden, no tween, no pending hide. The popup calls it when it closes.</summary>
    public void ResetTooltip()
    {
        DvHelper.Async.DestroyToken(ref _wait);
        _showTween?.Kill();
        _showTween = null;
        Transform.DOKill();
        Transform.LocalScale = Vector3.Zero;
        _canvasGroup.Alpha = 0f;
    }

    protected override void OnDestroy() => DvHelper.Async.DestroyToken(ref _wait);
}
