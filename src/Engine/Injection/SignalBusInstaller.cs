namespace Engine.Injection;

public static class SignalBusInstaller
{
    /// <summary>
    /// Binds the container's signal bus and returns it for declarations. Installers that declare signals before
    /// the app-wide installer has run get the same bus it will use: the first call binds it, later ones find it.
    /// </summary>
    public static SignalBus Install(DiContainer container)
    {
        var existing = container.TryResolve<SignalBus>();
        if (existing is not null) return existing;
        var bus = new SignalBus(container.Console);
        container.BindInstance(bus);
        return bus;
    }
}
