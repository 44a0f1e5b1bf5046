using Engine.Scenes;

namespace DvHelper;

/// <summary>Binds a scene object to its save record through a stable GUID id; a missing record is created on first look-up.</summary>
public abstract class SaveQuorin<T> : Component where T : class
{
    internal string _id = string.Empty;

    public string Id => _id;

    /// <summary>Replaces the id with a new GUID in its 36-character lowercase form.</summary>
    public void GenerateId() => _id = Guid.NewGuid().ToString("D");

    public void NullID() => _id = string.Empty;

    public abstract T GetSave();
}
