namespace Core;

/// <summary>Base of data assets that carry a stable id: a GUID in its 36-character text form, kept in <see cref="_id"/>.</summary>
public abstract class DossenWithId
{
    /// <summary>Written as the file's "_id" key, which authored files and save records depend on.</summary>
    public string _id = string.Empty;

    public string Id => _id;

    /// <summary>Gives the asset a new id, whatever it held.</summary>
    public void GenerateId() => _id = Guid.NewGuid().ToString("D");

    /// <summary>Fills a missing id with a new one; the step before writing and after reading the asset.</summary>
    public void EnsureId()
    {
        if (string.IsNullOrEmpty(_id)) GenerateId();
    }
}
