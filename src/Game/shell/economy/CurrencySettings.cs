/*
 * Looks up how a currency is shown, by scanning a short list of rows. Validate reports duplicate
 * types but not missing ones, so callers must handle a null from Get.
 */
using Game.Content;

namespace DvHelper;

/// <summary>The icons and world models of every currency.</summary>
public sealed class CurrencySettings : DataAsset
{
    public List<CurrencyResources> _currencySettings = new();

    public CurrencyResources? Get(CurrencyType type)
    {
        // The first matching row wins; a later duplicate is never reached.
        foreach (var row in _currencySettings)
            if (row.Type == type) return row;
        return null;
    }

    /// <summary>
    /// The list is new but its rows are shared: reordering it is harmless, editing a row changes
    /// the settings.
    /// </summary>
    public List<CurrencyResources> GetList() => new(_currencySettings);

    public override void Validate(ContentErrors errors)
    {
        var seen = new HashSet<CurrencyType>();
        for (int i = 0; i < _currencySettings.Count; i++)
            if (!seen.Add(_currencySettings[i].Type)) errors.Add($"_currencySettings[{i}].Type", $"{_currencySettings[i].Type} has two rows");
    }
}
