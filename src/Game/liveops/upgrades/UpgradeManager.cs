using Engine.Injection;

namespace DvHelper;

/// <summary>
/// The slot for the player's upgrade logic. Nothing in this game buys upgrades yet: the service only gives the
/// movement component something to hold, and the records keep their layout in the save file.
/// </summary>
public sealed class UpgradeManager : IInitializable, IDisposable
{
    public void Initialize() { }

    public void Dispose() { }
}
