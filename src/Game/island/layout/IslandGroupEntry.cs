/// <summary>An unlock stage of the island layout, named; its tiles open once its prerequisite stage is bought.</summary>
public sealed class IslandGroupEntry
{
    public string name = string.Empty;

    /// <summary>The stage that must be complete first; empty for none.</summary>
    public string prerequisite = string.Empty;
}
