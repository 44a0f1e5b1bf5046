/*
 * Keeps the shop's money packages, finds one by key for its card and leaves validation to
 * PackageChecks.
 */
using Game.Content;

namespace DvHelper;

/// <summary>The money packages of the shop.</summary>
public sealed class MoneyPackagesSettings : DataAsset
{
    public List<MoneyPackageSettings> _packages = new();

    public List<MoneyPackageSettings> GetList() => new(_packages);

    public MoneyPackageSettings? Get(string key)
    {
        // The first match wins; null makes the card hide itself.
        for (int i = 0; i < _packages.Count; i++)
            if (_packages[i].key == key) return _packages[i];
        return null;
    }

    public override void Validate(ContentErrors errors) => PackageChecks.Check(errors, _packages.Select(p => (p.key, p.amount)).ToList());
}
