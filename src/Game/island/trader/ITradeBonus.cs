using DvHelper;

/// <summary>
/// What a trader stand asks of a bonus building: whether it is built, which resource it raises the price of,
/// and by how many coins per batch sold.
/// </summary>
public interface ITradeBonus
{
    bool Unlocked { get; }

    CurrencyType TargetType { get; }

    int Bonus { get; }
}
