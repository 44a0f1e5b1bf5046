using Engine.Scenes;
using Engine.UI;

namespace DvHelper;

/// <summary>
/// A bundle card in the shop. A taken bundle's card is hidden; a timed card shows while its offer runs (with its
/// countdown) and hides when it runs out; an untimed card shows at any level until taken. A tap takes the bundle.
/// </summary>
public sealed class ShopBundleView : Component
{
    internal BundleType _type;
    internal Button _button = null!;
    internal CountdownText? _textTime;
    internal GameObject? _containerTime;
    internal List<BundleRewardView> _rewardViews = new();

    private BundlesManager _bundlesManager = null!;
    internal BundleSettings _settings = null!;

    public void Construct(BundlesManager bundlesManager)
    {
        _bundlesManager = bundlesManager;
        _settings = bundlesManager.GetSettings(_type);
    }

    public BundleType Type => _type;

    protected override void Awake()
    {
        _button.AddListener(OnClick);
        var rewards = _bundlesManager.GetRewards(_type);
        for (int i = 0; i < _rewardViews.Count; i++)
        {
            bool has = i < rewards.Count;
            _rewardViews[i].GameObject.SetActive(has);
            if (has) _rewardViews[i].UpdateView(rewards[i]);
        }
        UpdateView();
    }

    protected override void OnEnable() => UpdateView();

    protected override void OnDisable() => _textTime?.Stop();

    public void UpdateView()
    {
        if (_bundlesManager.HasBundle(_type) || (_settings.IsTimed && !_bundlesManager.IsOfferAvailable(_type)))
        {
            _textTime?.Stop();
            GameObject.SetActive(false);
            return;
        }
        GameObject.SetActive(true);
        if (!_settings.IsTimed)
        {
            _containerTime?.SetActive(false);
            return;
        }
        _containerTime?.SetActive(true);
        _textTime?.Run(_bundlesManager.GetOfferDuration(_type), UpdateView);
    }

    private void OnClick() => _bundlesManager.Purchase(_type, ok =>
    {
        if (ok) UpdateView();
    });
}
