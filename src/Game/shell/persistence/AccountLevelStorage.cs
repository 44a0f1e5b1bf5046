namespace DvHelper;

/// <summary>The account level, the experience inside it and experience queued for the next check.</summary>
public class AccountLevelStorage
{
    public int currentLevel = 1;
    public int currentExperience;
    public int experienceToAdd;
}
