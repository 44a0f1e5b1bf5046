/// <summary>
/// Ties a quest to one garden, whose id must match exactly, including case.
/// </summary>
public sealed class PlantGardenQuestParameters : IQuestParameters
{
    /// <summary>The garden's id.</summary>
    public string farmId = string.Empty;

    public override QuestType QuestType => QuestType.PlantGarden;
}
