/// <summary>The saved regrowth of every fruit of one tree.</summary>
public class OrchardSave
{
    public string id = string.Empty;
    public List<OrchardNodeSave> nodes = new();

    /// <summary>The record of the fruit with that index; a missing one is appended ripe.</summary>
    public OrchardNodeSave Get(int index)
    {
        for (int i = 0; i < nodes.Count; i++)
            if (nodes[i].index == index) return nodes[i];
        var created = new OrchardNodeSave { index = index };
        nodes.Add(created);
        return created;
    }
}
