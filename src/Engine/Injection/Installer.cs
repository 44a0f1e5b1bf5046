namespace Engine.Injection;

/// <summary>A binding module: adds its bindings to the container it is given.</summary>
public abstract class Installer
{
    public abstract void InstallBindings(DiContainer container);
}
