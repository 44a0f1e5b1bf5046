namespace DvHelper;

/// <summary>Signals that announce the no-ads state; subscribe to this interface to hear every one of them.</summary>
public interface INoAdsStateSignal
{
    bool State { get; }
}
