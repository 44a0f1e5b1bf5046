namespace DvHelper;

/// <summary>The saved state of every fish farm, one record per farm id.</summary>
public class AnimalFarmStorage
{
    public List<AnimalFarmSave> saves = new();

    /// <summary>The first record with the id; a missing one is appended as a fresh, unfed farm and returned.</summary>
    public AnimalFarmSave Get(string id)
    {
        for (int i = 0; i < saves.Count; i++)
            if (saves[i].id == id) return saves[i];
        var created = new AnimalFarmSave { id = id, state = AnimalFarmState.Feedable };
        saves.Add(created);
        return created;
    }
}
