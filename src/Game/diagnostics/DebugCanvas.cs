#if DRAVON_QD_DEBUGGER_ENABLED
using Engine.Scenes;
using Engine.UI;

/// <summary>The debug overlay: the build text in a corner, over the game and across scene loads.</summary>
public sealed class DebugCanvas : Component
{
    public Text textBuild = null!;
}
#endif
