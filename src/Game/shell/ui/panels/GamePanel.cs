namespace DvHelper;

/// <summary>The in-play panel: it holds the HUD and leaves open screen to the joystick.</summary>
public sealed class GamePanel : IPanel
{
}
