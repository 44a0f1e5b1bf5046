using Engine.Injection;
using Engine.Scenes;
using Engine.UI;

namespace DvHelper;

/// <summary>
/// Keeps a strip at the bottom of the screen free for the banner ad while no-ads is not active, whether or not a
/// banner actually shows: it raises its rectangle's bottom edge (or the whole rectangle) by the strip's height, and
/// drops it back at once when no-ads becomes active.
/// </summary>
public sealed class BannerAdjuster : Component
{
    /// <summary>Height of the banner strip in canvas units.</summary>
    public const float BannerHeight = 165f;

    internal RectTransform? _rectTransform;
    internal bool _useOffset = true;
    private Advertisement _advertisement = null!;
    private SignalBus _signalBus = null!;

    public void Construct(Advertisement advertisement, SignalBus signalBus)
    {
        _advertisement = advertisement;
        _signalBus = signalBus;
        _signalBus.Subscribe<INoAdsStateSignal>(SetPosition);
    }

    protected override void OnEnable() => SetPosition();

    protected override void OnDestroy() => _signalBus?.TryUnsubscribe<INoAdsStateSignal>(SetPosition);

    public void SetPosition()
    {
        var rect = _rectTransform ??= GameObject.RectTransform;
        if (rect is null || _advertisement is null) return;
        float y = _advertisement.HasNoAds() ? 0f : BannerHeight;
        if (_useOffset) rect.OffsetMin = rect.OffsetMin with { Y = y };
        else rect.AnchoredPosition = rect.AnchoredPosition with { Y = y };
    }
}
