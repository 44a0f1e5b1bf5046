namespace DvHelper;

/// <summary>The saved fruits of every orchard, one record per tree id.</summary>
public class OrchardStorage
{
    public List<OrchardSave> saves = new();

    /// <summary>The first record with the id; a missing one is appended with no fruit records.</summary>
    public OrchardSave Get(string id)
    {
        for (int i = 0; i < saves.Count; i++)
            if (saves[i].id == id) return saves[i];
        var created = new OrchardSave { id = id };
        saves.Add(created);
        return created;
    }
}
