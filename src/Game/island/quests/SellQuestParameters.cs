/*
 * Names the currency whose sales count toward a Sell quest.
 */
using DvHelper;

public sealed class SellQuestParameters : IQuestParameters
{
    public CurrencyType type;

    public override QuestType QuestType => QuestType.Sell;
}
