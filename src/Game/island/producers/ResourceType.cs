/// <summary>The producer kind that a warehouse and its workers serve.</summary>
public enum ResourceType
{
    Farm = 0,
    Garden = 1,
    Orchard = 2,
}
