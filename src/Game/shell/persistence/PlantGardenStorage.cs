namespace DvHelper;

/// <summary>The saved cycle of every garden, one record per garden id.</summary>
public class PlantGardenStorage
{
    public List<GardenSave> saves = new();

    /// <summary>The first record with the id; a missing one is appended fresh (seedable, no growth, no plants).</summary>
    public GardenSave Get(string id)
    {
        for (int i = 0; i < saves.Count; i++)
            if (saves[i].id == id) return saves[i];
        var created = new GardenSave { id = id };
        saves.Add(created);
        return created;
    }
}
