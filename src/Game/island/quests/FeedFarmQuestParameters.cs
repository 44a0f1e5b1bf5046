public sealed class FeedFarmQuestParameters : IQuestParameters
{
    /// <summary>The fish farm's id.</summary>
    public string farmId = string.Empty;

    public override QuestType QuestType => QuestType.FeedFarm;
}
