/// <summary>Where on the island a quest's marker stands (world x and z), for goals that have no object of their own there.</summary>
public sealed class QuestPlace
{
    public float x;
    public float z;
}
