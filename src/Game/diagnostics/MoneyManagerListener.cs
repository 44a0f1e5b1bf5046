#if DRAVON_QD_DEBUGGER_ENABLED
using DvHelper;
using Engine.Scenes;

/// <summary>Money operations to wire to controls while trying things out; they count toward the level's tally.</summary>
public sealed class MoneyManagerListener : Component
{
    internal CurrencyManager _currencyManager = null!;

    public void Construct(CurrencyManager currencyManager) => _currencyManager = currencyManager;

    public void AddMoney(float value) => _currencyManager.AddForLevel(CurrencyType.Money, value);

    public void RemoveMoney(float value) => _currencyManager.RemoveForLevel(CurrencyType.Money, value);
}
#endif
