/*
 * Ties a skip-its card to its package and formats the amount, while ShopPackageView does the
 * display, credit and burst.
 */
namespace DvHelper;

/// <summary>A skip-its package card: credits <see cref="CurrencyType.SkipIts"/>, shown as "x" and the amount.</summary>
public sealed class ShopSkipItsPackageView : ShopPackageView
{
    internal SkipItsPackageSettings? _settings;

    public void Construct(CurrencyManager currencyManager, SkipItsSettings packages)
    {
        _currencyManager = currencyManager;
        // The lookup runs once, so _key must be set before Construct.
        _settings = packages.Get(_key);
    }

    public override CurrencyType Currency => CurrencyType.SkipIts;

    public override int? Amount => _settings?.amount;

    protected override bool IsBestValue => _settings?.isBestValue ?? false;

    protected override string AmountText(int amount) => "x" + GameUtilities.ChangeMoneyFormat(amount);
}
