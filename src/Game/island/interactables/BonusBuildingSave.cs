/// <summary>Whether one bonus building is built, and which of its models was chosen (−1: none yet).</summary>
public class BonusBuildingSave
{
    public string id = string.Empty;
    public bool unlocked;
    public int colorIndex = -1;
}
