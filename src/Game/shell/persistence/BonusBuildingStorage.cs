namespace DvHelper;

/// <summary>The saved state of every bonus building, one record per building id.</summary>
public class BonusBuildingStorage
{
    public List<BonusBuildingSave> saves = new();

    /// <summary>The first record with the id; a missing one is appended unbuilt with no model chosen.</summary>
    public BonusBuildingSave Get(string id)
    {
        for (int i = 0; i < saves.Count; i++)
            if (saves[i].id == id) return saves[i];
        var created = new BonusBuildingSave { id = id };
        saves.Add(created);
        return created;
    }
}
