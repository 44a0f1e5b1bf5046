namespace DvHelper;

/// <summary>The wallet's balances, its unlimited currencies and the income multiplier.</summary>
public class CurrencyStorage
{
    public bool firstCurrencyGiven;
    public List<Currency> currencies = new();
    public List<CurrencyType> unlimiteds = new();
    public float incomeMultiplier = 1f;

    /// <summary>Credits flying to the wallet: earned and taken from their source, not yet landed on the HUD.</summary>
    public List<Currency> incoming = new();

    /// <summary>The first entry of the type, or the empty value when there is none.</summary>
    public Currency Get(CurrencyType type)
    {
        for (int i = 0; i < currencies.Count; i++)
            if (currencies[i].type == type) return currencies[i];
        return default;
    }

    public void Set(CurrencyType type, float amount)
    {
        if (type == CurrencyType.Undefined) return;
        for (int i = 0; i < currencies.Count; i++)
        {
            if (currencies[i].type != type) continue;
            currencies[i] = new Currency(type, amount);
            return;
        }
        currencies.Add(new Currency(type, amount));
    }

    /// <summary>Replaces the entry of the currency's type; appends nothing.</summary>
    public void Set(Currency currency)
    {
        if (currency.type == CurrencyType.Undefined) return;
        for (int i = 0; i < currencies.Count; i++)
        {
            if (currencies[i].type != currency.type) continue;
            currencies[i] = currency;
            return;
        }
    }

    /// <summary>Keeps at most one entry per currency, so a currency granted unlimited twice can still be switched off.</summary>
    public void SetUnlimited(CurrencyType type, bool state)
    {
        if (state)
        {
            if (!unlimiteds.Contains(type)) unlimiteds.Add(type);
        }
        else
        {
            unlimiteds.RemoveAll(t => t == type);
        }
    }
}
