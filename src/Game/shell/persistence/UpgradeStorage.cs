namespace DvHelper;

/// <summary>The player's upgrade records, one per upgrade kind asked about.</summary>
public class UpgradeStorage
{
    public List<UpgradeSave> upgradeSaves = new();

    /// <summary>The first record of the type; a missing one is appended at level 1 with no price or value yet, without saving.</summary>
    public UpgradeSave GetUpgradeSave(UpgradeType type)
    {
        for (int i = 0; i < upgradeSaves.Count; i++)
            if (upgradeSaves[i].type == type) return upgradeSaves[i];
        var created = new UpgradeSave { type = type };
        upgradeSaves.Add(created);
        return created;
    }
}
