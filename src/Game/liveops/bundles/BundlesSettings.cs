using Game.Content;

namespace DvHelper;

/// <summary>The bundles, the level from which they are offered, and the bundle of each level.</summary>
public sealed class BundlesSettings : DataAsset
{
    public int _startLevel;
    public List<BundleSettings> _settings = new();
    public List<BundleType> _levelOffers = new();

    public int OfferButtonStartLevel => _startLevel;

    /// <summary>The first entry of the type; a type without one is an untimed bundle with no rewards.</summary>
    public BundleSettings GetSettings(BundleType type)
    {
        for (int i = 0; i < _settings.Count; i++)
            if (_settings[i].type == type) return _settings[i];
        return BundleSettings.Empty();
    }

    public List<BundleSettings> GetList() => new(_settings);

    /// <summary>The bundle of a level: the list in order, then from entry (L + 3) mod n on; none for an empty list.</summary>
    public BundleType GetOffer(int level)
    {
        int n = _levelOffers.Count;
        if (n == 0) return BundleType.Undefined;
        if (level < 1) level = 1;
        if (level <= n) return _levelOffers[level - 1];
        return _levelOffers[(int)(((long)level + 3) % n)];
    }

    public override void Validate(ContentErrors errors)
    {
        errors.RequireNonNegative(nameof(_startLevel), _startLevel);
        errors.RequireItems(nameof(_levelOffers), _levelOffers);
        var seen = new HashSet<BundleType>();
        for (int i = 0; i < _settings.Count; i++)
        {
            var entry = _settings[i];
            if (entry.type == BundleType.Undefined || !Enum.IsDefined(entry.type)) errors.Add($"_settings[{i}].type", $"is not a bundle ({(int)entry.type})");
            else if (!seen.Add(entry.type)) errors.Add($"_settings[{i}].type", $"{entry.type} is listed twice");
            errors.RequireItems($"_settings[{i}].rewards", entry.rewards);
        }
    }
}
