namespace DvHelper;

/// <summary>The saved stock of every warehouse, one record per warehouse id.</summary>
public class WarehouseStorage
{
    public List<WarehouseSave> saves = new();

    /// <summary>The first record with the id; a missing one is appended with an empty stock and returned.</summary>
    public WarehouseSave Get(string id)
    {
        for (int i = 0; i < saves.Count; i++)
            if (saves[i].id == id) return saves[i];
        var created = new WarehouseSave { id = id };
        saves.Add(created);
        return created;
    }
}
