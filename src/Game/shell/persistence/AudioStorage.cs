namespace DvHelper;

/// <summary>The player's music and sound switches.</summary>
public class AudioStorage
{
    public bool isMusicEnabled = true;
    public bool isSoundEnabled = true;
}
