namespace Engine.Injection;

/// <summary>A service with an initialise step, run once by its container in binding order after every service is built.</summary>
public interface IInitializable
{
    void Initialize();
}
