namespace DvHelper;

/// <summary>
/// One bundle's offer clock (<see cref="startTime"/>, UTC; the minimum value means not started) and whether the
/// player has taken it. <see cref="taken"/> comes after the clock so files written before it existed read as not taken.
/// </summary>
public class BundleSave
{
    public BundleType type;
    public DateTime startTime = DateTime.MinValue;
    public bool taken;
}
