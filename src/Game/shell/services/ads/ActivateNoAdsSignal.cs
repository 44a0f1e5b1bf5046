namespace DvHelper;

/// <summary>No-ads has just become active.</summary>
public readonly record struct ActivateNoAdsSignal : INoAdsStateSignal
{
    public bool State => true;
}
