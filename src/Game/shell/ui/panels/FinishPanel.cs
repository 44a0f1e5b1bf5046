using System.Numerics;
using Engine.Tweening;
using Engine.UI;

namespace DvHelper;

/// <summary>
/// The panel of a finished level. With the level-end presentation on, its next button waits hidden until the
/// panel is in, then grows in and breathes.
/// </summary>
public sealed class FinishPanel : IPanel
{
    public const float BREATH_AMOUNT = 0.05f;
    public const float BREATH_DURATION = 1f;
    public const float SHOW_DURATION = 0.5f;

    internal Button _buttonNext = null!;
    internal CanvasGroup _nextLevelView = null!;

    private SDKSettings _sdkSettings = null!;

    public event Action? OnNextClicked;

    public void Construct(SDKSettings sdkSettings) => _sdkSettings = sdkSettings;

    private bool Presents => _sdkSettings.levelEndMultiplier == SettingState.Enabled;

    protected override void OnInit() => _buttonNext.AddListener(OnButtonNextClick);

    protected override void BeforeOpen()
    {
        if (Presents) ResetNextButton();
    }

    protected override void AfterOpen() => ShowNextLevelView();

    protected override void AfterClose()
    {
        if (Presents) ResetNextButton();
        HideNextLevelView();
    }

    private void OnButtonNextClick() => OnNextClicked?.Invoke();

    private void ResetNextButton()
    {
        _buttonNext.Transform.DOKill();
        _buttonNext.Transform.LocalScale = Vector3.Zero;
        _buttonNext.Interactable = false;
    }

    private void ShowNextLevelView()
    {
        _nextLevelView.GameObject.SetActive(true);
        _nextLevelView.Interactable = true;
        _nextLevelView.BlocksRaycasts = true;
        var button = _buttonNext.Transform;
        // Each opening starts one breath; the one from an earlier opening must go first or they pile up.
        button.DOKill();
        button.DOScale(Vector3.One, SHOW_DURATION).SetEase(Ease.OutBack)
            .OnComplete(() => button.DOBreath(BREATH_AMOUNT, BREATH_DURATION));
        _buttonNext.Interactable = true;
    }

    private void HideNextLevelView()
    {
        _nextLevelView.GameObject.SetActive(false);
        _nextLevelView.Interactable = false;
        _nextLevelView.BlocksRaycasts = false;
    }
}
