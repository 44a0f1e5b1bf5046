namespace Engine.Injection;

public static class SignalBusInstaller
{
    /// <summary>Binds one signal bus on the container and returns it for declarations.</summary>
    public static SignalBus Install(DiContainer container)
    {
        var bus = new SignalBus(container.Console);
        container.BindInstance(bus);
        return bus;
    }
}
