/*
 * Keeps the choice of IRemoteConfig implementation in one place: Create has the container build a
 * NullRemoteConfig.
 */
using Engine.Injection;

namespace DvHelper;

public sealed class RemoteConfigFactory
{
    private readonly DiContainer _container;

    public RemoteConfigFactory(DiContainer container) => _container = container;

    public IRemoteConfig Create() => _container.Instantiate<NullRemoteConfig>();
}
