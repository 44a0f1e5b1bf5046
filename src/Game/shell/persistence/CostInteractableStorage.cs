namespace DvHelper;

/// <summary>The saved progress of every build spot, one record per spot id (a tile's unlock and repair zones each have their own).</summary>
public class CostInteractableStorage
{
    public List<CostInteractableSave> saves = new();

    /// <summary>The first record with the id; a missing one is appended empty and returned.</summary>
    public CostInteractableSave Get(string id)
    {
        for (int i = 0; i < saves.Count; i++)
            if (saves[i].id == id) return saves[i];
        var created = new CostInteractableSave { id = id };
        saves.Add(created);
        return created;
    }

    /// <summary>The same look-up; a missing record starts with a zero pair per default cost.</summary>
    public CostInteractableSave Get(string id, List<Currency> costsDefault)
    {
        for (int i = 0; i < saves.Count; i++)
            if (saves[i].id == id) return saves[i];
        var created = new CostInteractableSave { id = id };
        created.SetDefaultCosts(costsDefault);
        saves.Add(created);
        return created;
    }
}
