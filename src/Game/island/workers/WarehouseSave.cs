/// <summary>The saved state of one warehouse: its stock and when it was last known to be running.</summary>
public class WarehouseSave
{
    public string id = string.Empty;

    /// <summary>The stock, one pair per currency, counted in the deposited amount.</summary>
    public List<CostDepositPair> storedMap = new();

    /// <summary>The last stamp while the game ran; the minimum date until the first one.</summary>
    public DateTime lastSavedDate = DateTime.MinValue;
}
