namespace DvHelper;

/// <summary>A boost that lasts the given seconds.</summary>
public struct RewardGoldGun
{
    public double duration;

    public RewardGoldGun(double duration) => this.duration = duration;
}
