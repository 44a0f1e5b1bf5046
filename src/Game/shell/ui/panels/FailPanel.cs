using Engine.UI;

namespace DvHelper;

/// <summary>The panel of a failed level, with its retry button.</summary>
public sealed class FailPanel : IPanel
{
    internal Button _buttonRetry = null!;

    public event Action? OnRetryClicked;

    protected override void OnInit() => _buttonRetry.AddListener(ButtonRetryClick);

    public void ButtonRetryClick() => OnRetryClicked?.Invoke();
}
