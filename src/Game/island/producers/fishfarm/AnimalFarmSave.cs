/// <summary>The saved state of one fish farm.</summary>
public class AnimalFarmSave
{
    public string id = string.Empty;
    public AnimalFarmState state;
    public int remainingProduct;

    /// <summary>Seconds of growth already done.</summary>
    public float elapsedCooldown;

    /// <summary>The farm has loaded this record before.</summary>
    public bool initialized;
}
