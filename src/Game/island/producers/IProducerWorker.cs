using DvHelper;
using Engine.Scenes;

/// <summary>
/// What a producer asks of a worker that works at it: which producer kind its warehouse serves (none while it
/// has no warehouse: such a character counts as no worker at all), whether it has room on its back, and taking
/// one unit onto it.
/// </summary>
public interface IProducerWorker
{
    /// <summary>The kind its warehouse serves, or null while it belongs to no warehouse.</summary>
    ResourceType? ServedResource { get; }

    /// <summary>True while its back has room for another unit.</summary>
    bool CanWork { get; }

    Transform Transform { get; }

    /// <summary>Stacks one unit of the currency on its back; does nothing when it has no room.</summary>
    void QueueCurrency(CurrencyType type, float amount);

    void AssignFarm(AnimalFarm farm);

    void RemoveFarm();
}
