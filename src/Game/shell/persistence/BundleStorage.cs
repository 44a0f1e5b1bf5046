namespace DvHelper;

/// <summary>The bundles' offer clocks and taken marks, one record per bundle type asked about.</summary>
public class BundleStorage
{
    public List<BundleSave> bundleSaves = new();

    /// <summary>The first record of the type; a missing one is appended with its clock not started, without saving.</summary>
    public BundleSave GetBundleSave(BundleType type)
    {
        for (int i = 0; i < bundleSaves.Count; i++)
            if (bundleSaves[i].type == type) return bundleSaves[i];
        var created = new BundleSave { type = type };
        bundleSaves.Add(created);
        return created;
    }
}
