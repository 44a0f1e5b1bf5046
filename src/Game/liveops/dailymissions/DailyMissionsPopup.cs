using DvHelper;
using Engine.UI;

/// <summary>The popup that holds the side-by-side missions panel, opened from the HUD.</summary>
public sealed class DailyMissionsPopup : IPopup
{
    internal Button _buttonClose = null!;
    internal ConcurrentDailyMissionsView _view = null!;

    public ConcurrentDailyMissionsView View => _view;

    protected override void OnInit() => _buttonClose.AddListener(Hide);

    protected override void OnBeforeShow() => _view.UpdateView();
}
