using System.Numerics;
using Engine.Tweening;
using Engine.UI;

namespace DvHelper;

/// <summary>The bundle page of the shop: it opens scrolled to its end and glides back to the start to show every card.</summary>
public sealed class ShopBundleContentController : TabContentUI
{
    internal float _speed = 2500f;
    internal ScrollRect? _scrollRect;
    internal List<ShopBundleView> _views = new();
    private Tween? _tweenShowcase;
    private bool _shown;

    protected override void OnShow()
    {
        _shown = true;
        // A card that hid itself hears no enable of its own, so the page asks every card again: an offer that has
        // come within reach since (a higher level) shows its card.
        foreach (var view in _views) view.UpdateView();
        Async.EndOfFrame(Showcase);
    }

    protected override void OnHide()
    {
        _shown = false;
        _tweenShowcase?.Kill();
        _tweenShowcase = null;
        if (_scrollRect is not null) _scrollRect.Enabled = true;
    }

    private void Showcase()
    {
        if (!_shown || IsDestroyed || _scrollRect?.Content is not { } content) return;
        LayoutRebuilder.ForceRebuildLayoutImmediate(content);
        float overflow = content.Rect.Height - _scrollRect.ViewRect.Rect.Height;
        if (overflow <= 0f) return;
        _scrollRect.StopMovement();
        _scrollRect.Enabled = false;
        content.AnchoredPosition = new Vector2(0f, overflow);
        _tweenShowcase?.Kill();
        _tweenShowcase = content.DOAnchorPosY(0f, _speed).SetSpeedBased().SetEase(Ease.InOutSine).OnComplete(() =>
        {
            _tweenShowcase = null;
            if (_scrollRect is not null) _scrollRect.Enabled = true;
        });
    }
}
