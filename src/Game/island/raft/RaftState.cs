/// <summary>
/// A tile being raised stays Locked or Destroyed until it becomes Working.
/// </summary>
public enum RaftState
{
    Locked = 0,
    Working = 1,
    UnderAttack = 2,
    Destroyed = 3,
}
