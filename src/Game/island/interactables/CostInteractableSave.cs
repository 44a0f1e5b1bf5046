using DvHelper;

/// <summary>The saved progress of one build spot: one pair per cost currency and whether it was paid in full.</summary>
public class CostInteractableSave
{
    public string id = string.Empty;
    public List<CostDepositPair> depositedMap = new();
    public bool completed;

    /// <summary>Fills an empty map with a zero pair per cost, in cost order; a map that holds pairs is kept as it is.</summary>
    public void SetDefaultCosts(List<Currency> costs)
    {
        if (depositedMap.Count > 0) return;
        for (int i = 0; i < costs.Count; i++) depositedMap.Add(new CostDepositPair(costs[i].type));
    }

    /// <summary>The first pair of the currency, or null.</summary>
    public CostDepositPair? GetPair(CurrencyType type)
    {
        for (int i = 0; i < depositedMap.Count; i++)
            if (depositedMap[i].type == type) return depositedMap[i];
        return null;
    }
}
