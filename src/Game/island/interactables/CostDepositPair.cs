using DvHelper;

/// <summary>
/// One currency's progress in a saved deposit: what has landed and what has left the wallet, landed or not.
/// Workers and warehouses keep their loads in it too, using only the deposited amount.
/// </summary>
public class CostDepositPair
{
    public CurrencyType type;
    public int depositedAmount;
    public int queuedAmount;

    public CostDepositPair() { }

    public CostDepositPair(CurrencyType type, int depositedAmount = 0, int queuedAmount = 0)
    {
        this.type = type;
        this.depositedAmount = depositedAmount;
        this.queuedAmount = queuedAmount;
    }
}
