namespace DvHelper;

/// <summary>A money package card: credits <see cref="CurrencyType.Money"/>, the shop's own currency (not the island's coins).</summary>
public sealed class ShopMoneyPackageView : ShopPackageView
{
    internal MoneyPackageSettings? _settings;

    public void Construct(CurrencyManager currencyManager, MoneyPackagesSettings packages)
    {
        _currencyManager = currencyManager;
        _settings = packages.Get(_key);
    }

    public override CurrencyType Currency => CurrencyType.Money;

    public override int? Amount => _settings?.amount;

    protected override bool IsBestValue => _settings?.isBestValue ?? false;

    protected override string AmountText(int amount) => GameUtilities.ChangeMoneyFormat(amount);
}
