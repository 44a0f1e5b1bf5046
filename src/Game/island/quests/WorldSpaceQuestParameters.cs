/// <summary>
/// Adds only the type, since WorldSpaceQuest matches signals by quest id.
/// </summary>
public sealed class WorldSpaceQuestParameters : IQuestParameters
{
    public override QuestType QuestType => QuestType.WorldSpace;
}
