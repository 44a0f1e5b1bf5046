using DvHelper;

namespace Bench;

/// <summary>
/// A save record as a player deep into the game would have it. Each feature's records are filled here as the
/// feature lands, so the save benchmark keeps measuring a realistic file.
/// </summary>
internal static class BenchData
{
    public static void Fill(Data data)
    {
        data.level.currentLevelIndex = 3;
        data.level.endlessLevelIndex = 42;
    }
}
