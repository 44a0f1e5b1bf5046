namespace DvHelper;

/// <summary>The level counters: the index into the level containers and the player-facing level number.</summary>
public class LevelStorage
{
    public int currentLevelIndex;
    public int endlessLevelIndex = 1;
}
