namespace DvHelper;

/// <summary>A boost that lasts the given seconds.</summary>
public struct RewardTripleShoot
{
    public double duration;

    public RewardTripleShoot(double duration) => this.duration = duration;
}
