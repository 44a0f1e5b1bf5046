/// <summary>
/// Ties a quest to one warehouse, whose id is compared without regard to case.
/// </summary>
public sealed class GatherWarehouseQuestParameters : IQuestParameters
{
    public string warehouseId = string.Empty;

    public override QuestType QuestType => QuestType.GatherWarehouse;
}
