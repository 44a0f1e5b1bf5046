using Engine.Rendering;
using Game.Content;

namespace DvHelper;

/// <summary>The skip-its packages of the shop, and the icon that ad buttons wear while the player holds skip-its.</summary>
public sealed class SkipItsSettings : DataAsset
{
    public Sprite? _iconButton;
    public List<SkipItsPackageSettings> _packages = new();

    public List<SkipItsPackageSettings> GetList() => new(_packages);

    public SkipItsPackageSettings? Get(string key)
    {
        for (int i = 0; i < _packages.Count; i++)
            if (_packages[i].key == key) return _packages[i];
        return null;
    }

    public Sprite? GetButtonIcon() => _iconButton;

    public override void Validate(ContentErrors errors) => PackageChecks.Check(errors, _packages.Select(p => (p.key, p.amount)).ToList());
}
