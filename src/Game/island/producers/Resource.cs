using DvHelper;
using Engine.Scenes;

/// <summary>One producer behind a common face: its resource, its kind and how much it has to offer now.</summary>
public abstract class Resource<T> : Component where T : class
{
    internal CurrencyType _currencyType;
    internal ResourceType _resourceType;
    internal ResourcesManager? _resourcesManager;

    public void Construct(ResourcesManager resourcesManager) => _resourcesManager = resourcesManager;

    public CurrencyType currencyType => _currencyType;

    public ResourceType resourceType => _resourceType;

    public virtual void Add() { }

    public abstract T GetResource();

    public abstract int Priority();
}
