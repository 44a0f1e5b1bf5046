using Engine.Injection;

namespace DvHelper;

public static class AdvertisementAgentFactory
{
    /// <summary>
    /// The agent the container binds, when an ad network has been installed; otherwise a new
    /// <see cref="NullAdvertisement"/>, made through the container so it can receive services.
    /// </summary>
    public static IAdvertisementAgent Create(DiContainer container) =>
        container.TryResolve<IAdvertisementAgent>() ?? container.Instantiate<NullAdvertisement>();
}
