/// <summary>The text of a mission type; the one-after-another card fills {0} with the progress and {1} with the goal.</summary>
public struct DailyMissionResources
{
    public DailyMissionType type;
    public string description;
}
