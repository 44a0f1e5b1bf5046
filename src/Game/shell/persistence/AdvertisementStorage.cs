namespace DvHelper;

/// <summary>Save record of the ads facade: only the no-ads flag outlives a run.</summary>
public class AdvertisementStorage
{
    public bool isNoAdsPurchased;
}
