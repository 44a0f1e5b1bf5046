/// <summary>A warehouse's size and what it earns while the game is closed.</summary>
public sealed class WarehouseSettings
{
    /// <summary>The most units stored, all currencies together.</summary>
    public int capacity = 30;

    /// <summary>Units produced per hour while the game is closed.</summary>
    public int resourcePerHour = 30;
}
