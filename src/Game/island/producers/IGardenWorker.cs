/// <summary>A worker as a garden sees it: besides taking units, it is told which garden it works in and when it has left.</summary>
public interface IGardenWorker : IProducerWorker
{
    /// <summary>The worker has come into the garden: it works there and picks a plant.</summary>
    void AssignGarden(PlantGarden garden);

    /// <summary>The worker has left the garden: it has no garden and stands idle until it picks new work.</summary>
    void RemoveGarden();
}
