namespace DvHelper;

/// <summary>A boost that lasts the given seconds.</summary>
public struct RewardDoublePower
{
    public double duration;

    public RewardDoublePower(double duration) => this.duration = duration;
}
