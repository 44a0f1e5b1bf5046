using Engine.Scenes;
using Engine.UI;

namespace DvHelper;

/// <summary>Leaves only the first UI event system found switched on, so scenes that each bring one do not run two.</summary>
public sealed class EventSystemChecker : Component
{
    public UIEventSystem[] eventSystems = Array.Empty<UIEventSystem>();

    protected override void Start()
    {
        eventSystems = World.FindObjectsOfType<UIEventSystem>().ToArray();
        for (int i = 1; i < eventSystems.Length; i++) eventSystems[i].GameObject.SetActive(false);
    }
}
