namespace DvHelper;

/// <summary>A boost that lasts the given seconds.</summary>
public struct RewardDoubleIncome
{
    public double duration;

    public RewardDoubleIncome(double duration) => this.duration = duration;
}
