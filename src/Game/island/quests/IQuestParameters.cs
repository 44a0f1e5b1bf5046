/// <summary>A quest kind's parameters: the goal count and, in each subclass, what counts toward it.</summary>
public abstract class IQuestParameters
{
    public int required = 1;

    public abstract QuestType QuestType { get; }
}
