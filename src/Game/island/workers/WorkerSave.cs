/// <summary>The saved state of one worker: whether the player has recruited it.</summary>
public class WorkerSave
{
    public string id = string.Empty;
    public bool unlocked;
}
