/*
 * Plays the icon burst from a shop card to a currency's balance. Play rents an image for each
 * icon, places it at the sender's centre and runs a sequence on it: out to a random point, a wait,
 * then in to the target. Landed ends the flight by returning the image to the pool and punching
 * the target. Construct must come before Play, which uses both injected services.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

namespace DvHelper;

/// <summary>
/// The burst of a package taken: a handful of the currency's icons spring out of the card and are drawn to the
/// currency's balance on screen, which punches as each lands. The icons are reused between bursts.
/// </summary>
public sealed class ShopCollectParticle : Component
{
    public const int BurstCount = 8;
    public const float SpreadTime = 0.25f;
    public const float FlyTime = 0.45f;

    internal Dictionary<CurrencyType, Transform> _targets = new();
    internal float _iconSize = 96f;
    internal float _spread = 150f;

    private RectTransform _rectTransform = null!;
    private CurrencyManager _currencyManager = null!;
    private RandomSource _random = null!;
    private readonly List<Image> _pool = new();
    /// <summary>
    /// Counts icons of overlapping bursts together: a second Play before any icon lands brings it
    /// to 16.
    /// </summary>
    private int _inFlight;

    public void Construct(CurrencyManager currencyManager, RandomSource random)
    {
        _currencyManager = currencyManager;
        _random = random;
    }

    /// <summary>Icons of the last burst still on their way.</summary>
    public int InFlight => _inFlight;

    protected override void Awake() => _rectTransform = GameObject.RectTransform!;

    /// <summary>Bursts from the sender's place toward the currency's balance; a currency with no target is not played.</summary>
    public void Play(RectTransform sender, CurrencyType type)
    {
        if (!_targets.TryGetValue(type, out var target) || target.GameObject.IsDestroyed) return;
        // Covers a Play that comes before Awake has set the field.
        _rectTransform ??= GameObject.RectTransform!;
        var from = Centre(sender);
        _rectTransform.Position = from;
        var icon = _currencyManager.Settings.Get(type)?.DropIcon;
        for (int i = 0; i < BurstCount; i++)
        {
            var image = Rent();
            image.Sprite = icon;
            var t = image.Transform;
            t.Position = from;
            t.LocalScale = Vector3.One * 0.4f;
            float angle = _random.Range(0f, MathF.PI * 2f);
            // With the default spread of 150 the reach runs from 67.5 to 150, so no icon stays
            // near the centre.
            float reach = _random.Range(0.45f, 1f) * _spread;
            var scatter = from + new Vector3(MathF.Cos(angle) * reach, MathF.Sin(angle) * reach, 0f);
            // Staggers the landings: the first icon lands after 0.25 + 0.45 = 0.70 s, the eighth
            // waits 7 * 0.03 = 0.21 s more and lands at 0.91 s.
            float delay = i * 0.03f;
            _inFlight++;
            // The target's centre is read now, so the icons fly to where the balance stood when
            // the burst began.
            var burst = DOTween.Sequence()
                .Append(t.DOMove(scatter, SpreadTime).SetEase(Ease.OutQuad))
                .Join(t.DOScale(Vector3.One, SpreadTime))
                .AppendInterval(delay)
                .Append(t.DOMove(Centre(target), FlyTime).SetEase(Ease.InQuad))
                .Join(t.DOScale(Vector3.One * 0.6f, FlyTime))
                .SetTarget(image)
                .OnComplete(() => Landed(image, target));
        }
    }

    private void Landed(Image image, Transform target)
    {
        // The count and the pool are settled before the target check, so a destroyed target does
        // not lose the icon.
        _inFlight--;
        image.GameObject.SetActive(false);
        _pool.Add(image);
        if (target.GameObject.IsDestroyed) return;
        // Landings come 0.03 s apart but a punch lasts 0.2 s, so the running one is finished first
        // to keep the scale from drifting.
        target.DOKill(complete: true);
        target.DOPunchScale(new Vector3(0.25f, 0.25f, 0f), 0.2f, 1, 0.5f);
    }

    private Image Rent()
    {
        if (_pool.Count > 0)
        {
            var reused = _pool[^1];
            _pool.RemoveAt(_pool.Count - 1);
            reused.GameObject.SetActive(true);
            return reused;
        }
        var go = GameObject.CreateUI("Burst Icon");
        go.Layer = GameObject.Layer;
        go.RectTransform!.SizeDelta = new Vector2(_iconSize, _iconSize);
        var image = go.AddComponent<Image>();
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        World.Spawn(go, Transform);
        return image;
    }

    private static Vector3 Centre(Transform t)
    {
        // A rect's position is its pivot, which need not be its middle, so the centre is worked
        // out from the rect.
        if (t is not RectTransform rect) return t.Position;
        var r = rect.Rect;
        return rect.TransformPoint(new Vector3(r.Center.X, r.Center.Y, 0f));
    }
}
