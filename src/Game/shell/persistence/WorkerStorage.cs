namespace DvHelper;

/// <summary>The saved state of every worker, one record per worker id.</summary>
public class WorkerStorage
{
    public List<WorkerSave> saves = new();

    /// <summary>The first record with the id; a missing one is appended, still locked, and returned.</summary>
    public WorkerSave Get(string id)
    {
        for (int i = 0; i < saves.Count; i++)
            if (saves[i].id == id) return saves[i];
        var created = new WorkerSave { id = id };
        saves.Add(created);
        return created;
    }
}
