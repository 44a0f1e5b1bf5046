namespace DvHelper;

/// <summary>The kinds of player upgrade; saved as their numbers.</summary>
public enum UpgradeType
{
    Undefined = 0,
    Evolve = 1,
    FireRate = 2,
    Power = 3,
    Range = 4,
    Income = 5,
}
