namespace DvHelper;

/// <summary>A boost that lasts the given seconds.</summary>
public struct RewardDoubleGun
{
    public double duration;

    public RewardDoubleGun(double duration) => this.duration = duration;
}
