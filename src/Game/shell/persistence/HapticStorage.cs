namespace DvHelper;

/// <summary>The player's haptics switch.</summary>
public class HapticStorage
{
    public bool isEnabled = true;
}
